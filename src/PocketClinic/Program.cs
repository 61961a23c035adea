using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Content;
using PocketClinic.Engine.Audio;
using PocketClinic.Hosting;
using PocketClinic.Window;

namespace PocketClinic;

internal static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 1;

    /// <summary>The version set in the project file (major.minor.patch).</summary>
    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    private static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole app: a bad command line or broken content ends here with one line on stderr and code 2,
    /// before any window or sound device opens.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        AppOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"{GameSession.ProductName} {Version}");
            return 0;
        }
        if (options.IconFile != null)
        {
            if (WindowIcon.Save(options.IconFile, 256)) return 0;
            errors.WriteLine($"PocketClinic: --icon: could not write '{options.IconFile}'");
            return 1;
        }

        if (options.Headless)
        {
            if (!TryCreate(options, new NullAudioOutput(), HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight, errors, out var headless))
                return ExitUsage;
            using (headless) return HeadlessHost.Run(headless, options, output);
        }

        var audio = new RaylibAudioOutput();
        // The scene is built on a thread of its own while the window opens; the level file is checked first.
        var startup = SessionStartup.Begin(options, audio, WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        if (startup.WaitForLevelFile() is { } failure)
        {
            // Anything else is a fault in the game, thrown here as it was thrown on the build thread.
            if (!SessionStartup.IsUserError(failure)) startup.Finish();
            errors.WriteLine($"PocketClinic: {failure.Message}");
            return ExitUsage;
        }
        if (!DisplayAvailable(Environment.GetEnvironmentVariable))
        {
            // raylib crashes without a word when there is nothing to open a window on. Checked after the content,
            // so a broken level file is still reported as such.
            try
            {
                startup.Finish().Dispose();
            }
            catch (Exception e) when (SessionStartup.IsUserError(e))
            {
                errors.WriteLine($"PocketClinic: {e.Message}");
                return ExitUsage;
            }
            errors.WriteLine("PocketClinic: no display to open a window on (DISPLAY is not set); run under a desktop, or use --headless");
            return ExitNoDisplay;
        }
        return WindowHost.Run(startup, options, audio, errors);
    }

    /// <summary>On Linux a window needs an X or Wayland display; elsewhere the desktop always has one.</summary>
    internal static bool DisplayAvailable(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    private static bool TryCreate(AppOptions options, IAudioOutput audio, int width, int height, TextWriter errors, out GameSession session)
    {
        try
        {
            session = GameSession.Create(options, audio, width, height);
            return true;
        }
        catch (Exception e) when (e is ContentException or CommandLineException)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            session = null!;
            return false;
        }
    }
}
