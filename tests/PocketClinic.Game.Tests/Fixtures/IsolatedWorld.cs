using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// A world whose haptics record what they were asked for and whose saved record lives in a data directory of its own,
/// removed with the world.
/// </summary>
internal sealed class IsolatedWorld : IDisposable
{
    private readonly TempDataDirectory _dataDirectory = new();

    public IsolatedWorld(int seed)
    {
        Haptics = new RecordingHaptics();
        World = new World(new PlatformServices
        {
            Haptics = Haptics,
            Application = new ApplicationServices("Pocket Clinic", _dataDirectory.Path),
        }, seed);
    }

    public World World { get; }
    public RecordingHaptics Haptics { get; }

    public void Dispose()
    {
        World.Dispose();
        _dataDirectory.Dispose();
    }
}
