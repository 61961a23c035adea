namespace PocketClinic.Game.Tests.Save.Shapes;

/// <summary>The save record of some later build, with a sixth member.</summary>
[Serializable]
public sealed class RecordWithExtraMember
{
    public int mTotalCoins = 7;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
    public int mGems;
}
