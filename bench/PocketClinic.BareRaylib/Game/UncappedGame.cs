using System.Diagnostics;
using PocketClinic.Audio;
using PocketClinic.BareRaylib.Measuring;
using PocketClinic.Cli;
using PocketClinic.Hosting;
using PocketClinic.InputRouting;
using PocketClinic.NativeDialog;
using PocketClinic.Rendering;
using PocketClinic.Window;
using Raylib_cs;

namespace PocketClinic.BareRaylib.Game;

/// <summary>
/// The game in a window with nothing holding it back: the app's own session, scene renderer and canvas renderer,
/// opened in the order the app's window host opens them, then one 60 Hz step and one drawn frame after another
/// with no pacing, so a frame costs what it really costs. The start-up is written down milestone by milestone, and
/// each timed frame is split into its step, its scene, its canvas and its swap.
/// </summary>
internal static class UncappedGame
{
    private static readonly Color Bars = new(18, 20, 26, 255);

    public static int Run(GameRunOptions options, TextWriter output)
    {
        var timeline = new Timeline(output);
        timeline.Mark("main");
        var audio = new RaylibAudioOutput();
        var appOptions = new AppOptions { DebugLevel = options.DebugLevel, DataDirectory = options.DataDirectory };
        using var session = GameSession.Create(appOptions, audio, WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        var world = session.World;
        timeline.Mark("scene_built");

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, GameSession.ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        timeline.Mark("window_open");
        audio.Start(Console.Error);
        timeline.Mark("audio_started");
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Screen.Set(box.Width, box.Height);
        var picture = new Picture(box, default);

        using (var textures = new TextureCache())
        using (var text = new TextPainter())
        {
            timeline.Mark("font_loaded");
            using var scene = new SceneRenderer(world, textures, text);
            var canvas = new CanvasRenderer(world, textures, text);
            var dialogView = new ExitDialogView(session.Dialog, text);
            timeline.Mark("shader_ready");
            world.Load();
            timeline.Mark("world_loaded");

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, Picture.Backdrop);
            scene.Draw(picture);
            timeline.Mark("first_scene_drawn");
            canvas.Draw(picture);
            dialogView.Draw(picture);
            timeline.Mark("first_canvas_drawn");
            Raylib.EndDrawing();
            timeline.Mark("first_frame");

            while (world.Clock.Time < options.RunUpSeconds - 1e-6)
                session.Step();
            // A few frames before timing, so what the run-up made visible (sprites, text layouts) is made outside the timed ones.
            for (var i = 0; i < 30; i++) DrawFrame(session, scene, canvas, dialogView, picture, null);

            var parts = new FramePartTimes(options.Frames);
            // Reading the CPU clock allocates (it reads a file), so it stays outside the allocation count.
            var cpuBefore = CpuClock.Seconds();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < options.Frames; i++) DrawFrame(session, scene, canvas, dialogView, picture, parts);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var cpuAfter = CpuClock.Seconds();

            output.WriteLine($"game_s={world.Clock.Time:F2}");
            parts.Write(output);
            output.WriteLine(CpuClock.Describe(cpuBefore, cpuAfter, options.Frames));
            output.WriteLine($"allocated_bytes_per_frame={allocated / (double)options.Frames:F1}");
            world.NotifyFocus(false);
        }
        audio.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawFrame(GameSession session, SceneRenderer scene, CanvasRenderer canvas, ExitDialogView dialogView,
        in Picture picture, FramePartTimes? parts)
    {
        var start = Stopwatch.GetTimestamp();
        session.Step();
        var stepped = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        Raylib.DrawRectangle(picture.Box.X, picture.Box.Y, picture.Box.Width, picture.Box.Height, Picture.Backdrop);
        scene.Draw(picture);
        var sceneDrawn = Stopwatch.GetTimestamp();
        canvas.Draw(picture);
        dialogView.Draw(picture);
        var canvasDrawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var swapped = Stopwatch.GetTimestamp();
        parts?.Add(start, stepped, sceneDrawn, canvasDrawn, swapped);
    }
}
