namespace PocketClinic.Engine.Platform;

/// <summary>
/// Application services with a fixed data directory; records quit requests for the host to act on. Without a
/// directory (the default of <see cref="PlatformServices"/>) a world has nowhere to keep files: asking for the
/// directory then fails at once instead of writing into a folder every other process shares.
/// </summary>
public sealed class ApplicationServices(string productName, string? persistentDataPath) : IApplicationServices
{
    public string ProductName { get; } = productName;
    public string PersistentDataPath =>
        persistentDataPath ?? throw new InvalidOperationException("This world was given no data directory: set PlatformServices.Application to services with one.");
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
