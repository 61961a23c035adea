namespace PocketClinic.Engine.Platform;

/// <summary>A local stand-in: it sends nothing anywhere, holds no keys, and records what was asked of it.
/// Initialisation completes at once unless <see cref="CompleteInitManually"/> is set.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly List<string> _log = new();
    private Action? _pending;

    public bool IsInitialized { get; private set; }
    public bool CompleteInitManually { get; set; }
    public IReadOnlyList<string> Log => _log;

    public void Init(Action onInitComplete)
    {
        _log.Add("Init");
        if (CompleteInitManually) { _pending = onInitComplete; return; }
        IsInitialized = true;
        onInitComplete();
    }

    /// <summary>Finishes an initialisation held back by <see cref="CompleteInitManually"/>.</summary>
    public void CompleteInit()
    {
        IsInitialized = true;
        var callback = _pending;
        _pending = null;
        callback?.Invoke();
    }

    public void MarkInitialized() => IsInitialized = true;

    public void ActivateApp() => _log.Add("ActivateApp");
}
