using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Save;

/// <summary>
/// The base of the game's three single-instance behaviours. The first one created records itself; a later one loses
/// its behaviour (not its object). <see cref="Instance"/> looks for an active one when none is recorded.
/// A recorded instance whose world was torn down counts as destroyed, so a new world starts clean.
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
        if (_instance == null || _instance.IsDestroyed) _instance = (T)this;
        else Destroy(this);
    }
}
