using BenchmarkDotNet.Attributes;
using PocketClinic.Autoplay;
using PocketClinic.Soak;

namespace PocketClinic.Bench.Game;

/// <summary>
/// A whole level simulated headless: the bot plays the next level through the pointer, at 60 Hz steps, from the
/// level's set-up to its result. Levels come in turn, so the figure is the mean over the shipped ten; one level is
/// some 25 to 40 seconds of game time.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class LevelPlayBenchmark
{
    private readonly string _dataDirectory = BenchDirectory.Create();
    private PlayedScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PlayedScene(_dataDirectory, AutoplayMode.Correct, seed: 1);
        // A pass through every level first, so each has been built and played once.
        if (!_scene.PlayUntil(10)) throw new InvalidOperationException("the warm-up pass stalled");
    }

    [Benchmark]
    public void PlayOneLevel()
    {
        if (!_scene.PlayUntil(_scene.Results + 1)) throw new InvalidOperationException("a level stalled");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        BenchDirectory.Delete(_dataDirectory);
    }
}
