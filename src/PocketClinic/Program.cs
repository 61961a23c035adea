using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Audio;
using PocketClinic.Hosting;
using PocketClinic.Recording;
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

        if (!TryPrepareRecording(ref options, errors, out var replay)) return ExitUsage;

        if (options.Headless)
        {
            if (!TryCreate(options, new NullAudioOutput(), replay?.Header.ScreenWidth ?? HeadlessHost.ScreenWidth,
                    replay?.Header.ScreenHeight ?? HeadlessHost.ScreenHeight, errors, out var headless))
                return ExitUsage;
            using (headless) return HeadlessHost.Run(headless, options, output, replay, errors);
        }

        var audio = new RaylibAudioOutput();
        if (!TryCreate(options, audio, replay?.Header.ScreenWidth ?? WindowHost.DefaultWidth,
                replay?.Header.ScreenHeight ?? WindowHost.DefaultHeight, errors, out var session))
            return ExitUsage;
        if (!DisplayAvailable(Environment.GetEnvironmentVariable))
        {
            // raylib crashes without a word when there is nothing to open a window on. Checked after the content,
            // so a broken level file is still reported as such.
            session.Dispose();
            errors.WriteLine("PocketClinic: no display to open a window on (DISPLAY is not set); run under a desktop, or use --headless");
            return ExitNoDisplay;
        }
        using (session) return new WindowHost(session, options, audio, replay).Run();
    }

    /// <summary>A replay brings its own seed, bot and level; a recorded run needs a seed it can write down.</summary>
    private static bool TryPrepareRecording(ref AppOptions options, TextWriter errors, out SessionReplay? replay)
    {
        replay = null;
        try
        {
            if (options.ReplayFile != null)
            {
                replay = SessionReplay.Open(options.ReplayFile, options);
                options = replay.Header.ApplyTo(options);
            }
            else if (options.RecordFile != null && options.Seed == null)
            {
                options = options with { Seed = Random.Shared.Next() };
            }
            return true;
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            return false;
        }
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
