namespace PocketClinic.Game.Tests.Save;

/// <summary>The save record as the old formatter sees it: the same five fields in the same order.</summary>
[Serializable]
public sealed class ReferenceRecord
{
    public int mTotalCoins;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
}
