using PocketClinic.Cli;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Where the progress lives: the --data-dir given, or the platform's per-user data directory under the home
/// directory. Either is made if missing; one that cannot be made or used stops start-up with a line that names it
/// (and, for the default, how to choose another), not with a stack trace.
/// </summary>
internal static class DataDirectoryChoice
{
    /// <exception cref="CommandLineException">No usable directory.</exception>
    public static string Prepare(string? given, string productName)
    {
        string directory;
        try
        {
            directory = given ?? ApplicationServices.DefaultDataDirectory(productName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            throw new CommandLineException($"no data directory to keep the progress in: {Reason(e)}; give one with --data-dir DIR");
        }
        try
        {
            Directory.CreateDirectory(directory);
            return directory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException(given != null
                ? $"--data-dir: cannot use '{directory}': {Reason(e)}"
                : $"cannot make the data directory '{directory}' (is the home directory usable?): {Reason(e)}; give another with --data-dir DIR");
        }
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.');
}
