namespace PocketClinic.Engine.Platform;

/// <summary>
/// Application services with a fixed data directory; records quit requests and reported problems for the host to
/// act on. Without a directory (the default of <see cref="PlatformServices"/>) a world has nowhere to keep files:
/// asking for the directory then fails at once instead of writing into a folder every other process shares.
/// </summary>
public sealed class ApplicationServices(string productName, string? persistentDataPath) : IApplicationServices
{
    private readonly List<string> _problems = new();

    public string ProductName { get; } = productName;
    public string PersistentDataPath =>
        persistentDataPath ?? throw new InvalidOperationException("This world was given no data directory: set PlatformServices.Application to services with one.");
    public bool QuitRequested { get; private set; }
    public event Action? QuitRequestedEvent;

    /// <summary>Every problem reported so far, oldest first.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Raised for each reported problem, on the game's thread.</summary>
    public event Action<string>? ProblemReported;

    public void Quit()
    {
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    public void ReportProblem(string message)
    {
        _problems.Add(message);
        ProblemReported?.Invoke(message);
    }

    /// <summary>
    /// The platform's per-user data directory for the product. Only worked out, never made: making it (and finding
    /// that the home directory is unusable) is the caller's, where the error can name the directory.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The user has no home or data directory at all.</exception>
    public static string DefaultDataDirectory(string productName)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            throw new DirectoryNotFoundException("there is no home directory to keep the progress in (HOME is not set)");
        return Path.Combine(baseDir, productName.Replace(" ", string.Empty));
    }
}
