using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Content;
using PocketClinic.Engine.Audio;
using PocketClinic.Game.Save;
using PocketClinic.Hosting;
using PocketClinic.Lifecycle;
using PocketClinic.Recording;
using PocketClinic.Window;

namespace PocketClinic;

internal static class Program
{
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 1;
    /// <summary>Another game runs over the same data directory.</summary>
    public const int ExitInUse = 1;

    private static int Main(string[] args)
    {
        var (output, errors) = GuardStandardStreams();
        using var signals = new ShutdownSignals();
        return Run(args, output, errors, signals);
    }

    /// <summary>The whole app: a bad command line or broken content ends here with one line on stderr and code 2,
    /// before any window or sound device opens. A run sent away by a signal saves and ends with 128 plus its
    /// number.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors, ShutdownSignals? signals = null)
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
        if (ScreenshotPathProblem(options) is { } screenshotProblem)
        {
            errors.WriteLine($"PocketClinic: --screenshot: cannot write '{options.ScreenshotFile}': {screenshotProblem}");
            return ExitUsage;
        }

        if (!TryPrepareRecording(ref options, errors, out var replay)) return ExitUsage;

        var code = options.Headless ? RunHeadless(options, output, errors, signals, replay) : RunInWindow(options, errors, signals, replay);
        return signals?.ExitCode ?? code;
    }

    private static int RunHeadless(AppOptions options, TextWriter output, TextWriter errors, ShutdownSignals? signals, SessionReplay? replay)
    {
        var created = TryCreate(options, new NullAudioOutput(), replay?.Header.ScreenWidth ?? HeadlessHost.ScreenWidth,
            replay?.Header.ScreenHeight ?? HeadlessHost.ScreenHeight, errors, out var headless);
        if (created != 0) return created;
        using (headless)
        {
            Prepare(headless, errors, signals);
            return HeadlessHost.Run(headless, options, output, replay, errors);
        }
    }

    private static int RunInWindow(AppOptions options, TextWriter errors, ShutdownSignals? signals, SessionReplay? replay)
    {
        var audio = new RaylibAudioOutput();
        var created = TryCreate(options, audio, replay?.Header.ScreenWidth ?? WindowHost.DefaultWidth,
            replay?.Header.ScreenHeight ?? WindowHost.DefaultHeight, errors, out var session, showInUse: true);
        if (created != 0) return created;
        // Checked after the content, so a broken level file is still reported as such.
        if (DisplayProblem() is { } problem)
        {
            session.Dispose();
            errors.WriteLine($"PocketClinic: {problem}");
            return ExitNoDisplay;
        }
        using (session)
        {
            Prepare(session, errors, signals);
            // A display server that goes away takes the window with it, but not the progress.
            XConnectionWatch.Install(() =>
            {
                errors.WriteLine("PocketClinic: the connection to the display was lost; the progress is saved and the game ends");
                session.World.NotifyFocus(false);
            });
            return new WindowHost(session, options, audio, replay).Run();
        }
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

    /// <summary>Null when a window can open; otherwise the sentence for stderr.</summary>
    private static string? DisplayProblem() => DisplayProbe.Problem(Environment.GetEnvironmentVariable, DisplayProbe.TryConnect);

    private static string? ScreenshotPathProblem(AppOptions options) =>
        options.ScreenshotFile == null ? null : ScreenshotTarget.Problem(options.ScreenshotFile);

    /// <summary>Problems the game reports go to stderr; a shutdown signal ends the run the way a quit does.</summary>
    private static void Prepare(GameSession session, TextWriter errors, ShutdownSignals? signals)
    {
        session.ReportProblemsTo(errors);
        if (signals != null) session.StopOn(signals);
    }

    /// <summary>0 with a session; otherwise the exit code, the reason already on stderr (and, for a window game
    /// refused because another runs, in a small window too).</summary>
    private static int TryCreate(AppOptions options, IAudioOutput audio, int width, int height, TextWriter errors, out GameSession session,
        bool showInUse = false)
    {
        session = null!;
        try
        {
            session = GameSession.Create(options, audio, width, height);
            return 0;
        }
        catch (Exception e) when (e is ContentException or CommandLineException)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            return ExitUsage;
        }
        catch (DataDirectoryInUseException e)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            if (showInUse && DisplayProblem() == null) NoticeWindow.Show(GameSession.ProductName, "Pocket Clinic is already running.", e.Message);
            return ExitInUse;
        }
    }

    /// <summary>
    /// Standard output and error that may be closed, full or gone: writing to them never stops the game. The
    /// console's own writers are replaced too, for the few places that write to them directly.
    /// </summary>
    private static (TextWriter Output, TextWriter Errors) GuardStandardStreams()
    {
        var errors = new GuardedWriter(Console.Error, "standard error", report: null);
        var output = new GuardedWriter(Console.Out, "standard output", errors);
        Console.SetError(errors);
        Console.SetOut(output);
        return (output, errors);
    }
}
