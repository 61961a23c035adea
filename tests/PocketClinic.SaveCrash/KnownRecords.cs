using PocketClinic.Game.Save;

namespace PocketClinic.SaveCrash;

/// <summary>
/// The two records a writer alternates between; every file it leaves must hold one of them. A second writer started
/// with <c>--second</c> alternates between two records of its own, so a save it clobbered is told from the first's.
/// </summary>
public static class KnownRecords
{
    public static SaveData Old() => new() { mTotalCoins = 111, mLevelsCompleted = 3, mTotalLevelsCompletedTimes = 1, mSoundStatus = true };

    public static SaveData New() => new() { mTotalCoins = -2222, mLevelsCompleted = 7, mTotalLevelsCompletedTimes = 40, mVibrateStatus = true };

    public static SaveData SecondOld() => new() { mTotalCoins = 333, mLevelsCompleted = 5, mTotalLevelsCompletedTimes = 2, mSoundStatus = true, mVibrateStatus = true };

    public static SaveData SecondNew() => new() { mTotalCoins = 4444, mLevelsCompleted = 9, mTotalLevelsCompletedTimes = 60 };

    /// <summary>What a first run writes once it has given an authored record the welcome coins and switches.</summary>
    public static SaveData Welcomed(SaveData authored)
    {
        var d = authored.Clone();
        d.mTotalCoins += 100;
        d.mSoundStatus = true;
        d.mVibrateStatus = true;
        return d;
    }

    /// <summary>"old", "new", "welcome" (the old one after a first run's gifts), the same three with "second-"
    /// before them, or null for anything else.</summary>
    public static string? Name(SaveData d) =>
        Same(d, Old()) ? "old" : Same(d, New()) ? "new" : Same(d, Welcomed(Old())) ? "welcome" :
        Same(d, SecondOld()) ? "second-old" : Same(d, SecondNew()) ? "second-new" :
        Same(d, Welcomed(SecondOld())) ? "second-welcome" : null;

    private static bool Same(SaveData a, SaveData b) =>
        a.mTotalCoins == b.mTotalCoins && a.mLevelsCompleted == b.mLevelsCompleted &&
        a.mTotalLevelsCompletedTimes == b.mTotalLevelsCompletedTimes &&
        a.mSoundStatus == b.mSoundStatus && a.mVibrateStatus == b.mVibrateStatus;
}
