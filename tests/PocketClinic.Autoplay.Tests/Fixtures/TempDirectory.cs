namespace PocketClinic.Autoplay.Tests.Fixtures;

/// <summary>
/// A directory of its own for one test, freshly named under the system's temporary folder and readable by its owner
/// only, removed with everything in it afterwards. Every temporary file of the bot's tests lives in one.
/// </summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("pocket-clinic-autoplay-").FullName;

    /// <summary>The path of a file of this name in the directory.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
