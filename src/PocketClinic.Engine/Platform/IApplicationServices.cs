namespace PocketClinic.Engine.Platform;

/// <summary>What the application itself offers the game.</summary>
public interface IApplicationServices
{
    string ProductName { get; }
    /// <summary>The per-user directory whose files outlive the process.</summary>
    string PersistentDataPath { get; }
    void Quit();
}
