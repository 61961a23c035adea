using BenchmarkDotNet.Attributes;
using PocketClinic.Autoplay;
using PocketClinic.Engine.Hosting;
using PocketClinic.Game.Save;
using PocketClinic.Soak;

namespace PocketClinic.Bench.Game;

/// <summary>
/// A level build as Next and Retry ask for it (<c>CreateLevel(true)</c>, called by name as the buttons do), each time
/// for the next of the shipped levels, followed by one frame so that the opening routine it starts is taken up as in
/// play. Subtract the treatment-view frame for the build alone.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class CreateLevelBenchmark
{
    private readonly string _dataDirectory = BenchDirectory.Create();
    private PlayedScene _scene = null!;
    private SaveData _record = null!;
    private int _level;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PlayedScene(_dataDirectory, AutoplayMode.Correct, seed: 1);
        _scene.Runner.RunSeconds(5);
        _record = SaveDataHandler.Instance!.SaveData;
    }

    [Benchmark]
    public void CreateLevel()
    {
        _record.mLevelsCompleted = _level;
        _level = (_level + 1) % _scene.Game.mLevels.Count;
        _scene.World.Calls.Send(_scene.Game.GameObject, "CreateLevel", true);
        _scene.World.Step(FixedStepRunner.StepSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        BenchDirectory.Delete(_dataDirectory);
    }
}
