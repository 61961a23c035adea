namespace PocketClinic.Engine.Platform;

/// <summary>A bridge with no native side: it records every creation and call in order, and classes registered with
/// <see cref="Register"/> get a real handler behind them (the desktop's stand-ins for phone plug-ins).</summary>
public sealed class RecordingNativeBridge : INativeBridge
{
    private readonly Dictionary<string, Func<INativeObject>> _classes = new();
    private readonly List<NativeCall> _calls = new();

    public IReadOnlyList<NativeCall> Calls => _calls;

    public void Register(string className, Func<INativeObject> factory) => _classes[className] = factory;

    public INativeObject Create(string className)
    {
        _calls.Add(new NativeCall(className, "<init>", Array.Empty<object>()));
        var inner = _classes.TryGetValue(className, out var make) ? make() : null;
        return new Recorded(this, className, inner);
    }

    private sealed class Recorded(RecordingNativeBridge bridge, string className, INativeObject? inner) : INativeObject
    {
        public string ClassName { get; } = className;

        public void Call(string method, params object[] arguments)
        {
            bridge._calls.Add(new NativeCall(ClassName, method, arguments.ToArray()));
            inner?.Call(method, arguments);
        }
    }
}
