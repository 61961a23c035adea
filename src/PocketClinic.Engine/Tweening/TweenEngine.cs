using System.Numerics;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Tweening;

/// <summary>
/// Scale, rotation and value tweens, advanced once per step after the animators. A tween keeps running whether or
/// not its object is active; tweens on a destroyed object end silently. A finished tween lands exactly on its end
/// value, then makes its last update call, then its completion call. Tweens made during a step's tween pass begin
/// moving in the next step.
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

    public int RunningCount => _tweens.Count;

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
        _tweens.Add(tween);
        return tween;
    }

    internal void Process()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsDone) continue;
            if (t.Target.IsDestroyed) { t.IsDone = true; continue; }
            var dt = t.IgnoreTimeScale ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
            if (t.DelayLeft > 0)
            {
                t.DelayLeft -= dt;
                if (t.DelayLeft > 0) continue;
                dt = -t.DelayLeft;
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
            progress = t.Elapsed / t.Duration;
            if (progress >= 1f) { progress = 1f; finished = true; }
        }
        else if (t.Loop == LoopMode.Loop)
        {
            progress = t.Elapsed % t.Duration / t.Duration;
        }
        else
        {
            var cycle = t.Elapsed % (2 * t.Duration) / t.Duration;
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
