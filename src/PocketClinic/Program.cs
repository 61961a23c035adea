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

        if (options.Headless)
        {
            if (!TryCreate(options, new NullAudioOutput(), HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight, errors, out var headless))
                return ExitUsage;
            using (headless) return HeadlessHost.Run(headless, options, output);
        }

        var audio = new RaylibAudioOutput();
        if (!TryCreate(options, audio, WindowHost.DefaultWidth, WindowHost.DefaultHeight, errors, out var session))
            return ExitUsage;
        if (!DisplayAvailable(Environment.GetEnvironmentVariable))
        {
            // raylib crashes without a word when there is nothing to open a window on. Checked after the content,
            // so a broken level file is still reported as such.
            session.Dispose();
            errors.WriteLine("PocketClinic: no display to open a window on (DISPLAY is not set); run under a desktop, or use --headless");
            return ExitNoDisplay;
        }
        using (session) return new WindowHost(session, options, audio).Run();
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
