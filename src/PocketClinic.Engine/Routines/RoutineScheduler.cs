using System.Collections;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Routines;

/// <summary>
/// Timed routines as C# iterators. A routine runs synchronously up to its first yield when started; after that it
/// resumes only at the routine phase of a step, never inside the step that made it wait. Waits follow game time, so
/// they stand still while the time scale is 0. Routines whose waits end in the same step resume in the order in which
/// they were started. Yield <c>null</c> to resume next step, or a <see cref="WaitForSeconds"/>.
/// <para>Deactivating the object of the behaviour that started a routine never stops it; destroying that behaviour
/// does (a destroyed behaviour receives no further call, and that includes its own routines). A routine that throws
/// is over: the exception reaches the caller of the step, and the routine is not resumed again.</para>
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly CallDispatcher _calls;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(GameClock clock, CallDispatcher calls)
    {
        _clock = clock;
        _calls = calls;
    }

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.Done) n++;
            return n;
        }
    }

    public RoutineHandle Start(IEnumerator body) => Start(body, null);

    /// <summary>Starts a routine that belongs to <paramref name="owner"/>: it ends, unresumed, once the owner is destroyed.</summary>
    public RoutineHandle Start(IEnumerator body, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        _routines.Add(routine);
        Advance(routine);
        return new RoutineHandle(routine);
    }

    /// <summary>A routine that waits and then calls <paramref name="operation"/> on <paramref name="target"/> by name.</summary>
    public IEnumerator DelayedCall(GameObject target, string operation, float delay)
    {
        yield return new WaitForSeconds(delay);
        _calls.Send(target, operation);
    }

    /// <summary>A routine that waits and then calls <paramref name="operation"/> by name on that one behaviour.</summary>
    public IEnumerator DelayedCall(Behaviour target, string operation, float delay)
    {
        yield return new WaitForSeconds(delay);
        _calls.Send(target, operation);
    }

    internal void Process()
    {
        var frame = _clock.FrameCount;
        var now = _clock.Time;
        // Routines started during this pass are appended and cannot wake in it (they wait for a later step).
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Done) continue;
            if (r.Owner is { IsDestroyed: true })
            {
                r.Done = true;
                continue;
            }
            if (frame < r.WakeNotBeforeFrame || !GameTime.Reached(now, r.WakeTime)) continue;
            Advance(r);
        }
        _routines.RemoveAll(static r => r.Done);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.Done = true;
            throw;
        }
        if (!more)
        {
            r.Done = true;
            return;
        }
        r.WakeNotBeforeFrame = _clock.FrameCount + 1;
        switch (r.Body.Current)
        {
            case null:
                r.WakeTime = double.NegativeInfinity;
                break;
            case WaitForSeconds w:
                r.WakeTime = _clock.Time + w.Seconds;
                break;
            default:
                r.Done = true;
                throw new InvalidOperationException($"A timed routine yielded {r.Body.Current.GetType().Name}; yield null or a WaitForSeconds.");
        }
    }
}
