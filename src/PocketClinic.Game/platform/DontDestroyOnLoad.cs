using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Platform;

/// <summary>
/// Keeps its object alive across scene loads. The first to start is kept; a later copy (the same object authored in
/// the next scene, say) loses only this behaviour, so the kept object is never doubled.
/// </summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    /// <summary>The one that survives.</summary>
    public static DontDestroyOnLoad? Instance;

    protected override void Start()
    {
        // One from a world that is gone, or from another world a test host built before, no longer counts.
        if (Instance == null || Instance.IsDestroyed || Instance.World != World)
        {
            Instance = this;
            World.KeepOnSceneLoad(GameObject);
            return;
        }
        Destroy(this);
    }
}
