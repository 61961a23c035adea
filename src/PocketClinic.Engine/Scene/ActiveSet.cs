namespace PocketClinic.Engine.Scene;

/// <summary>
/// The components of one kind whose objects are active in the hierarchy, in the order they were created. The world
/// walks these instead of every component it holds, so a step costs what is on stage, not what a level file holds
/// in the wings: two thousand levels built, one shown; the renderers walk theirs for the same reason. Members are only
/// those whose object is active; whether each is enabled, awake or destroyed is still asked when it is visited.
/// </summary>
public sealed class ActiveSet<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Changes whenever a member joins or leaves, so a walk that calls out can tell its place may have moved.</summary>
    internal int Version { get; private set; }

    /// <summary>Files <paramref name="item"/> in when its object became active, out when it stopped being so.</summary>
    internal void Track(T item, bool active)
    {
        if (active) Add(item);
        else Remove(item);
    }

    /// <summary>
    /// Where a walk that has just called <paramref name="visited"/> (at <paramref name="index"/>, with the set at
    /// <paramref name="version"/>) goes on: at the next index when nothing joined or left meanwhile, else just before
    /// the first member created after it, so the walk's next step neither skips nor repeats one.
    /// </summary>
    internal int Resume(int index, T visited, int version) => version == Version ? index : IndexAfter(visited.Sequence) - 1;

    private void Add(T item)
    {
        var at = IndexAfter(item.Sequence);
        if (at > 0 && ReferenceEquals(_items[at - 1], item)) return;
        _items.Insert(at, item);
        Version++;
    }

    private void Remove(T item)
    {
        var at = IndexAfter(item.Sequence) - 1;
        if (at < 0 || !ReferenceEquals(_items[at], item)) return;
        _items.RemoveAt(at);
        Version++;
    }

    internal void RemoveDestroyed()
    {
        if (_items.RemoveAll(static c => c.IsDestroyed) > 0) Version++;
    }

    /// <summary>The index of the first member created after the component numbered <paramref name="sequence"/>.</summary>
    private int IndexAfter(long sequence)
    {
        int low = 0, high = _items.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_items[mid].Sequence <= sequence) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
