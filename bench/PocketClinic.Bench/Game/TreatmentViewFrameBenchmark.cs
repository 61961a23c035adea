using BenchmarkDotNet.Attributes;
using PocketClinic.Autoplay;
using PocketClinic.Engine.Hosting;
using PocketClinic.Game.Flow;
using PocketClinic.Soak;

namespace PocketClinic.Bench.Game;

/// <summary>
/// One frame of the shipped scene with the camera at the treatment view and the options on offer: the patient idles
/// and looks about, the pages wait for a choice. This is where a player spends most of a level, so it is the frame
/// that must cost least and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class TreatmentViewFrameBenchmark
{
    private readonly string _dataDirectory = BenchDirectory.Create();
    private PlayedScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PlayedScene(_dataDirectory, AutoplayMode.Correct, seed: 1);
        var game = _scene.Game;
        // The bot is never asked to move, so once the options are up the scene waits there for good.
        if (!_scene.Runner.RunUntil(() => game.mGameState == GameState.Play && game.mOptionsData[0].mOption.ActiveInHierarchy, 60))
            throw new InvalidOperationException("the options never opened");
        _scene.Runner.RunSeconds(10);
    }

    [Benchmark]
    public void TreatmentViewFrame() => _scene.World.Step(FixedStepRunner.StepSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        BenchDirectory.Delete(_dataDirectory);
    }
}
