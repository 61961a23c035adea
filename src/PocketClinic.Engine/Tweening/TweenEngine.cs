using System.Numerics;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Tweening;

/// <summary>
/// Scale, rotation and value tweens, advanced once per step after the animators. Time counts from the request: a
/// tween makes its first move in the step after the one that requested it, so a 0.25 s tween requested in a step
/// ends 15 steps later, on the same step as a 0.25 s wait started alongside it. A finished tween lands exactly on its end value, then makes its last update call,
/// then its completion call. Several tweens may run on one object at once (a delayed shrink queued behind a pop-in);
/// in a step they apply in the order they were requested, so the later one wins where both write.
/// <para>A tween keeps running while its object is inactive, and its callbacks are still made: a pop-out always
/// reaches its completion even when something else hid the object first. Only <see cref="Cancel(PocketClinic.Engine.Scene.GameObject)"/> or the object's
/// destruction (a scene load) stops it, silently. Loop and ping-pong tweens run until cancelled and never call their
/// completion.</para>
/// </summary>
public sealed class TweenEngine
{
    private readonly GameClock _clock;
    private readonly CallDispatcher _calls;
    private readonly List<Tween> _tweens = new();

    internal TweenEngine(GameClock clock, CallDispatcher calls)
    {
        _clock = clock;
        _calls = calls;
    }

    /// <summary>Tweens requested and not yet finished or cancelled.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.IsDone) n++;
            return n;
        }
    }

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public Tween ScaleTo(GameObject target, Vector3 to, float duration) =>
        Add(new Tween(TweenKind.ScaleTo, target, target.Transform.LocalScale, to, duration));

    /// <summary>Jumps the local scale to <paramref name="from"/> now and animates it back to the scale it had.</summary>
    public Tween ScaleFrom(GameObject target, Vector3 from, float duration)
    {
        var current = target.Transform.LocalScale;
        target.Transform.LocalScale = from;
        return Add(new Tween(TweenKind.ScaleFrom, target, from, current, duration));
    }

    /// <summary>Turns the local rotation to Euler angles in degrees, component by component, so y = 720 spins twice.</summary>
    public Tween RotateTo(GameObject target, Vector3 eulerDegrees, float duration) =>
        Add(new Tween(TweenKind.RotateTo, target, target.Transform.LocalEulerAngles, eulerDegrees, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, reported to the update callback.</summary>
    public Tween Value(GameObject target, float from, float to, float duration) =>
        Add(new Tween(TweenKind.Value, target, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration));

    /// <summary>Ends every tween of the object where it stands, with no completion call.</summary>
    public void Cancel(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.IsDone = true;
    }

    /// <summary>Ends one tween where it stands, with no completion call; other tweens of its object run on.</summary>
    public void Cancel(Tween tween) => tween.IsDone = true;

    public bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target && !t.IsDone) return true;
        return false;
    }

    private Tween Add(Tween tween)
    {
        tween.RequestedInFrame = _clock.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal void Process()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone || t.RequestedInFrame == _clock.FrameCount) continue;
            if (t.Target.IsDestroyed) { t.IsDone = true; continue; }
            double dt = t.IgnoreTimeScale ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= dt;
                if (!GameTime.RunOut(t.DelayLeft)) continue;
                dt = Math.Max(0, -t.DelayLeft);
                t.DelayLeft = 0;
            }
            if (!t.Running)
            {
                t.Running = true;
                if (t.Kind == TweenKind.ScaleTo) t.From = t.Target.Transform.LocalScale;
                else if (t.Kind == TweenKind.RotateTo) t.From = t.Target.Transform.LocalEulerAngles;
            }
            t.Elapsed += dt;
            Advance(t);
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }

    private void Advance(Tween t)
    {
        float progress;
        var finished = false;
        if (t.Duration <= 0f)
        {
            progress = 1f;
            finished = t.Loop == LoopMode.None;
        }
        else if (t.Loop == LoopMode.None)
        {
            if (GameTime.Reached(t.Elapsed, t.Duration)) { progress = 1f; finished = true; }
            else progress = (float)(t.Elapsed / t.Duration);
        }
        else if (t.Loop == LoopMode.Loop)
        {
            // Wrapped in place so that a loop running for hours keeps its precision.
            t.Elapsed %= t.Duration;
            progress = (float)(t.Elapsed / t.Duration);
        }
        else
        {
            t.Elapsed %= 2.0 * t.Duration;
            var cycle = (float)(t.Elapsed / t.Duration);
            progress = cycle <= 1f ? cycle : 2f - cycle;
        }
        var eased = finished ? 1f : Easing.Evaluate(t.Ease, progress);
        var value = t.From + (t.To - t.From) * eased;
        switch (t.Kind)
        {
            case TweenKind.ScaleTo:
            case TweenKind.ScaleFrom:
                t.Target.Transform.LocalScale = finished ? t.To : value;
                break;
            case TweenKind.RotateTo:
                t.Target.Transform.LocalRotation = Euler.ToQuaternion(finished ? t.To : value);
                break;
        }
        if (t.UpdateReceiver != null && t.UpdateOperation != null)
        {
            if (t.Kind == TweenKind.Value) _calls.Send(t.UpdateReceiver, t.UpdateOperation, finished ? t.To.X : value.X);
            else _calls.Send(t.UpdateReceiver, t.UpdateOperation);
        }
        if (!finished) return;
        t.IsDone = true;
        if (t.CompleteReceiver != null && t.CompleteOperation != null) _calls.Send(t.CompleteReceiver, t.CompleteOperation);
    }
}
