namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// A persistent data directory of its own for one test, freshly named under the system's temporary folder and
/// readable by its owner only, removed with everything in it afterwards. Every temporary file of the game tests lives
/// in one.
/// </summary>
public sealed class TempDataDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("pocket-clinic-game-").FullName;
    public string SaveFile => Path + "/SaveData.sd";
    public string TemporaryFile => SaveFile + ".tmp";

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
