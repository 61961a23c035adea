using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Platform;

/// <summary>Starts the analytics SDK at launch. The game sends it no events of its own.</summary>
public sealed class GameAnalytics_Varnock : Behaviour
{
    /// <summary>The last one created.</summary>
    public static GameAnalytics_Varnock? Instance;

    protected override void Awake() => Instance = this;

    protected override void Start() => World.Platform.Analytics.Initialize();
}
