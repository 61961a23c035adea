using PocketClinic.Cli;
using PocketClinic.Engine.Audio;
using PocketClinic.Hosting;
using PocketClinic.Window;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>Plays the shipped game headless to a moment and writes down what its window would draw then.</summary>
internal static class SceneRecording
{
    public static DrawList Take(int debugLevel, double atSeconds, string dataDirectory)
    {
        var options = new AppOptions { DebugLevel = debugLevel, DataDirectory = dataDirectory, Headless = true };
        using var session = GameSession.Create(options, new NullAudioOutput(), WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        var world = session.World;
        world.Load();
        while (world.Clock.Time < atSeconds - 1e-6) session.Step();
        return DrawListRecorder.Record(world);
    }
}
