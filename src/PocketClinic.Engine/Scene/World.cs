using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Timing;
using PocketClinic.Engine.Tweening;
using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Scene;

/// <summary>
/// The scene and the services a scene's behaviours use. One <see cref="Step"/> is one frame, always in this order:
/// <list type="number">
/// <item>the clock advances by the step time (game time by step × time scale);</item>
/// <item>pointer and back-key input is sampled (edges latched since the last step; a press and its release never land in one step);</item>
/// <item>focus changes and native messages that arrived between steps are delivered;</item>
/// <item>buttons: a button fires on release over the same active button where the press began;</item>
/// <item>pending starts;</item>
/// <item>per-frame updates, in the order the behaviours were created;</item>
/// <item>timed routines and delayed calls whose waits are over, in the order they were started;</item>
/// <item>animators: state changes, sampling, events crossed in this step, the look-at pass;</item>
/// <item>tweens, scaled and unscaled;</item>
/// <item>audio sources: delayed starts and the ends of clips;</item>
/// <item>removal of destroyed behaviours.</item>
/// </list>
/// Behaviours are woken (<see cref="Behaviour.Awake"/>) by <see cref="Load"/>; before it the scene is being authored.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Animator> _animators = new();
    private readonly ActiveSet<Behaviour> _activeBehaviours = new();
    private readonly ActiveSet<Animator> _activeAnimators = new();
    private readonly ActiveSet<MeshRenderer> _activeMeshRenderers = new();
    private readonly ActiveSet<TextMesh> _activeTextMeshes = new();
    private readonly ActiveSet<Canvas> _activeCanvases = new();
    private long _nextSequence;
    private readonly List<Collider> _colliders = new();
    private readonly List<AudioSource> _audioSources = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<UIButton> _buttons = new();
    private readonly Queue<PendingMessage> _messages = new();
    private readonly Queue<bool> _focusChanges = new();
    private bool _anyDestroyed;
    private bool _stepping;

    private readonly record struct PendingMessage(string ObjectName, string Operation, string Argument);

    public World(PlatformServices? platform = null, int? seed = null)
    {
        Platform = platform ?? new PlatformServices();
        Random = new GameRandom(seed);
        Calls = new CallDispatcher();
        Routines = new RoutineScheduler(Clock, Calls);
        Tweens = new TweenEngine(Clock, Calls);
        Physics = new PhysicsWorld(_colliders);
        Audio = new AudioSystem(Platform.AudioOutput, _audioSources, Clock);
    }

    public GameClock Clock { get; } = new();
    public GameRandom Random { get; }
    public CallDispatcher Calls { get; }
    public RoutineScheduler Routines { get; }
    public TweenEngine Tweens { get; }
    public PointerInput Input { get; } = new();
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public PlatformServices Platform { get; }
    public ScreenSize Screen { get; } = new();

    /// <summary>The camera the game's ray casts and screen points use: the first active camera created.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return c;
            return null;
        }
    }

    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<Animator> Animators => _animators;
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;
    public IReadOnlyList<UIButton> Buttons => _buttons;
    /// <summary>Mesh renderers on objects active in the hierarchy, in the order they were added.</summary>
    public ActiveSet<MeshRenderer> ActiveMeshRenderers => _activeMeshRenderers;
    /// <summary>3D texts on objects active in the hierarchy, in the order they were added.</summary>
    public ActiveSet<TextMesh> ActiveTextMeshes => _activeTextMeshes;
    /// <summary>Canvases on objects active in the hierarchy, in the order they were added.</summary>
    public ActiveSet<Canvas> ActiveCanvases => _activeCanvases;
    public bool IsLoaded { get; private set; }
    public bool IsDisposed { get; private set; }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        go.Transform.SetParent(parent);
        _objects.Add(go);
        return go;
    }

    /// <summary>
    /// The game's screen point ray cast: a ray from <see cref="MainCamera"/> through a screen point (pixels, origin
    /// bottom-left), returning the nearest hit. With no active camera there is no ray: nothing is hit and the result
    /// is false, as for a tap on empty space.
    /// </summary>
    public bool ScreenPointRaycast(System.Numerics.Vector2 screenPoint, out RaycastHit hit)
    {
        var camera = MainCamera;
        if (camera == null)
        {
            hit = default;
            return false;
        }
        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit);
    }

    /// <summary>The first object with that name that is active in the hierarchy, else the first with that name.</summary>
    public GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || o.Name != name) continue;
            if (o.ActiveInHierarchy) return o;
            inactive ??= o;
        }
        return inactive;
    }

    /// <summary>The first behaviour of type T, enabled, on an object active in the hierarchy.</summary>
    public T? FindActive<T>() where T : Behaviour
    {
        foreach (var b in _behaviours)
            if (b is T t && t.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Marks an object (a root, or the root of its hierarchy) to survive <see cref="LoadScene"/>.</summary>
    public void KeepOnSceneLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.KeepOnSceneLoad = true;
    }

    /// <summary>Wakes every behaviour whose object is active in the hierarchy, in creation order. The scene is then live.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        for (var i = 0; i < _behaviours.Count; i++) TryAwake(_behaviours[i]);
    }

    /// <summary>Replaces the scene: every object not kept alive is destroyed, then <paramref name="build"/> authors the new
    /// one, which is loaded. Called during a step, the old scene gets no further call and leaves at the step's end.</summary>
    public void LoadScene(Action<World> build)
    {
        foreach (var o in _objects)
        {
            var root = o.Transform;
            while (root.Parent != null) root = root.Parent;
            if (root.GameObject.KeepOnSceneLoad) continue;
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.MarkDestroyed();
        }
        // Inside a step the phases still walk their lists: the old scene is only marked, and leaves at the step's end.
        if (_stepping) _anyDestroyed = true;
        else RemoveDestroyed();
        IsLoaded = false;
        build(this);
        Load();
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.MarkDestroyed();
        _anyDestroyed = true;
    }

    /// <summary>Focus changes from the platform; delivered at the start of the next step.</summary>
    public void QueueFocus(bool focus) => _focusChanges.Enqueue(focus);

    /// <summary>Delivers a focus change now (used when the application is about to end and no step follows).</summary>
    public void NotifyFocus(bool focus)
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsActiveAndEnabled && b.Awoken) b.OnApplicationFocus(focus);
        }
    }

    /// <summary>A message from native code to the scene object of that name; delivered at the start of the next step.</summary>
    public void PostMessage(string objectName, string operation, string argument) =>
        _messages.Enqueue(new PendingMessage(objectName, operation, argument));

    public void Step(float stepSeconds)
    {
        if (!(stepSeconds >= 0) || float.IsInfinity(stepSeconds))
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "A step lasts a finite, non-negative number of seconds.");
        if (!IsLoaded) Load();
        _stepping = true;
        try
        {
            RunPhases(stepSeconds);
        }
        finally
        {
            _stepping = false;
        }
        if (_anyDestroyed) RemoveDestroyed();
    }

    private void RunPhases(float stepSeconds)
    {
        Clock.Advance(stepSeconds);
        Input.Sample();
        while (_focusChanges.Count > 0) NotifyFocus(_focusChanges.Dequeue());
        while (_messages.Count > 0)
        {
            var m = _messages.Dequeue();
            var target = Find(m.ObjectName);
            if (target != null) Calls.Send(target, m.Operation, m.Argument);
        }
        UIButton.Process(_buttons, Input);
        // Each walk visits, in creation order, what is active when its turn comes: a behaviour its predecessors
        // activate still gets its call in this walk, one they deactivate does not, and one created during the walk
        // waits for the next step.
        var created = _nextSequence;
        for (var i = 0; i < _activeBehaviours.Count; i++)
        {
            var b = _activeBehaviours[i];
            if (b.Sequence >= created) break;
            if (b.Started || !b.Awoken || !b.IsActiveAndEnabled) continue;
            var version = _activeBehaviours.Version;
            b.Started = true;
            b.Start();
            i = _activeBehaviours.Resume(i, b, version);
        }
        created = _nextSequence;
        for (var i = 0; i < _activeBehaviours.Count; i++)
        {
            var b = _activeBehaviours[i];
            if (b.Sequence >= created) break;
            // Not started yet: activated during this step's updates, its start comes first and its updates follow
            // from the next step.
            if (!b.Awoken || !b.Started || !b.IsActiveAndEnabled) continue;
            var version = _activeBehaviours.Version;
            b.Update();
            i = _activeBehaviours.Resume(i, b, version);
        }
        Routines.Process();
        // Animators added while they tick are ticked in the same walk, as they always were.
        for (var i = 0; i < _activeAnimators.Count; i++)
        {
            var a = _activeAnimators[i];
            if (!a.Enabled || a.IsDestroyed || !a.GameObject.ActiveInHierarchy) continue;
            var version = _activeAnimators.Version;
            a.Tick(Clock.DeltaTime);
            i = _activeAnimators.Resume(i, a, version);
        }
        Tweens.Process();
        Audio.Process();
    }

    /// <summary>The next number in the order components join the world.</summary>
    internal long TakeSequence() => _nextSequence++;

    internal void Register(Component component)
    {
        switch (component)
        {
            case Animator a: _animators.Add(a); break;
            case Collider c: _colliders.Add(c); break;
            case AudioSource s: _audioSources.Add(s); break;
            case Camera cam: _cameras.Add(cam); break;
            case UIButton btn: _buttons.Add(btn); break;
        }
        if (component.GameObject.ActiveInHierarchy) Track(component, active: true);
        if (component is Behaviour b)
        {
            _behaviours.Add(b);
            if (IsLoaded) TryAwake(b);
        }
    }

    /// <summary>An object became active or inactive in the hierarchy (told before any handler runs).</summary>
    internal void TreeActivityChanged(GameObject go, bool active)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) Track(components[i], active);
    }

    /// <summary>Files a component in or out of the active walk of its kind, if its kind has one.</summary>
    private void Track(Component component, bool active)
    {
        switch (component)
        {
            case Behaviour b: _activeBehaviours.Track(b, active); break;
            case Animator a: _activeAnimators.Track(a, active); break;
            case MeshRenderer m: _activeMeshRenderers.Track(m, active); break;
            case TextMesh m: _activeTextMeshes.Track(m, active); break;
            case Canvas c: _activeCanvases.Track(c, active); break;
        }
    }

    internal void OnActivated(GameObject root)
    {
        if (!IsLoaded) return;
        WakeSubtree(root);
    }

    private void WakeSubtree(GameObject go)
    {
        if (!go.ActiveSelf) return;
        foreach (var c in go.Components)
            if (c is Behaviour b) TryAwake(b);
        foreach (var child in go.Transform.Children) WakeSubtree(child.GameObject);
    }

    private static void TryAwake(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        b.Awoken = true;
        b.Awake();
    }

    private void RemoveDestroyed()
    {
        _anyDestroyed = false;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _animators.RemoveAll(static a => a.IsDestroyed);
        _activeBehaviours.RemoveDestroyed();
        _activeAnimators.RemoveDestroyed();
        _activeMeshRenderers.RemoveDestroyed();
        _activeTextMeshes.RemoveDestroyed();
        _activeCanvases.RemoveDestroyed();
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _audioSources.RemoveAll(static s => s.IsDestroyed);
        _cameras.RemoveAll(static c => c.IsDestroyed);
        _buttons.RemoveAll(static b => b.IsDestroyed);
        foreach (var o in _objects) o.RemoveDestroyed();
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Audio.StopEverything();
    }
}
