using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// A world whose haptics record what they were asked for and whose saved record lives in a data directory of its own
/// (not made until the game writes to it), removed with the world.
/// </summary>
internal sealed class IsolatedWorld : IDisposable
{
    private readonly string _dataDirectory;

    /// <param name="directoryPrefix">Starts the data directory's name, so a leftover one tells which fixture made it.</param>
    public IsolatedWorld(string directoryPrefix, int seed)
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), directoryPrefix + Guid.NewGuid().ToString("N"));
        Haptics = new RecordingHaptics();
        World = new World(new PlatformServices
        {
            Haptics = Haptics,
            Application = new ApplicationServices("Pocket Clinic", _dataDirectory),
        }, seed);
    }

    public World World { get; }
    public RecordingHaptics Haptics { get; }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }
}
