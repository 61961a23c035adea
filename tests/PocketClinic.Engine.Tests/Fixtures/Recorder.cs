/*
 * Turns the calls an object receives into lines of text, so a test can assert which calls arrived
 * and in what order. Engine callbacks go through WriteEngineCall, which Quiet can silence, while
 * the public methods meant to be called by name go straight to Write. Both end in Log, where Label
 * tells apart recorders that share one list.
 */
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tests.Fixtures;

/// <summary>A behaviour that writes every engine call and every call by name it receives into a shared log.</summary>
public class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "r";
    public Action? OnAwake { get; set; }
    public Action? OnStart { get; set; }
    public Action? OnUpdate { get; set; }
    /// <summary>Logs only the calls by name, not the engine's own calls.</summary>
    public bool Quiet { get; set; }

    private void Write(string entry) => Log.Add($"{Label}.{entry}");

    private void WriteEngineCall(string entry)
    {
        // Quiet affects only the entry: the callbacks still invoke their hooks, so a quiet
        // recorder can run OnUpdate.
        if (!Quiet) Write(entry);
    }

    protected internal override void Awake()
    {
        WriteEngineCall("Awake");
        // Runs after the entry is written, so whatever the hook logs comes after "Awake".
        OnAwake?.Invoke();
    }

    protected internal override void Start()
    {
        WriteEngineCall("Start");
        OnStart?.Invoke();
    }

    protected internal override void Update()
    {
        WriteEngineCall("Update");
        OnUpdate?.Invoke();
    }

    protected internal override void OnApplicationFocus(bool focus) => WriteEngineCall($"Focus({focus})");

    protected internal override void OnAnimatorIK(int layerIndex) => WriteEngineCall("IK");

    public void Ping() => Write("Ping");

    public void TakeInt(int value) => Write($"TakeInt({value})");

    /// <summary>
    /// The R format keeps enough digits to read back the same float.
    /// </summary>
    public void TakeFloat(float value) => Write($"TakeFloat({value:R})");

    public void TakeText(string value) => Write($"TakeText({value})");

    public void TakeBool(bool value) => Write($"TakeBool({value})");

    public void TakeDefaulted(int value = 7) => Write($"TakeDefaulted({value})");

    public void TakeSide(Side side) => Write($"TakeSide({side})");

    private void Hidden() => Write("Hidden");

    /// <summary>Entries written since the given count.</summary>
    public static List<string> Since(List<string> log, int count) => log.Skip(count).ToList();
}
