namespace PocketClinic.Engine.Platform;

/// <summary>The social network SDK: it takes the application's identity from its own settings.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
}
