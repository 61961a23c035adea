using PocketClinic.Engine.Platform;

namespace PocketClinic.Game.Save;

/// <summary>The save file's path and the coin operations, all on the record of the running game.</summary>
public static class Modules
{
    public const string SaveFileName = "SaveData.sd";

    private static string? _directory;
    private static string? _path;

    /// <summary>
    /// The save file of the running game: its persistent data directory followed by "/SaveData.sd". A game has one
    /// directory for its whole run, so the path is worked out once; a host that runs several worlds over different
    /// directories one after another (the tests do) gets the path of the directory in use.
    /// </summary>
    public static string mSaveDataPath => SaveDataPathFor(RunningHandler.World.Platform.Application);

    internal static string SaveDataPathFor(IApplicationServices application)
    {
        var directory = application.PersistentDataPath;
        if (_path == null || directory != _directory)
        {
            _directory = directory;
            _path = directory + "/" + SaveFileName;
        }
        return _path;
    }

    /// <summary>Adds to the balance in memory; the file follows at the next save.</summary>
    public static void AddCoins(int coins) => Record.mTotalCoins += coins;

    /// <summary>Takes from the balance in memory. There is no lower bound: the balance may go below zero.</summary>
    public static void DeductCash(int coins) => Record.mTotalCoins -= coins;

    public static int TotalCash => Record.mTotalCoins;

    private static SaveDataHandler RunningHandler =>
        SaveDataHandler.Instance ?? throw new InvalidOperationException("The running scene has no SaveDataHandler.");

    private static SaveData Record => RunningHandler.SaveData;
}
