using PocketClinic.Autoplay;
using PocketClinic.Cli;
using PocketClinic.Content;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;
using PocketClinic.InputRouting;
using PocketClinic.Lifecycle;
using PocketClinic.NativeDialog;
using PocketClinic.Recording;

namespace PocketClinic.Hosting;

/// <summary>
/// One run of the game, the same in a window and headless: the world with the desktop's platform seams (data
/// directory, the exit dialog behind the native bridge, the screen shake as haptics, the given sound output), the
/// built scene, and the game's reports of started tools and level results.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string ProductName = "Pocket Clinic";

    private readonly PointerRelay _pointer;
    private readonly KeyboardRouter _keys;
    private readonly StepInput _noInput = new();
    private PlayerBot? _bot;
    private Letterbox _box;
    private DataDirectoryLock? _directoryLock;
    private ShutdownSignals? _signals;

    private GameSession(World world, ApplicationServices application, ExitDialog dialog, ScreenShake shake)
    {
        World = world;
        Application = application;
        Dialog = dialog;
        Shake = shake;
        Runner = new FixedStepRunner(world);
        _pointer = new PointerRelay(world.Input, dialog);
        _keys = new KeyboardRouter(dialog, world.Input, new ButtonShortcuts(world), _pointer);
    }

    public World World { get; }
    public ApplicationServices Application { get; }
    public ExitDialog Dialog { get; }
    public ScreenShake Shake { get; }
    public FixedStepRunner Runner { get; }
    /// <summary>Where every step's input is written down, when the run is recorded.</summary>
    internal SessionRecorder? Recorder { get; set; }
    public GameManager? Game { get; private set; }
    public int Results { get; private set; }

    /// <summary>
    /// Results whose result page has appeared. The level-complete page is what advances the saved progress, so a
    /// scripted run that stops after N results waits for the Nth page, or the last level's progress would be lost.
    /// </summary>
    public int SettledResults { get; private set; }

    private Pages? _awaitedResultPage;

    public event Action<DoctorTool>? ToolStarted;
    /// <summary>A level ended: its 0-based index and whether it was completed.</summary>
    public event Action<int, bool>? LevelEnded;

    /// <summary>
    /// Builds the world and its scene, not yet loaded. <paramref name="buildScene"/> stands in for the shipped
    /// scene (tests). Throws <see cref="ContentException"/> for broken content and
    /// <see cref="CommandLineException"/> for a data directory or content file that cannot be used, and
    /// <see cref="DataDirectoryInUseException"/> when another game runs over the same data directory, and
    /// <see cref="LockFileUnusableException"/> when its lock file may not be opened.
    /// </summary>
    /// <param name="successor">Built to take the place of a session of this process, which holds the data directory
    /// and hands it over (<see cref="TakeOver"/>): a level file reloaded while the game runs.</param>
    public static GameSession Create(AppOptions options, IAudioOutput audio, int screenWidth, int screenHeight,
        Func<GameSession, GameManager?>? buildScene = null, Action? levelFileChecked = null, bool successor = false)
    {
        if (options.ContentFile != null && !File.Exists(options.ContentFile))
            throw new CommandLineException($"--content: there is no file '{options.ContentFile}'");
        var dataDirectory = DataDirectoryChoice.Prepare(options.DataDirectory, ProductName);
        if (successor) return Build(options, audio, screenWidth, screenHeight, buildScene, dataDirectory, levelFileChecked);
        var directoryLock = TakeDataDirectory(dataDirectory);
        try
        {
            var session = Build(options, audio, screenWidth, screenHeight, buildScene, dataDirectory, levelFileChecked);
            session._directoryLock = directoryLock;
            return session;
        }
        catch
        {
            directoryLock.Dispose();
            throw;
        }
    }

    /// <summary>This session, built as a successor, takes the data directory's lock over from
    /// <paramref name="predecessor"/>, which the caller then disposes.</summary>
    public void TakeOver(GameSession predecessor)
    {
        _directoryLock = predecessor._directoryLock;
        predecessor._directoryLock = null;
        _signals = predecessor._signals;
    }

    /// <summary>The data directory's lock, held until the session is disposed: one game per save.</summary>
    private static DataDirectoryLock TakeDataDirectory(string dataDirectory)
    {
        try
        {
            return DataDirectoryLock.Acquire(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"cannot lock the data directory '{dataDirectory}': {e.Message.TrimEnd('.')}");
        }
    }

    private static GameSession Build(AppOptions options, IAudioOutput audio, int screenWidth, int screenHeight,
        Func<GameSession, GameManager?>? buildScene, string dataDirectory, Action? levelFileChecked)
    {
        var application = new ApplicationServices(ProductName, dataDirectory);
        var shake = new ScreenShake();
        var bridge = new RecordingNativeBridge();
        var platform = new PlatformServices
        {
            Application = application,
            NativeBridge = bridge,
            Haptics = new ShakeHaptics(shake),
            AudioOutput = audio,
        };
        var world = new World(platform, options.Seed);
        world.Screen.Set(screenWidth, screenHeight);
        var dialog = new ExitDialog(world);
        bridge.Register(ExitDialogActivity.NativeClassName, () => new ExitDialogActivity(dialog));

        var session = new GameSession(world, application, dialog, shake);
        var game = buildScene != null ? buildScene(session) : BuildShippedScene(session, options, dataDirectory, levelFileChecked);
        if (game != null)
        {
            session.Game = game;
            game.ToolStarted += session.ReportToolStarted;
            game.LevelEnded += session.ReportLevelEnded;
            if (options.Autoplay != null)
            {
                // The bot draws from a source of its own, so a seeded run makes the same game with or without it.
                var mode = Enum.Parse<AutoplayMode>(options.Autoplay, ignoreCase: true);
                session._bot = new PlayerBot(world, game, mode, new GameRandom(options.Seed));
            }
        }
        if (options.RecordFile != null)
        {
            try
            {
                // Claimed again now that the data directory stands, with whatever is in it.
                var target = OutputTargets.Claim("--record", options.RecordFile, options with { DataDirectory = dataDirectory });
                session.Recorder = SessionRecorder.Create(target, RecordingHeader.For(options, screenWidth, screenHeight), application.ReportProblem);
            }
            catch
            {
                world.Dispose();
                throw;
            }
        }
        return session;
    }

    private static GameManager BuildShippedScene(GameSession session, AppOptions options, string dataDirectory, Action? levelFileChecked)
    {
        // A designer's file is held to the staging check; what passed it once is remembered beside the save.
        if (options.ContentFile != null)
            session.Staging = StagingRecord.Open(Path.Combine(dataDirectory, StagingRecord.FileName), PlayedLevel(options, dataDirectory));
        return GameScene.Build(session.World, new GameSceneOptions(options.ContentFile, options.DebugLevel, Staging: session.Staging), levelFileChecked);
    }

    /// <summary>The level (from 0) the game will build first: the debug level, or the one the save has reached.</summary>
    private static int? PlayedLevel(AppOptions options, string dataDirectory)
    {
        if (options.DebugLevel is { } debug) return debug - 1;
        try
        {
            return SaveDataFile.Read(Path.Combine(dataDirectory, Modules.SaveFileName)).mLevelsCompleted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveDataFormatException)
        {
            return null;
        }
    }

    /// <summary>The levels that passed the staging check, for a designer's level file.</summary>
    public StagingRecord? Staging { get; private set; }

    private Task? _pendingStaging;

    /// <summary>
    /// Checks, on the pool, the levels whose staging was left for after the start (a file of many levels the record
    /// has not seen pass): each problem is reported as the game's own problems are, and the game plays on. Called by
    /// the host once the first frame is out; a second call does nothing.
    /// </summary>
    public void CheckPendingStaging()
    {
        if (_pendingStaging != null || Staging is not { Pending.Count: > 0 } record) return;
        var application = Application;
        _pendingStaging = Task.Run(() =>
        {
            try
            {
                foreach (var problem in record.CheckPending()) application.ReportProblem(problem.ToString());
            }
            catch (Exception e)
            {
                // A fault in the check itself must not vanish with the worker: the levels stay unrecorded, so the
                // next start checks them again, and the fault is said.
                application.ReportProblem($"the staging check of the levels after the first stopped: {e.GetType().Name}: {e.Message}");
            }
        });
    }

    /// <summary>The game asked to quit, or the desktop sent it away with a signal.</summary>
    public bool QuitRequested => Application.QuitRequested || _signals?.Received == true;

    /// <summary>
    /// True when something the run was to write did not reach the disk: the recording, or the last save. The run
    /// played on; its host ends it with exit code 1 rather than report success.
    /// </summary>
    public bool WriteFailed => Recorder?.Failed == true || SaveDataHandler.Instance?.LastWriteFailed == true;

    /// <summary>The newest problem the game reported (a save it may not touch or cannot write), for the window.</summary>
    public string? LatestProblem { get; private set; }

    /// <summary>Ends the run, as a quit does, when one of <paramref name="signals"/> comes.</summary>
    internal void StopOn(ShutdownSignals signals) => _signals = signals;

    /// <summary>Each problem the game reports goes to <paramref name="errors"/> as one line.</summary>
    public void ReportProblemsTo(TextWriter errors) =>
        Application.ProblemReported += message =>
        {
            LatestProblem = message;
            errors.WriteLine($"PocketClinic: {message}");
        };

    public void ReportToolStarted(DoctorTool tool) => ToolStarted?.Invoke(tool);

    public void ReportLevelEnded(int levelIndex, bool complete)
    {
        Results++;
        _awaitedResultPage = complete ? Pages.LevelComplete : Pages.LevelFail;
        LevelEnded?.Invoke(levelIndex, complete);
    }

    /// <summary>The bot stops playing from the next step on (a preview that has reached its case's result).</summary>
    public void RetireBot() => _bot = null;

    /// <summary>A step with no input from the host (headless, or a window between polls).</summary>
    public void Step() => Step(_noInput);

    /// <summary>
    /// The one way the game advances, in a window, headless, in a replay and in the benchmarks: the host's input
    /// for this step reaches the game (the pointer through the letterbox, or to the exit dialog while it is open;
    /// keys through their shortcuts), the bot moves, the world steps once, and a result page that has appeared is
    /// counted.
    /// </summary>
    public void Step(StepInput input)
    {
        Recorder?.WriteStep(input);
        Apply(input);
        _bot?.BeforeStep();
        Dialog.Advance(FixedStepRunner.StepSeconds);
        Runner.Step();
        AfterStep();
    }

    private void Apply(StepInput input)
    {
        if (input.WindowWidth > 0 && input.WindowHeight > 0)
        {
            var box = Letterbox.Fit(input.WindowWidth, input.WindowHeight);
            if (box != _box)
            {
                _box = box;
                World.Screen.Set(box.Width, box.Height);
            }
        }
        foreach (var focused in input.Focus) World.QueueFocus(focused);
        foreach (var e in input.Pointer) _pointer.OnEvent(e, _box);
        foreach (var key in input.Keys) _keys.OnKey(key);
    }

    /// <summary>After every step: notes when the awaited result page has been shown (and filled).</summary>
    private void AfterStep()
    {
        if (_awaitedResultPage is not { } page) return;
        var pages = Game?.mPages;
        if (pages != null && (int)page < pages.Count && !pages[(int)page].ActiveSelf) return;
        _awaitedResultPage = null;
        SettledResults++;
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        World.Dispose();
        _directoryLock?.Dispose();
    }
}
