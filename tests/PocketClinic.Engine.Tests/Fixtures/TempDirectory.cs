namespace PocketClinic.Engine.Tests.Fixtures;

/// <summary>A directory of its own for one test under the system's temporary folder, removed with everything in it
/// afterwards. Every temporary file of the engine tests lives in one.</summary>
public sealed class TempDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("pocket-clinic-engine-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
