namespace PocketClinic.Engine.Scene;

/// <summary>
/// A component the engine calls. The calls, in the order one behaviour sees them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when its object is first active in the hierarchy after the world has loaded
/// (content authored inactive gets it at its first activation, before anything else touches it);</item>
/// <item><see cref="Start"/> once, in the pending-starts phase of the first step in which it is enabled and active;</item>
/// <item><see cref="Update"/> every step while enabled and active in the hierarchy;</item>
/// <item><see cref="OnAnimatorIK"/> from the look-at pass of an animator on the same object;</item>
/// <item><see cref="OnApplicationFocus"/> whenever the application gains or loses focus, while enabled and active.</item>
/// </list>
/// Deactivation never cancels timed routines or delayed calls: every routine a behaviour starts runs to its end.
/// Destroying the behaviour does end them, since a destroyed behaviour receives no further call.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Starts a timed routine. Deactivating this object never stops it; destroying this behaviour does.</summary>
    public Routines.RoutineHandle StartCoroutine(System.Collections.IEnumerator routine) => World.Routines.Start(routine, this);

    /// <summary>Calls this behaviour's operation <paramref name="operation"/> by name after <paramref name="delay"/> seconds of
    /// game time (never within this call, even for a delay of 0). A name it lacks calls nothing; deactivation does not
    /// cancel the call, destroying this behaviour does.</summary>
    public void Invoke(string operation, float delay) => World.Routines.Start(World.Routines.DelayedCall(this, operation, delay), this);

    /// <summary>Destroys a behaviour: it receives no further call; it leaves its object at the end of the step.</summary>
    public static void Destroy(Component component) => component.World.Destroy(component);
}
