using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Hosting;

/// <summary>
/// Steps a world at a fixed 60 Hz, back to back, with scripted pointer input. Every timing the game promises is
/// checked with this runner; the window steps the same world at the same rate through an accumulator.
/// </summary>
public sealed class FixedStepRunner(World world)
{
    /// <summary>The game's one step rate, in a window and headless alike.</summary>
    public const int StepsPerSecond = 60;
    public const float StepSeconds = 1f / StepsPerSecond;
    /// <summary>The step in real time, for hosts that pace steps against a clock.</summary>
    public const double StepSecondsExact = 1.0 / StepsPerSecond;

    public World World { get; } = world;
    public long Steps { get; private set; }

    public void Step()
    {
        World.Step(StepSeconds);
        Steps++;
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps for this many seconds of step time, rounded to whole steps. That is game time at a time scale of 1;
    /// under another scale it is real time (a paused game still runs its unscaled tweens and its sounds).</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / StepSeconds);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit of game seconds.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var maxFrames = (long)Math.Ceiling(maxSeconds / StepSeconds);
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Puts the pointer down at a screen point; the game sees the press in the next step, and the pointer stays
    /// held over the steps that follow until <see cref="Release"/>.</summary>
    public void Press(Vector2 at) => World.Input.Press(at);

    /// <summary>Puts the pointer down where a world point projects through the main camera; false when there is no camera.</summary>
    public bool PressWorld(Vector3 worldPoint)
    {
        var camera = World.MainCamera;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(worldPoint);
        Press(new Vector2(p.X, p.Y));
        return true;
    }

    public void MoveTo(Vector2 to) => World.Input.MoveTo(to);

    /// <summary>Lets go where the pointer last was; the game sees the release in the next step.</summary>
    public void Release() => World.Input.Release();

    /// <summary>Presses, holds for the frames given, and releases at one point.</summary>
    public void Tap(Vector2 at, int holdFrames = 2)
    {
        World.Input.Press(at);
        StepFrames(Math.Max(1, holdFrames));
        World.Input.Release(at);
        Step();
    }

    /// <summary>Taps where a world point projects through the main camera; false when there is no camera.</summary>
    public bool TapWorld(Vector3 worldPoint, int holdFrames = 2)
    {
        var camera = World.MainCamera;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(worldPoint);
        Tap(new Vector2(p.X, p.Y), holdFrames);
        return true;
    }

    /// <summary>Taps the centre of a button's rectangle on screen.</summary>
    public void TapButton(UI.UIButton button, int holdFrames = 2)
    {
        var r = button.ScreenRect;
        Tap(r.Min + r.Size * 0.5f, holdFrames);
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="perFrame"/> pixels every step for <paramref name="frames"/> steps, and releases.</summary>
    public void Drag(Vector2 from, Vector2 perFrame, int frames)
    {
        World.Input.Press(from);
        Step();
        var p = from;
        for (var i = 0; i < frames; i++)
        {
            p += perFrame;
            World.Input.MoveTo(p);
            Step();
        }
        World.Input.Release(p);
        Step();
    }
}
