namespace PocketClinic.Engine.Platform;

/// <summary>What the application itself offers the game.</summary>
public interface IApplicationServices
{
    string ProductName { get; }
    /// <summary>The per-user directory whose files outlive the process.</summary>
    string PersistentDataPath { get; }
    void Quit();

    /// <summary>
    /// Tells the user, in one sentence, about trouble the game plays on through (a save file it may not touch, a
    /// save that cannot be written). The host decides where it shows; the game never stops for it.
    /// </summary>
    void ReportProblem(string message);
}
