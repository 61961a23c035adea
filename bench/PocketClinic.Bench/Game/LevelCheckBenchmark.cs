using BenchmarkDotNet.Attributes;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;

namespace PocketClinic.Bench.Game;

/// <summary>
/// The check every start-up runs on the shipped level file (the shape, the views, the tools' needs and the rules that
/// make a case hold together: its sore part, the pictures, the look-alike options, the hints), on a file already read.
/// <see cref="Resolve"/> is what the builder adds per level to place the sore part's markers.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class LevelCheckBenchmark
{
    private LevelFile _file = null!;

    [GlobalSetup]
    public void Setup() => _file = LevelFileLoader.Load(LevelFileLoader.ShippedPath);

    [Benchmark]
    public void Check() => LevelCheck.Run(_file, "levels.json", GameScene.Catalog, hintsRequired: true);

    [Benchmark]
    public int Resolve()
    {
        var found = 0;
        foreach (var level in _file.Levels) found += CaseParts.Resolve(level).Foot ? 1 : 0;
        return found;
    }
}
