namespace PocketClinic.Engine.Platform;

/// <summary>Application services with a fixed data directory; records quit requests for the host to act on.</summary>
public sealed class ApplicationServices(string productName, string persistentDataPath) : IApplicationServices
{
    public string ProductName { get; } = productName;
    public string PersistentDataPath { get; } = persistentDataPath;
    public bool QuitRequested { get; private set; }
    public event Action? QuitRequestedEvent;

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>The platform's per-user data directory for the product.</summary>
    public static string DefaultDataDirectory(string productName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "user-data");
        return Path.Combine(baseDir, productName.Replace(" ", string.Empty));
    }
}
