namespace PocketClinic.Game.Save;

/// <summary>The saved progress record; the field order is the order in the save file.</summary>
public sealed class SaveData
{
    public int mTotalCoins;
    public int mLevelsCompleted;
    public int mTotalLevelsCompletedTimes;
    public bool mSoundStatus;
    public bool mVibrateStatus;

    public SaveData Clone() => (SaveData)MemberwiseClone();
}
