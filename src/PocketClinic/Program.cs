using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Content.Levels;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Platform;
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
    /// <summary>Another game runs over the same data directory, or its lock cannot be opened to tell.</summary>
    public const int ExitInUse = 1;

    /// <summary>Made after the display answered, on its connection; the probe costs a context or two, so once.</summary>
    private static readonly Lazy<string?> GraphicsProblem = new(() => GraphicsProbe.Problem(DisplayProbe.Connection));

    /// <summary>The version set in the project file (major.minor.patch).</summary>
    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    private static int Main(string[] args)
    {
        // First of all, before the runtime or anything else opens a file into a closed stream's number.
        var closed = ClosedStandardStreams.Reopen();
        // Started from a desktop, stderr goes where nobody reads it: a game refused before its window opens says why
        // in a small window too. From a terminal the line on stderr is enough. A Windows window program has no stderr
        // at all, so there every line it would have written is shown when the run ends.
        var route = StandardErrorRoute.Detect();
        var (output, errors) = GuardStandardStreams(closed.Output, closed.Error);
        var log = route == NoticeRoute.Everything ? new NoticeLog(errors) : null;
        if (log != null) Console.SetError(log);
        int code;
        using (var signals = new ShutdownSignals())
            code = Run(args, output, log ?? errors, signals, refusalNotices: route == NoticeRoute.Refusals);
        if (log?.Message() is { } message)
            ShowNotice(code == 0 ? "Pocket Clinic reported a problem." : "Pocket Clinic stopped.", message, GameSession.ProductName);
        return code;
    }

    /// <summary>The whole app: a bad command line or broken content ends here with one line on stderr and code 2,
    /// before any window or sound device opens. A run sent away by a signal saves and ends with 128 plus its
    /// number.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors, ShutdownSignals? signals = null, bool refusalNotices = false)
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
        if (options.CheckFile != null) return LevelFileReport.Run(options.CheckFile, output);
        try
        {
            // Every file the run is to write is claimed before anything starts: a bad one costs nothing.
            if (options.IconFile != null) return SaveIcon(OutputTargets.Claim("--icon", options.IconFile, options), errors);
            if (options.ScreenshotFile != null) OutputTargets.Claim("--screenshot", options.ScreenshotFile, options, png: true);
            if (options.RecordFile != null) OutputTargets.Claim("--record", options.RecordFile, options);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            return ExitUsage;
        }

        if (options.PreviewLevel != null) return RunPreview(options, errors, signals, refusalNotices);
        if (!TryPrepareRecording(ref options, errors, out var replay)) return ExitUsage;

        var code = options.Headless ? RunHeadless(options, output, errors, signals, replay) : RunInWindow(options, errors, signals, replay, refusalNotices);
        return signals?.ExitCode ?? code;
    }

    /// <summary>
    /// A contact sheet of one case, played by the bot in a window. Unless told otherwise it plays over a data
    /// directory of its own, removed afterwards: a preview must not move a player's progress on, nor be refused
    /// because the designer's game is open over the usual one. A fixed seed makes the same sheet every time.
    /// </summary>
    private static int RunPreview(AppOptions options, TextWriter errors, ShutdownSignals? signals, bool refusalNotices)
    {
        var level = options.PreviewLevel!.Value;
        var file = options.PreviewFile ?? WindowHost.PreviewDefaultFile(level, options.PreviewWrong);
        try
        {
            OutputTargets.Claim("--preview", file, options, png: true);
        }
        catch (CommandLineException e)
        {
            errors.WriteLine($"PocketClinic: {e.Message}");
            return ExitUsage;
        }
        DirectoryInfo? scratch = null;
        if (options.DataDirectory == null)
        {
            try
            {
                scratch = Directory.CreateTempSubdirectory("pocket-clinic-preview-");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"PocketClinic: --preview: no temporary data directory ({e.Message.TrimEnd('.')}); give --data-dir DIR");
                return ExitUsage;
            }
        }
        try
        {
            options = options with
            {
                DebugLevel = level,
                Autoplay = options.PreviewWrong ? "wrong" : "correct",
                Seed = options.Seed ?? 1,
                DataDirectory = options.DataDirectory ?? scratch!.FullName,
            };
            return RunInWindow(options, errors, signals, replay: null, refusalNotices);
        }
        finally
        {
            try
            {
                scratch?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"PocketClinic: --preview: could not remove '{scratch!.FullName}': {e.Message.TrimEnd('.')}");
            }
        }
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

    private static int RunInWindow(AppOptions options, TextWriter errors, ShutdownSignals? signals, SessionReplay? replay, bool refusalNotices)
    {
        // Before anything can call it: the scene's build thread and the window both do.
        if (RaylibLibrary.Problem() is { } missing)
        {
            errors.WriteLine($"PocketClinic: {missing}");
            if (refusalNotices) ShowNotice("Pocket Clinic cannot start.", missing);
            return ExitNoDisplay;
        }
        var audio = new RaylibAudioOutput();
        // The scene is built on a thread of its own while the window opens; the level file is read and checked first.
        var startup = SessionStartup.Begin(options, audio, replay?.Header.ScreenWidth ?? WindowSizing.DefaultWidth,
            replay?.Header.ScreenHeight ?? WindowSizing.DefaultHeight);
        if (startup.WaitForLevelFile() is { } failure)
        {
            // Anything but a refusal is a fault in the game, thrown here as it was thrown on the build thread.
            if (!IsRefusal(failure)) startup.Finish();
            return Refuse(failure, errors, showNotice: refusalNotices);
        }
        // Checked after the content, so a broken level file is still reported as such.
        if (DisplayProblem() is { } problem)
        {
            try
            {
                startup.Finish().Dispose();
            }
            catch (Exception e) when (IsRefusal(e))
            {
                return Refuse(e, errors, showNotice: false);
            }
            errors.WriteLine($"PocketClinic: {problem}");
            if (refusalNotices) ShowNotice("Pocket Clinic cannot start.", problem);
            return ExitNoDisplay;
        }
        Func<GameSession, LiveReload>? reload = null;
        if (options.FollowsLevelFile)
        {
            // The successors are built as the first session was, with a bot that can bring a rebuilt case back to
            // the step the designer was at.
            var successorOptions = options with { Autoplay = options.Autoplay ?? "correct" };
            reload = _ => new LiveReload(options.ContentFile ?? LevelFileLoader.ShippedPath,
                () => GameSession.Create(successorOptions, audio, WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, successor: true), errors);
        }
        return WindowHost.Run(() => FinishStartup(startup, errors, signals), options, audio, replay, reload,
            session => PrepareInWindow(session, errors, signals));
    }

    /// <summary>The built session, made ready to play in the window already open; or the exit code of a refusal.</summary>
    private static (GameSession? Session, int ExitCode) FinishStartup(SessionStartup startup, TextWriter errors, ShutdownSignals? signals)
    {
        GameSession session;
        try
        {
            session = startup.Finish();
        }
        catch (Exception e) when (IsRefusal(e))
        {
            return (null, Refuse(e, errors, showNotice: false));
        }
        PrepareInWindow(session, errors, signals);
        return (session, 0);
    }

    private static void PrepareInWindow(GameSession session, TextWriter errors, ShutdownSignals? signals)
    {
        Prepare(session, errors, signals);
        // A display server that goes away takes the window with it, but not the progress.
        XConnectionWatch.Install(() =>
        {
            errors.WriteLine("PocketClinic: the connection to the display was lost; the progress is saved and the game ends");
            session.World.NotifyFocus(false);
        });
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

    /// <summary>Null when a window can open; otherwise the sentence for stderr. The graphics are checked once, on
    /// the display probe's connection.</summary>
    private static string? DisplayProblem()
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable, DisplayProbe.TryConnect) is { } problem) return problem;
        if (!OperatingSystem.IsLinux()) return null;
        return GraphicsProblem.Value;
    }

    private static int SaveIcon(OutputFile target, TextWriter errors)
    {
        if (RaylibLibrary.Problem() is { } missing)
        {
            errors.WriteLine($"PocketClinic: --icon: {missing}");
            return 1;
        }
        if (WindowIcon.Save(target, 256) is not { } problem) return 0;
        errors.WriteLine($"PocketClinic: --icon: could not write '{target.Path}': {problem}");
        return 1;
    }

    /// <summary>Problems the game reports go to stderr; a shutdown signal ends the run the way a quit does.</summary>
    private static void Prepare(GameSession session, TextWriter errors, ShutdownSignals? signals)
    {
        session.ReportProblemsTo(errors);
        if (signals != null) session.StopOn(signals);
    }

    /// <summary>0 with a session; otherwise the exit code, the reason already on stderr.</summary>
    private static int TryCreate(AppOptions options, IAudioOutput audio, int width, int height, TextWriter errors, out GameSession session)
    {
        session = null!;
        try
        {
            session = GameSession.Create(options, audio, width, height);
            return 0;
        }
        catch (Exception e) when (IsRefusal(e))
        {
            return Refuse(e, errors, showNotice: false);
        }
    }

    /// <summary>What the game refuses to start with rather than crash on: broken content, an unusable command line or
    /// data directory, a data directory another game holds.</summary>
    private static bool IsRefusal(Exception e) => SessionStartup.IsUserError(e) || IsLockRefusal(e);

    private static bool IsLockRefusal(Exception e) => e is DataDirectoryInUseException or LockFileUnusableException;

    /// <summary>The reason on stderr and, with <paramref name="showNotice"/> (a window game refused before its window
    /// opened, started where nobody reads stderr), in a small window too; returns the exit code.</summary>
    private static int Refuse(Exception e, TextWriter errors, bool showNotice)
    {
        errors.WriteLine($"PocketClinic: {e.Message}");
        var inUse = IsLockRefusal(e);
        if (showNotice) ShowNotice(e is DataDirectoryInUseException ? "Pocket Clinic is already running." : "Pocket Clinic cannot start.", e.Message);
        return inUse ? ExitInUse : ExitUsage;
    }

    /// <summary>
    /// A refusal shown in a small window, for a game started where nobody reads stderr, wherever a window can be
    /// shown at all: on any X server that answers. raylib draws it where it can open a window; where it cannot (the
    /// server's OpenGL too old or missing, or raylib's library missing) the X server draws a plain one itself. With
    /// no display there is only the line on stderr. On Windows, without raylib's library, the system's message box
    /// says it.
    /// </summary>
    private static void ShowNotice(string heading, string message, string? title = null)
    {
        title ??= $"{GameSession.ProductName}: not started";
        if (DisplayProblem() == null && RaylibLibrary.Loads)
            NoticeWindow.Show(title, heading, message);
        else if (OperatingSystem.IsLinux() && DisplayProbe.Connection != 0)
            XlibNoticeWindow.Show(DisplayProbe.Connection, title, heading, message);
        else if (OperatingSystem.IsWindows())
            WindowsMessageBox.Show(title, $"{heading}\n\n{message}");
    }

    /// <summary>
    /// Standard output and error that may be closed, full or gone: writing to them never stops the game. The
    /// console's own writers are replaced too, for the few places that write to them directly.
    /// </summary>
    private static (TextWriter Output, TextWriter Errors) GuardStandardStreams(bool outputClosed, bool errorClosed)
    {
        var errors = new GuardedWriter(Console.Error, "standard error", report: null, errorClosed);
        var output = new GuardedWriter(Console.Out, "standard output", errors, outputClosed);
        Console.SetError(errors);
        Console.SetOut(output);
        return (output, errors);
    }
}
