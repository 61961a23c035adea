using PocketClinic.Game.Save;

namespace PocketClinic.SaveCrash;

/// <summary>The two records the writer alternates between; every file it leaves must hold one of them.</summary>
public static class KnownRecords
{
    public static SaveData Old() => new() { mTotalCoins = 111, mLevelsCompleted = 3, mTotalLevelsCompletedTimes = 1, mSoundStatus = true };

    public static SaveData New() => new() { mTotalCoins = -2222, mLevelsCompleted = 7, mTotalLevelsCompletedTimes = 40, mVibrateStatus = true };

    /// <summary>"old", "new", or null for anything else.</summary>
    public static string? Name(SaveData d) =>
        Same(d, Old()) ? "old" : Same(d, New()) ? "new" : null;

    private static bool Same(SaveData a, SaveData b) =>
        a.mTotalCoins == b.mTotalCoins && a.mLevelsCompleted == b.mLevelsCompleted &&
        a.mTotalLevelsCompletedTimes == b.mTotalLevelsCompletedTimes &&
        a.mSoundStatus == b.mSoundStatus && a.mVibrateStatus == b.mVibrateStatus;
}
