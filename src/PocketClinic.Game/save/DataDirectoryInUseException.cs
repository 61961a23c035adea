namespace PocketClinic.Game.Save;

/// <summary>Another running game holds the data directory: this one must not start over the same save.</summary>
public sealed class DataDirectoryInUseException(string directory)
    : Exception($"another Pocket Clinic is already running with the data directory '{directory}'; close it first, or give this one another with --data-dir DIR")
{
    public string Directory { get; } = directory;
}
