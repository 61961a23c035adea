using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Platform;

/// <summary>Starts the social network SDK at launch and reports one app activation to it.</summary>
public sealed class FacebookHandler_Varnock : Behaviour
{
    /// <summary>The last one created.</summary>
    public static FacebookHandler_Varnock? Instance;

    private Action? _onInitComplete;

    protected override void Awake() => Instance = this;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        var sdk = World.Platform.Social;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        // One callback for the life of the object, however often initialisation is asked for.
        _onInitComplete ??= OnInitComplete;
        sdk.Init(_onInitComplete);
    }

    private void OnInitComplete() => World.Platform.Social.ActivateApp();
}
