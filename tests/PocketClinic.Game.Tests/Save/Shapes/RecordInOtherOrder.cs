namespace PocketClinic.Game.Tests.Save.Shapes;

/// <summary>The save record's members, in another order.</summary>
[Serializable]
public sealed class RecordInOtherOrder
{
    public int mLevelsCompleted;
    public int mTotalCoins = 7;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
}
