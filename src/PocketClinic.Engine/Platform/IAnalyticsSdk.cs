namespace PocketClinic.Engine.Platform;

/// <summary>The game analytics SDK: it reads its own settings.</summary>
public interface IAnalyticsSdk
{
    void Initialize();
}
