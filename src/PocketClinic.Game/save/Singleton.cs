using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Save;

/// <summary>
/// The base of the game's three single-instance behaviours. The first one created records itself; a later one loses
/// its behaviour (not its object), after the rest of its own creation handler has run. <see cref="Instance"/> looks
/// for an active one when none is recorded.
/// <para>The game has one world for its whole run. A host that builds several in turn (the tests) must not see one
/// world's instance from another: an instance recorded in a world that was torn down, or in any world other than the
/// one now creating a T, counts as gone.</para>
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;
    private static World? _lastWorld;

    /// <summary>The one instance, or null when none exists. Ask from start calls onwards, never during creation.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = _lastWorld is { IsDisposed: false } w ? w.FindActive<T>() : null;
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        _lastWorld = World;
        if (_instance == null || _instance.IsDestroyed || _instance.World != World) _instance = (T)this;
        else Destroy(this);
    }
}
