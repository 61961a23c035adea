using BenchmarkDotNet.Attributes;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Save;

namespace PocketClinic.Bench.Game;

/// <summary>
/// A save as the game makes it when it loses focus: the handler encodes the record, writes it to the temporary file,
/// flushes it to the disk and renames it over the save file. The flush to disk is most of the time, and is the price
/// of a save that survives a crash; the encoding alone is measured beside it.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class SaveWriteBenchmark
{
    private readonly string _dataDirectory = BenchDirectory.Create();
    private World _world = null!;
    private SaveDataHandler _handler = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new PlatformServices { Application = new ApplicationServices("Pocket Clinic", _dataDirectory) });
        _handler = _world.CreateObject("SaveDataHandler").AddComponent<SaveDataHandler>();
        _world.Load();
    }

    [Benchmark]
    public void SaveOnFocusLoss()
    {
        _handler.SaveData.mTotalCoins++;
        _world.NotifyFocus(false);
    }

    [Benchmark]
    public byte[] EncodeRecord() => SaveDataFormat.Encode(_handler.SaveData);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        BenchDirectory.Delete(_dataDirectory);
    }
}
