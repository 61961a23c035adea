using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tweening;

/// <summary>One running tween request; its setters return the tween so a request reads as one line.</summary>
public sealed class Tween
{
    internal Tween(TweenKind kind, GameObject target, Vector3 from, Vector3 to, float duration)
    {
        Kind = kind;
        Target = target;
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
    }

    public TweenKind Kind { get; }
    public GameObject Target { get; }
    /// <summary>Start value: captured when the tween starts moving (after its delay), except for scale-from and value tweens, whose start is given.</summary>
    public Vector3 From { get; internal set; }
    public Vector3 To { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopMode Loop { get; private set; }
    public bool IgnoreTimeScale { get; private set; }
    public bool IsDone { get; internal set; }

    // Kept in double: fifteen 1/60 s steps must end a 0.25 s tween on the fifteenth step, not the sixteenth.
    internal double Elapsed;
    internal double DelayLeft;
    internal bool Running;
    internal long RequestedInFrame;
    internal GameObject? UpdateReceiver;
    internal string? UpdateOperation;
    internal GameObject? CompleteReceiver;
    internal string? CompleteOperation;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        DelayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetLoop(LoopMode loop)
    {
        Loop = loop;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>On every update, calls the operation by name; a value tween passes its current value as a float.</summary>
    public Tween SetOnUpdate(GameObject receiver, string operation)
    {
        UpdateReceiver = receiver;
        UpdateOperation = operation;
        return this;
    }

    public Tween SetOnComplete(GameObject receiver, string operation)
    {
        CompleteReceiver = receiver;
        CompleteOperation = operation;
        return this;
    }
}
