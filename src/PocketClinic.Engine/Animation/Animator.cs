using System.Numerics;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Animation;

/// <summary>
/// Plays the state its integer parameter "state" selects in the current controller asset. In each step's animator
/// phase: a changed parameter enters its state at the clip's start (that step shows time 0); after that the clip
/// advances by the game-time step; every
/// event whose key time was crossed is raised once, in time order, even when one long step crosses several (or
/// several loops); the tracks are sampled; then the look-at pass lets behaviours on the object set a head target and
/// weight, applied to the bone named <see cref="HeadBoneName"/>. Writing the value already in force does nothing.
/// A disabled animator neither advances nor drives its transforms. Deactivating the object returns the animator to
/// its default state and parameters, so the same value written after re-activation plays its clip again; so does
/// putting on a controller asset (even the same one).
/// <para>Content mistakes do not stop the game: a "state" value the controller asset has no state for is ignored
/// (what plays goes on playing, and writing the old value again afterwards restarts it); an event naming an operation
/// no behaviour of the object has calls nothing; a track naming a transform that is not under the animator drives
/// nothing. The head bone is taken to face along its local +z.</para>
/// </summary>
public sealed class Animator : Component
{
    public const string StateParameter = "state";

    private readonly Dictionary<string, int> _parameters = new();
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private AnimatorController? _controller;
    private AnimatorState? _current;
    // A deferred asset's default state is looked up when the animator first plays, so that putting the asset on does
    // not make its clips.
    private bool _defaultPending;
    private int _enteredValue;
    private float _time;
    private bool _justEntered;
    // Bumped whenever the playing state is replaced from outside the clock (a controller swapped by an event), so an
    // advance in progress knows to stop.
    private int _resets;
    private Transform? _head;
    private string? _headBoneName;
    private bool _lookApplied;
    private Quaternion _headBeforeLook;

