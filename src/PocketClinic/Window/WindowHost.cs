using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Flow;
using PocketClinic.Hosting;
using PocketClinic.InputRouting;
using PocketClinic.Lifecycle;
using PocketClinic.NativeDialog;
using PocketClinic.Recording;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// The game in a window. The simulation steps at the fixed rate through an accumulator, exactly as headless, and
/// each step gets the input of its own slice of real time: the host stamps every poll's pointer sample, button
/// edge, key and focus change, and the timeline hands them to the step that owns them, so catch-up steps after a
/// slow frame see the drag go on. Between frames the host polls about every millisecond; on X the button edges
/// come from the server's ordered raw events, so a press and release that reach raylib in one poll still count.
/// </summary>
public sealed class WindowHost
{
    private GameSession _session;
    private readonly AppOptions _options;
    private readonly SessionReplay? _replay;
    private readonly RunLimits _limits;
    private readonly InputTimeline _timeline = new();
    private readonly StepInput _input = new();
    private readonly Stopwatch _clock = new();
    private readonly WindowPlacer _placer;
    private readonly RaylibAudioOutput _audio;
    private XInputButtons? _buttons;
    private WindowVisibility? _visibility;
    /// <summary>Out of sight: the game neither steps nor draws.</summary>
    private bool _unseen;
    private readonly ProblemBanner _problem = new();
    private TextPainter? _text;
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private CanvasRenderer? _canvas;
    private ExitDialogView? _dialogView;
    private readonly LiveReload? _reload;
    private readonly Action<GameSession>? _prepare;
    private ReloadProblemsView? _reloadProblems;
    private RunSummary _summary = new();
    private Letterbox _box;
    private bool _focused;
    private Vector2 _sampled = new(float.NaN, float.NaN);
    private double _sampledAt = double.NegativeInfinity;

    /// <summary>How often a game out of sight looks whether it is back.</summary>
    private const int UnseenPollMilliseconds = 100;

    private WindowHost(GameSession session, AppOptions options, SessionReplay? replay, WindowPlacer placer, RaylibAudioOutput audio,
        Func<GameSession, LiveReload>? reload, Action<GameSession>? prepare)
    {
        _session = session;
        _placer = placer;
        _audio = audio;
        _reload = reload?.Invoke(session);
        _prepare = prepare;
        _options = options;
        _replay = replay;
        _limits = new RunLimits(options);
    }

