namespace PocketClinic.Game.Tests.Save.Shapes;

/// <summary>The save record with its coins under another name.</summary>
[Serializable]
public sealed class RecordWithRenamedMember
{
    public int mCoins = 7;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
}