    public bool Enabled { get; set; } = true;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindings.Clear();
            ResetToDefault();
        }
    }

    public string? HeadBoneName
    {
        get => _headBoneName;
        set { _headBoneName = value; _head = null; }
    }

    /// <summary>Value of the parameter whose state is playing (0 before any was entered).</summary>
    public int CurrentStateValue => _enteredValue;
    public AnimationClip? CurrentClip
    {
        get
        {
            ResolveDefault();
            return _current?.Clip;
        }
    }
    public float CurrentTime => _time;
    /// <summary>Number of times a state was entered from a parameter change: a probe for tests and tools.</summary>
    public int StateEntries { get; private set; }

    public Vector3 LookAtPosition { get; private set; }
    public float LookAtWeight { get; private set; }

    public void SetInteger(string name, int value) => _parameters[name] = value;
    public int GetInteger(string name) => _parameters.TryGetValue(name, out var v) ? v : 0;

    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;
    public void SetLookAtWeight(float weight) => LookAtWeight = Math.Clamp(weight, 0f, 1f);

    protected internal override void OnHierarchyDeactivated() => ResetToDefault();

    private void ResetToDefault()
    {
        _resets++;
        _parameters.Clear();
        _enteredValue = 0;
        _time = 0;
        _justEntered = true;
        _current = null;
        _defaultPending = _controller != null;
        if (_controller is { IsFilled: true }) ResolveDefault();
    }

    private void ResolveDefault()
    {
        if (!_defaultPending) return;
        _defaultPending = false;
        if (_controller != null && _controller.TryGetState(_controller.DefaultState, out var def)) _current = def;
    }

    internal void Tick(float dt)
    {
        if (_controller == null) return;
        ResolveDefault();
        var requested = GetInteger(StateParameter);
        if (requested != _enteredValue)
        {
            _enteredValue = requested;
            if (_controller.TryGetState(requested, out var s))
            {
                Enter(s);
                StateEntries++;
                // Clip time counts from the request, like a wait or a tween: the entering step shows the clip's
                // first frame, so an event at 1 s comes on the same step as a 1 s wait started alongside.
                dt = 0;
            }
        }
        if (_lookApplied && _head != null)
        {
            // Undo last step's look so that weights never add up over frames.
            _head.LocalRotation = _headBeforeLook;
            _lookApplied = false;
        }
        if (_current != null && !Advance(dt)) return;
        Sample();
        LookAtPass();
    }

    private void Enter(AnimatorState state)
    {
        _defaultPending = false;
        _current = state;
        _time = 0;
        _justEntered = true;
    }

    /// <summary>Moves the clip on and raises the events crossed; false when an event switched the animator off or hid its object.</summary>
    private bool Advance(float dt)
    {
        var state = _current!;
        var from = _time;
        var to = _time + dt;
        var guard = 0;
        while (true)
        {
            var length = state.Clip.Length;
            var end = Math.Min(to, length);
            var resets = _resets;
            if (!RaiseEvents(state.Clip, from, end, _justEntered)) return false;
            if (resets != _resets) return true;
            _justEntered = false;
            if (to < length || (to >= length && state.End == ClipEnd.Hold))
            {
                _time = Math.Min(to, length);
                return true;
            }
            to -= length;
            if (state.End == ClipEnd.GoToState && _controller!.TryGetState(state.NextState, out var next))
            {
                state = next;
                _current = next;
            }
            else if (state.End == ClipEnd.GoToState)
            {
                _time = length;
                return true;
            }
            from = 0;
            _justEntered = true;
            if (++guard > 10_000) { _time = 0; return true; }
        }
    }

    private bool RaiseEvents(AnimationClip clip, float from, float to, bool includeFrom)
    {
        var events = clip.EventSpan;
        var resets = _resets;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            var crossed = includeFrom ? e.Time >= from && e.Time <= to : e.Time > from && e.Time <= to;
            if (!crossed) continue;
            switch (e.Argument)
            {
                case CallArgument.Int: World.Calls.Send(GameObject, e.Operation, e.IntValue); break;
                case CallArgument.Float: World.Calls.Send(GameObject, e.Operation, e.FloatValue); break;
                case CallArgument.String: World.Calls.Send(GameObject, e.Operation, e.StringValue ?? string.Empty); break;
                default: World.Calls.Send(GameObject, e.Operation); break;
            }
            if (!Enabled || IsDestroyed || !GameObject.ActiveInHierarchy) return false;
            if (resets != _resets) return true;
        }
        return true;
    }

    private void Sample()
    {
        if (_current == null) return;
        var clip = _current.Clip;
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, Transform);
            _bindings[clip] = binding;
        }
        var targets = binding.Targets;
        var tracks = clip.TrackSpan;
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var track = tracks[i];
            var v = track.Evaluate(_time);
            switch (track.Property)
            {
                case TrackProperty.LocalPosition: target.LocalPosition = v; break;
                case TrackProperty.LocalEulerAngles: target.LocalRotation = binding.RotationOf(i, v); break;
                case TrackProperty.LocalScale: target.LocalScale = v; break;
            }
        }
    }

    private void LookAtPass()
    {
        LookAtWeight = 0;
        var components = GameObject.ComponentList;
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && b.Awoken)
            {
                b.OnAnimatorIK(0);
                any = true;
            }
        }
        if (!any || LookAtWeight <= 0 || _headBoneName == null) return;
        _head ??= Transform.Find(_headBoneName);
        if (_head == null) return;
        // The head faces along its local +z; turn it towards the target by the weight.
        _headBeforeLook = _head.LocalRotation;
        _lookApplied = true;
        var headRotation = _head.Rotation;
        var facing = Vector3.Transform(Vector3.UnitZ, headRotation);
        var toTarget = LookAtPosition - _head.Position;
        if (toTarget.LengthSquared() < 1e-10f) return;
        var turn = FromTo(facing, Vector3.Normalize(toTarget));
        var weighted = Quaternion.Slerp(Quaternion.Identity, turn, LookAtWeight);
        _head.Rotation = Quaternion.Normalize(weighted * headRotation);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
