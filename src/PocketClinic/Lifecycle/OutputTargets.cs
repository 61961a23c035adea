using PocketClinic.Cli;
using PocketClinic.Content.Levels;
using PocketClinic.Engine.Platform;
using PocketClinic.Game.Save;

namespace PocketClinic.Lifecycle;

/// <summary>
/// The files the command line asks the game to write (--record, --screenshot, --preview, --icon), each claimed
/// through <see cref="OutputFile"/> before the run starts, so a bad target costs nothing and ends with one line and
/// exit code 2. None of them may be a file the game keeps or reads: the save and everything else in the data
/// directory, the level file, the recording being replayed, the program and its content folder, or another of the
/// run's outputs.
/// </summary>
internal static class OutputTargets
{
    /// <exception cref="CommandLineException">The file must not or cannot be written, in a line that names
    /// <paramref name="option"/>, the file and why.</exception>
    public static OutputFile Claim(string option, string path, AppOptions options, bool png = false)
    {
        if (png && !string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"{option}: cannot write '{path}': the picture is saved as PNG, so the file name must end in .png");
        try
        {
            return OutputFile.Claim(path, Guarded(option, options));
        }
        catch (OutputFileRefusedException e)
        {
            throw new CommandLineException($"{option}: cannot write '{path}': {e.Message}");
        }
    }

    private static IEnumerable<(string What, string Path)> Guarded(string option, AppOptions options)
    {
        if (DataDirectory(options) is { } data)
        {
            var save = Path.Combine(data, Modules.SaveFileName);
            yield return ("the game's save file", save);
            yield return ("the copy of a damaged save", save + SaveDataFile.DamagedSuffix);
            yield return ("the data directory's lock file", Path.Combine(data, DataDirectoryLock.FileName));
            foreach (var file in FilesIn(data)) yield return ("a file of the game's data directory", file);
        }
        yield return ("the level file", options.ContentFile ?? LevelFileLoader.ShippedPath);
        if (options.ReplayFile != null) yield return ("the recording being replayed", options.ReplayFile);
        if (Environment.ProcessPath is { } program) yield return ("the game's program", program);
        foreach (var file in FilesIn(Path.Combine(AppContext.BaseDirectory, "content"))) yield return ("a file the game reads", file);
        foreach (var (other, path) in new[]
                 {
                     ("--record", options.RecordFile), ("--screenshot", options.ScreenshotFile),
                     ("--preview", options.PreviewFile), ("--icon", options.IconFile),
                 })
            if (other != option && path != null) yield return ($"the file {other} writes", path);
    }

    /// <summary>The data directory the run will use, made or not; null when there is none to name.</summary>
    private static string? DataDirectory(AppOptions options)
    {
        try
        {
            return options.DataDirectory ?? ApplicationServices.DefaultDataDirectory(Hosting.GameSession.ProductName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static IEnumerable<string> FilesIn(string directory)
    {
        try
        {
            return FileProbe.Follow(directory).Kind == FileKind.Directory
                ? Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories).ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
