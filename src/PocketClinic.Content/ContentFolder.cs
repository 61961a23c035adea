namespace PocketClinic.Content;

/// <summary>
/// Where the shipped content lives. Beside the executable in every package, and in a build's output folder; in a
/// macOS app the executable sits in <c>Contents/MacOS</c>, where only code belongs (a signature covers that folder as
/// code), so the content goes to the bundle's <c>Contents/Resources</c> instead.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";

    /// <summary>The content folder of this game.</summary>
    public static string Shipped => Locate(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>The content folder for an executable in <paramref name="executableDirectory"/>: the one beside it when
    /// there is one, else the app bundle's resources when the executable is in a bundle and they hold one; otherwise
    /// the place beside it, so a missing folder is reported where a player expects it.</summary>
    public static string Locate(string executableDirectory, Func<string, bool> directoryExists)
    {
        var directory = Path.TrimEndingDirectorySeparator(executableDirectory);
        var beside = Path.Combine(directory, Name);
        if (directoryExists(beside)) return beside;
        var contents = Path.GetDirectoryName(directory);
        if (Path.GetFileName(directory) == "MacOS" && contents != null && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources", Name);
            if (directoryExists(resources)) return resources;
        }
        return beside;
    }
}
