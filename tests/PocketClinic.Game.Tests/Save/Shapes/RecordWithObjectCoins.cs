namespace PocketClinic.Game.Tests.Save.Shapes;

/// <summary>The save record's names and values, with the coins held in a member typed as object.</summary>
[Serializable]
public sealed class RecordWithObjectCoins
{
    public object mTotalCoins = 7;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
}
