using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tests.Fixtures;

/// <summary>A world with a fixed-step runner and one shared log, for building small scenes in a test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1)
    {
        World = new World(seed: seed);
        Run = new FixedStepRunner(World);
    }

    public World World { get; }
    public FixedStepRunner Run { get; }
    public List<string> Log { get; } = new();

    public GameObject Object(string name, GameObject? parent = null, bool active = true)
    {
        var go = World.CreateObject(name, parent?.Transform);
        if (!active) go.SetActive(false);
        return go;
    }

    public Recorder Recorder(GameObject on, string label)
    {
        var r = new Recorder { Log = Log, Label = label };
        return on.AddComponent(r);
    }

    /// <summary>A recorder that logs only the calls by name it receives.</summary>
    public Recorder Receiver(GameObject on, string label)
    {
        var r = Recorder(on, label);
        r.Quiet = true;
        return r;
    }

    /// <summary>The entries of the log from here on, taken after running <paramref name="action"/>.</summary>
    public List<string> During(Action action)
    {
        var before = Log.Count;
        action();
        return Log.Skip(before).ToList();
    }

    public void Dispose() => World.Dispose();
}
