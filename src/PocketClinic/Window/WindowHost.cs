using System.Diagnostics;
using System.Numerics;
using PocketClinic.Audio;
using PocketClinic.Cli;
using PocketClinic.Engine.Timing;
using PocketClinic.Hosting;
using PocketClinic.Lifecycle;
using PocketClinic.NativeDialog;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// The game in a window. The simulation steps at a fixed 60 Hz through an accumulator, exactly as headless; each
/// display frame draws the latest state. Between frames the host polls input about every millisecond and latches
/// each pointer edge and key, because raylib keeps only the state at each poll and a quick click or touchpad tap
/// that starts and ends between two polls would otherwise be lost.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const double FrameSeconds = 1.0 / 60.0;
    private const float StepSeconds = 1f / 60f;
    /// <summary>After a stall (a window drag, a debugger) the game catches up at most this far instead of racing.</summary>
    private const double MaxCatchUpSeconds = 0.25;

    private readonly GameSession _session;
    private readonly AppOptions _options;
    private readonly RaylibAudioOutput _audio;
    private readonly PointerRelay _pointer;
    private readonly KeyboardRouter _keys;
    private readonly RunLimits _limits;
    private readonly ProblemBanner _problem = new();
    private TextPainter? _text;
    private Letterbox _box;
    private bool _focused;

    public WindowHost(GameSession session, AppOptions options, RaylibAudioOutput audio)
    {
        _session = session;
        _options = options;
        _audio = audio;
        _pointer = new PointerRelay(session.World.Input, session.Dialog);
        _keys = new KeyboardRouter(session.Dialog, session.World.Input, new ButtonShortcuts(session.World), _pointer);
        _limits = new RunLimits(options);
    }

    public int Run()
    {
        var world = _session.World;
        // raylib's own notes would drown the app's one line about a missing sound device; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, GameSession.ProductName);
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        _audio.Start(Console.Error);
        _focused = Raylib.IsWindowFocused();
        UpdateLetterbox();
        var exitCode = 0;
        using (var textures = new TextureCache())
        using (var text = _text = new TextPainter())
        using (var scene = new SceneRenderer(world, textures, text))
        {
            var canvas = new CanvasRenderer(world, textures, text);
            var dialogView = new ExitDialogView(_session.Dialog, text);
            world.Load();
            exitCode = _options.ScreenshotFile != null
                ? RunToScreenshot(scene, canvas, dialogView)
                : RunPaced(scene, canvas, dialogView);
            // Closing the window, answering "yes" or reaching the run's limit all end the game the way a phone does:
            // the game loses focus first, which saves the progress.
            world.NotifyFocus(false);
        }
        _audio.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    private int RunPaced(SceneRenderer scene, CanvasRenderer canvas, ExitDialogView dialogView)
    {
        var world = _session.World;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var nextFrame = last;
        var accumulator = 0.0;
        while (true)
        {
            Latch();
            if (Raylib.WindowShouldClose() || _session.QuitRequested) return 0;
            var now = clock.Elapsed.TotalSeconds;
            var real = now - last;
            last = now;
            accumulator = Math.Min(accumulator + real, MaxCatchUpSeconds);
            while (accumulator >= StepSeconds)
            {
                _session.BeforeStep();
                world.Step(StepSeconds);
                _session.AfterStep();
                accumulator -= StepSeconds;
                if (_session.QuitRequested || _limits.Reached(_session.SettledResults, world.Clock.Time)) return 0;
            }
            _session.Dialog.Advance((float)real);
            _session.Shake.Advance((float)real);
            DrawFrame(scene, canvas, dialogView);
            Latch();
            // Pace ourselves instead of waiting for vsync, so the wait is spent polling input.
            nextFrame = Math.Max(nextFrame + FrameSeconds, clock.Elapsed.TotalSeconds - FrameSeconds);
            while (clock.Elapsed.TotalSeconds < nextFrame)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
                Latch();
            }
        }
    }

    /// <summary>Steps back to back to the requested game time, draws that frame and saves it.</summary>
    private int RunToScreenshot(SceneRenderer scene, CanvasRenderer canvas, ExitDialogView dialogView)
    {
        var world = _session.World;
        var at = _options.ScreenshotAt ?? 0;
        // A game paused for good (time scale 0) would never reach the time: give up a minute of steps later.
        var giveUpUnscaled = at + 60.0;
        while (!GameTime.Reached(world.Clock.Time, at) && world.Clock.UnscaledTime < giveUpUnscaled && !_session.QuitRequested)
        {
            _session.BeforeStep();
            world.Step(StepSeconds);
            _session.AfterStep();
            if (_limits.Reached(_session.SettledResults, world.Clock.Time)) break;
        }
        Raylib.PollInputEvents();
        UpdateLetterbox();
        // The first frame of a new window can come out blank on some drivers; the second is the one saved.
        DrawFrame(scene, canvas, dialogView);
        Raylib.BeginDrawing();
        DrawPicture(scene, canvas, dialogView);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.GetFullPath(_options.ScreenshotFile!);
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (saved) return 0;
        Console.Error.WriteLine($"PocketClinic: --screenshot: could not write '{path}': {ScreenshotTarget.Problem(path) ?? "the picture could not be encoded"}");
        return 1;
    }

    private void DrawFrame(SceneRenderer scene, CanvasRenderer canvas, ExitDialogView dialogView)
    {
        Raylib.BeginDrawing();
        DrawPicture(scene, canvas, dialogView);
        Raylib.EndDrawing();
    }

    private void DrawPicture(SceneRenderer scene, CanvasRenderer canvas, ExitDialogView dialogView)
    {
        UpdateLetterbox();
        var picture = new Picture(_box, ShakeOffset());
        // The clear colour is the picture's backdrop; the bars are painted over it last. Filling the backdrop as a
        // rectangle under a room that covers it cost the software renderer a whole extra pass each frame.
        Raylib.ClearBackground(new Color(214, 226, 236, 255));
        scene.Draw(picture);
        canvas.Draw(picture);
        dialogView.Draw(picture with { Shake = Vector2.Zero });
        DrawProblem();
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

    private void UpdateLetterbox()
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (box == _box) return;
        _box = box;
        _session.World.Screen.Set(box.Width, box.Height);
    }

    /// <summary>Takes what the last poll saw: pointer edges, queued keys and focus changes.</summary>
    private void Latch()
    {
        UpdateLetterbox();
        _pointer.OnPoll(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMousePosition(),
            _box);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0) OnKey(key);
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _session.World.QueueFocus(focused);
        }
    }

    private void OnKey(int key)
    {
        if (key == KeyCodes.F11)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        _keys.OnKey(key);
    }
}
