namespace PocketClinic.Engine.Scene;

/// <summary>Anything attached to a scene object. Plain components (renderers, colliders, sources)
/// hold data; <see cref="Behaviour"/> adds the engine's calls.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The throw lives in a method of its own so that this getter, read on every step by nearly everything, inlines.
    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>True once the component was destroyed or its world was torn down; it receives no further calls.</summary>
    public bool IsDestroyed => _destroyed || (_gameObject?.World.IsDisposed ?? false);
    private bool _destroyed;

    /// <summary>Its place in the order components joined the world, which is the order the world calls them in.</summary>
    internal long Sequence { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Called once, synchronously, when the component joins its object (after <see cref="GameObject"/> is set).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the object stops being active in the hierarchy.</summary>
    protected internal virtual void OnHierarchyDeactivated() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
