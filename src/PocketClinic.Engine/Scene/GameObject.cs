namespace PocketClinic.Engine.Scene;

/// <summary>A node of the scene: name, tag, activity, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Own activity and every ancestor's, kept up to date where either changes: behaviours ask for it in every phase
    // of every step, and walking the parent chain each time was a good part of a frame.
    private bool _activeInTree = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same, without the list interface, for the engine's walks that run every step.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Survives <see cref="World.LoadScene"/>.</summary>
    public bool KeepOnSceneLoad { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInTree && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) HierarchyActivityChanged(isActive);
    }

    /// <summary>Recomputes the activity in the hierarchy of this object and, where it changed, of its descendants.
    /// Called before anyone is told of a change, so every handler sees the whole subtree's new state.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var inTree = _activeSelf && (parent == null || parent.GameObject._activeInTree);
        if (inTree == _activeInTree) return;
        _activeInTree = inTree;
        World.TreeActivityChanged(this, inTree);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>This object (and what is active under it) became active or inactive in the hierarchy.</summary>
    internal void HierarchyActivityChanged(bool isActive)
    {
        if (isActive) World.OnActivated(this);
        else NotifyDeactivated(this);
    }

    private static void NotifyDeactivated(GameObject root)
    {
        foreach (var c in root._components) c.OnHierarchyDeactivated();
        foreach (var child in root.Transform.Children)
            if (child.GameObject._activeSelf) NotifyDeactivated(child.GameObject);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        // Numbered before it joins the object, so a change of activity from here on files it in its place.
        component.Sequence = World.TakeSequence();
        _components.Add(component);
        component.OnAttached();
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' carries no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveDestroyed() => _components.RemoveAll(c => c.IsDestroyed);

    public override string ToString() => $"GameObject '{Name}'";
}