    /// <summary>
    /// Opens the window, the sound device and the typeface while the scene is still being built, then waits for it
    /// (<paramref name="finishStartup"/>) and plays. The level file has been checked by then; should the rest of the
    /// build still be refused, the window closes again with the refusal's exit code.
    /// </summary>
    /// <param name="reload">Starts following the level file, for a designer's game (given the first session).</param>
    /// <param name="prepare">Makes a session that takes the place of another ready to play, as the first was.</param>
    internal static int Run(Func<(GameSession? Session, int ExitCode)> finishStartup, AppOptions options, RaylibAudioOutput audio,
        SessionReplay? replay = null, Func<GameSession, LiveReload>? reload = null, Action<GameSession>? prepare = null)
    {
        // raylib's own notes would drown the app's one line about a missing sound device; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The typeface is read and packed on a worker too; only its upload needs the window.
        var atlas = TextPainter.BeginAtlas();
        var icon = WindowIcon.BeginPixels();
        // Hidden until it has its size and place, so it never flashes up at another.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, GameSession.ProductName);
        if (!Raylib.IsWindowReady())
        {
            // The display answered but gave no window (no OpenGL there, say): nothing may draw.
            finishStartup().Session?.Dispose();
            Console.Error.WriteLine($"PocketClinic: the window could not be opened; {DisplayProbe.Advice}");
            return Program.ExitNoDisplay;
        }
        Raylib.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
        var placer = new WindowPlacer(SettingsPath(options, replay), options.WindowSize);
        placer.Place();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        LaunchScreen.Show(icon.Result);
        WindowIcon.Apply(icon.Result);
        audio.Start(Console.Error);
        int exitCode;
        using (var text = new TextPainter(atlas.Result))
        {
            (var session, exitCode) = finishStartup();
            if (session != null)
            {
                var host = new WindowHost(session, options, replay, placer, audio, reload, prepare);
                try
                {
                    exitCode = host.Play(text);
                }
                finally
                {
                    host._reload?.Dispose();
                    host._session.Dispose();
                }
            }
        }
        audio.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>Where the player's window settings live; none for a screenshot, a preview or a replay, whose windows are
    /// sized for the picture or the recording, not the player.</summary>
    private static string? SettingsPath(AppOptions options, SessionReplay? replay)
    {
        if (options.ScreenshotFile != null || options.PreviewLevel != null || replay != null) return null;
        try
        {
            return WindowSettingsFile.PathIn(options.DataDirectory ?? ApplicationServices.DefaultDataDirectory(GameSession.ProductName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // The session says what is wrong with the data directory; the window just opens as on a first start.
            return null;
        }
    }

    private int Play(TextPainter text)
    {
        _text = text;
        _buttons = _replay == null ? XInputButtons.TryOpen() : null;
        _visibility = WindowVisibility.TryOpen(GameSession.ProductName);
        _focused = Raylib.IsWindowFocused();
        UpdateLetterbox();
        if (_reload != null) _reloadProblems = new ReloadProblemsView(_reload.Path);
        int exitCode;
        using (_textures = new TextureCache())
        {
            Stage(_session);
            try
            {
                _session.World.Load();
                exitCode = _options.PreviewLevel != null ? RunToPreview()
                    : _options.ScreenshotFile != null ? RunToScreenshot()
                    : RunPaced();
                // Closing the window, answering "yes" or reaching the run's limit all end the game the way a phone
                // does: the game loses focus first, which saves the progress.
                _session.World.NotifyFocus(false);
                _placer.Save();
            }
            finally
            {
                _scene?.Dispose();
            }
        }
        _session.Recorder?.Complete();
        if (exitCode == 0 && _session.WriteFailed) exitCode = HeadlessHost.ExitWriteFailed;
        if (_options.ScreenshotFile == null && _options.PreviewLevel == null) Console.WriteLine(_summary.Total(_session.World.Clock.Time, _session.Runner.Steps));
        _buttons?.Dispose();
        _visibility?.Dispose();
        return exitCode;
    }

    /// <summary>Puts <paramref name="session"/> on the stage: its renderers, and its reports into the run's
    /// summary.</summary>
    private void Stage(GameSession session)
    {
        var world = session.World;
        _scene?.Dispose();
        _scene = new SceneRenderer(world, _textures!, _text!);
        _canvas = new CanvasRenderer(world, _textures!, _text!);
        _dialogView = new ExitDialogView(session.Dialog, _text!);
        session.ToolStarted += _summary.ToolStarted;
        if (_options.PreviewLevel == null)
            session.LevelEnded += (level, complete) => Console.WriteLine(_summary.LevelEnded(level, complete, world.Clock.Time));
    }

    /// <summary>
    /// A newer version of the level file takes the stage in place of the one playing: the progress is saved, the new
    /// scene built from it takes over the data directory, and the case being played is played again from its start,
    /// or, for a player by hand at a step the new version still has, brought to that step's choice at once.
    /// </summary>
    private void SwapIn(GameSession fresh)
    {
        var old = _session;
        var (level, step) = PlayedCase(old);
        old.World.NotifyFocus(false);
        fresh.TakeOver(old);
        _prepare?.Invoke(fresh);
        _session = fresh;
        old.Dispose();
        Stage(fresh);
        LiveCase.Resume(fresh, level, step, _options);
        var at = step is { } k && fresh.Game is { mGameState: GameState.Play } game && game.mStepsReached == k ? $"at step {k + 1}" : "from its start";
        Console.Error.WriteLine($"PocketClinic: {Path.GetFileName(_reload!.Path)} reloaded: case {(fresh.Game?.mLevelNo ?? 0) + 1} plays {at}");
    }

    /// <summary>The case on stage (from 0) and the step whose choice it has reached, or null before the first
    /// choice and after the result.</summary>
    private static (int Level, int? Step) PlayedCase(GameSession session) => session.Game is not { } game ? (0, null)
        : (game.mLevelNo, game.mGameState == GameState.Play ? game.mStepsReached : null);

    private int RunPaced()
    {
        _clock.Start();
        // The first frame comes after the first step, which puts up the loading page and hides every level but the
        // one to play: a frame before it would draw (and turn into textures) all the levels' patients at once.
        var steps = new RealTimeSteps(_clock.Elapsed.TotalSeconds - FixedStepRunner.StepSecondsExact);
        var last = steps.StepEnd;
        var nextFrame = last;
        while (true)
        {
            Poll();
            if (Raylib.WindowShouldClose() || _session.QuitRequested) return 0;
            if (_reload?.TakeReady() is { } fresh)
            {
                SwapIn(fresh);
                // The swap's own time is not owed to the new game as steps to catch up.
                steps = new RealTimeSteps(_clock.Elapsed.TotalSeconds - FixedStepRunner.StepSecondsExact);
            }
            var now = _clock.Elapsed.TotalSeconds;
            var real = now - last;
            last = now;
            while (steps.TryTakeStep(now))
                if (Step(steps.StepEnd) is { } stepped) return stepped;
            if (_unseen)
            {
                // A phone app sent to the background loses focus (which saves) and then stands still: the loss is
                // handed to the game in a step of its own before the pause, so a recording holds it too, and the
                // replay, which has no pause, plays the very same steps.
                if (_replay == null && _timeline.Count > 0 && Step(now) is { } stepped) return stepped;
                if (WaitWhileUnseen() is { } ended) return ended;
                now = _clock.Elapsed.TotalSeconds;
                steps = new RealTimeSteps(now - FixedStepRunner.StepSecondsExact);
                last = nextFrame = now;
                continue;
            }
            _session.Shake.Advance((float)real);
            DrawFrame();
            _session.CheckPendingStaging();
            Poll();
            // Pace ourselves instead of waiting for vsync, so the wait is spent polling input.
            nextFrame = Math.Max(nextFrame + FixedStepRunner.StepSecondsExact, _clock.Elapsed.TotalSeconds - FixedStepRunner.StepSecondsExact);
            while (_clock.Elapsed.TotalSeconds < nextFrame)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
                Poll();
            }
        }
    }

    /// <summary>One step of the game with the input of the slice that ends at <paramref name="stepEnd"/>; the exit
    /// code when the run is over with it.</summary>
    private int? Step(double stepEnd)
    {
        var world = _session.World;
        if (!TakeStepInput(stepEnd)) return 0;
        _session.Step(_input);
        if (_session.QuitRequested || _limits.Reached(_session.SettledResults, world.Clock.Time)) return 0;
        if (!_limits.Stalled(_session.Results, world.Clock.Time)) return null;
        Console.Error.WriteLine(HeadlessHost.StallMessage(_session, _options));
        return HeadlessHost.ExitStalled;
    }

    /// <summary>
    /// Out of sight, as a phone app in the background: no steps, no frames, the sound held, and the window's events
    /// looked at a few times a second until it shows again. The game time the player left is where it goes on.
    /// Null once the window is back; 0 when the game was closed meanwhile.
    /// </summary>
    private int? WaitWhileUnseen()
    {
        _audio.Pause();
        try
        {
            while (_unseen)
            {
                Thread.Sleep(UnseenPollMilliseconds);
                Raylib.PollInputEvents();
                Poll();
                if (Raylib.WindowShouldClose() || _session.QuitRequested) return 0;
            }
        }
        finally
        {
            _audio.Resume();
        }
        // What came in while out of sight belongs to no step of the game; only the regained focus goes on to it.
        _timeline.TakeStep(_clock.Elapsed.TotalSeconds, _input);
        if (_input.FocusCount > 0 && _input.Focus[^1]) _timeline.PushFocus(_clock.Elapsed.TotalSeconds, true);
        return null;
    }

    /// <summary>The input of the step whose slice ends at <paramref name="stepEnd"/>: what the window saw, or the
    /// recording's next step. False when the replayed recording is over.</summary>
    private bool TakeStepInput(double stepEnd)
    {
        if (_replay != null)
        {
            var width = _input.WindowWidth;
            var height = _input.WindowHeight;
            if (!_replay.ReadStep(_input)) return false;
            // The recorded window's size, so the picture matches what the recorded player saw.
            if (_input.WindowWidth != width || _input.WindowHeight != height)
                Raylib.SetWindowSize(_input.WindowWidth, _input.WindowHeight);
            return true;
        }
        _timeline.TakeStep(stepEnd, _input);
        _input.WindowWidth = Raylib.GetScreenWidth();
        _input.WindowHeight = Raylib.GetScreenHeight();
        return true;
    }

    /// <summary>Steps back to back to the requested game time, draws that frame and saves it.</summary>
    private int RunToScreenshot()
    {
        StepTo(_options.ScreenshotAt ?? 0);
        var image = CaptureFrame();
        var problem = WritePicture("--screenshot", _options.ScreenshotFile!, target => PngFile.Write(image, target));
        Raylib.UnloadImage(image);
        return problem == null ? 0 : 1;
    }

    /// <summary>Plays the case with its bot through every asked time in turn (they are taken in order of time,
    /// shown in the order given), draws the frame of each and saves them on one contact sheet.</summary>
    private int RunToPreview()
    {
        var times = _options.PreviewTimes!;
        var order = Enumerable.Range(0, times.Count).OrderBy(i => times[i]).ToArray();
        var frames = new Image[times.Count];
        var moments = new string[times.Count];
        DoctorTool? lastTool = null;
        _session.ToolStarted += tool => lastTool = tool;
        foreach (var i in order)
        {
            var reached = StepTo(times[i]);
            frames[i] = CaptureFrame();
            moments[i] = reached ? PreviewMoment(lastTool) : "the game stood still before this time";
        }
        var level = _options.PreviewLevel ?? 1;
        var path = Path.GetFullPath(_options.PreviewFile ?? PreviewDefaultFile(level, _options.PreviewWrong));
        var title = $"case {level} \"{_session.Game?.mLevels[level - 1].mLevelNo}\", {(_options.PreviewWrong ? "wrong" : "right")} picks";
        using var sheet = new PreviewSheet(title);
        for (var i = 0; i < times.Count; i++)
            sheet.Add(frames[i], $"{times[i].ToString("0.##", CultureInfo.InvariantCulture)} s", moments[i]);
        if (WritePicture("--preview", path, sheet.Save) != null) return 1;
        Console.WriteLine(path);
        return 0;
    }

    /// <summary>Claims the file again (the run took a while; the file may have changed) and writes it; the problem,
    /// if any, goes to stderr as one line, and the progress is saved all the same.</summary>
    private string? WritePicture(string option, string path, Func<OutputFile, string?> write)
    {
        string? problem;
        try
        {
            problem = write(OutputTargets.Claim(option, path, _options, png: true));
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"PocketClinic: {e.Message}");
            return e.Message;
        }
        if (problem != null) Console.Error.WriteLine($"PocketClinic: {option}: could not write '{Path.GetFullPath(path)}': {problem}");
        return problem;
    }

    public static string PreviewDefaultFile(int level, bool wrong) => wrong ? $"case-{level}-wrong.png" : $"case-{level}.png";

    /// <summary>What the game is doing, in the words of the level file: the state, the step and the last tool.</summary>
    private string PreviewMoment(DoctorTool? lastTool)
    {
        if (_session.Game is not { } game) return "";
        var steps = game.mLevels[game.mLevelNo].mLevelOptionsData.Count;
        var step = Math.Min(game.mStepsReached + 1, steps);
        var page = _session.SettledResults > 0 ? "result page, " : "";
        return game.mGameState switch
        {
            GameState.Play when lastTool is { } tool => $"step {step}/{steps}, {tool}",
            GameState.Play => $"step {step}/{steps}, choosing",
            GameState.LevelFail => page + "failed" + (lastTool is { } t ? $" after {t}" : ""),
            GameState.LevelComplete => page + "treated",
            GameState.Menu => "patient card",
            _ => "arriving",
        };
    }

    /// <summary>Steps back to back up to game time <paramref name="at"/>; false when the game stood still (time
    /// scale 0 for a minute of steps), quit or reached a run limit first.</summary>
    private bool StepTo(double at)
    {
        var world = _session.World;
        // A game paused for good (time scale 0) would never reach the time: give up a minute of steps later.
        var giveUpUnscaled = world.Clock.UnscaledTime + at - world.Clock.Time + 60.0;
        _input.WindowWidth = Raylib.GetScreenWidth();
        _input.WindowHeight = Raylib.GetScreenHeight();
        while (!GameTime.Reached(world.Clock.Time, at))
        {
            if (world.Clock.UnscaledTime >= giveUpUnscaled || _session.QuitRequested) return false;
            _session.Step(_input);
            _input.WindowWidth = Raylib.GetScreenWidth();
            _input.WindowHeight = Raylib.GetScreenHeight();
            if (_limits.Reached(_session.SettledResults, world.Clock.Time)) return GameTime.Reached(world.Clock.Time, at);
            // A preview's bot leaves once the case's result page has appeared, so later times show that page rather
            // than the case played again.
            if (_options.PreviewLevel != null && _session.SettledResults > 0) _session.RetireBot();
        }
        return true;
    }

    /// <summary>The frame of the present step, as the window shows it.</summary>
    private Image CaptureFrame()
    {
        Raylib.PollInputEvents();
        UpdateLetterbox();
        // The first frame of a new window can come out blank on some drivers; the second is the one saved.
        DrawFrame();
        Raylib.BeginDrawing();
        DrawPicture();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        DrawPicture();
        Raylib.EndDrawing();
    }

    private void DrawPicture()
    {
        UpdateLetterbox();
        var picture = new Picture(_box, ShakeOffset());
        // The clear colour is the picture's backdrop; the bars are painted over it last. Filling the backdrop as a
        // rectangle under a room that covers it cost the software renderer a whole extra pass each frame.
        Raylib.ClearBackground(Picture.Backdrop);
        _scene!.Draw(picture);
        _canvas!.Draw(picture);
        _dialogView!.Draw(picture with { Shake = Vector2.Zero });
        DrawProblem();
        if (_reload?.Problems is { } problems && _text != null) _reloadProblems?.Draw(_text, _box, problems);
        DrawBars();
    }

    private void DrawProblem()
    {
        _problem.Show(_session.LatestProblem);
        if (_text != null) _problem.Draw(_text, _box);
    }

    private Vector2 ShakeOffset()
    {
        var o = _session.Shake.Offset(_box.Width);
        return new Vector2(MathF.Round(o.X), MathF.Round(o.Y));
    }

    /// <summary>Covers what spilled past the drawable area (a shaken picture, a huge highlighter) with the bars.</summary>
    private void DrawBars()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var bar = new Color(18, 20, 26, 255);
        if (_box.X > 0)
        {
            Raylib.DrawRectangle(0, 0, _box.X, height, bar);
            Raylib.DrawRectangle(_box.X + _box.Width, 0, width - _box.X - _box.Width, height, bar);
        }
        if (_box.Y > 0)
        {
            Raylib.DrawRectangle(0, 0, width, _box.Y, bar);
            Raylib.DrawRectangle(0, _box.Y + _box.Height, width, height - _box.Y - _box.Height, bar);
        }
    }

    /// <summary>The letterbox the picture is drawn in; the game's own screen follows it at its next step.</summary>
    private void UpdateLetterbox() => _box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Stamps what the last poll saw: the pointer, its button edges, queued keys and focus changes.</summary>
    private void Poll()
    {
        var now = _clock.Elapsed.TotalSeconds;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key == KeyCodes.F11) _placer.ToggleFullScreen();
            else if (_replay == null) _timeline.PushKey(now, key);
        }
        _unseen = WindowVisibility.Unseen(_visibility);
        if (_replay != null) return;
        // Out of sight is out of focus, whatever the desktop says.
        var focused = Raylib.IsWindowFocused() && !_unseen;
        if (focused != _focused)
        {
            _focused = focused;
            _timeline.PushFocus(now, focused);
            // The player may be about to close the game from outside: the window is noted down with the progress.
            if (!focused) _placer.Save();
        }
        var position = Raylib.GetMousePosition();
        // A still pointer is sampled now and then too, so a drag that pauses is not smeared across the pause.
        if (position != _sampled || now - _sampledAt >= FixedStepRunner.StepSecondsExact / 2)
        {
            _timeline.PushPosition(now, position);
            _sampled = position;
            _sampledAt = now;
        }
        if (_buttons != null)
        {
            while (_buttons.TryRead(out var pressed))
            {
                if (!pressed) _timeline.PushUp(now, position);
                else if (XInputButtons.PressIsOurs(position)) _timeline.PushDown(now, position);
            }
            return;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _timeline.PushDown(now, position);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _timeline.PushUp(now, position);
    }
}
