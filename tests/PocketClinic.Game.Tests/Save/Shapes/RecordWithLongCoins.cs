namespace PocketClinic.Game.Tests.Save.Shapes;

/// <summary>The save record's names with one member of another primitive type.</summary>
[Serializable]
public sealed class RecordWithLongCoins
{
    public long mTotalCoins = 7;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;
}
