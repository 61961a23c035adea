using System.Numerics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Input;

namespace PocketClinic.Engine.Tests.Fixtures;

/// <summary>
/// A window host with a scripted clock: display frames of the given lengths (repeated), one input poll at the end
/// of each, and the pointer and button events of a script. What happened between two polls reaches the host at the
/// second, stamped with its time, as from an ordered event source; then the due steps run, each with its own slice.
/// </summary>
public sealed class ScriptedWindow(TestWorld world, double[] frameSeconds)
{
    private readonly InputTimeline _timeline = new();
    private readonly StepInput _input = new();
    private readonly RealTimeSteps _steps = new(0);
    private readonly List<(double Time, bool Down, Vector2? At)> _edges = new();
    private int _nextEdge;
    private int _frame;

    public double Now { get; private set; }

    /// <summary>Where the pointer is at a moment of real time.</summary>
    public Func<double, Vector2> Pointer { get; set; } = _ => Vector2.Zero;

    /// <summary>Real time at the end of each step's slice, by step (from 1).</summary>
    public List<double> StepEnds { get; } = new();

    /// <summary>A press or release at a moment; without a place it happens wherever the pointer is when the host
    /// polls, as a host pairs an edge with the position it reads.</summary>
    public void Edge(double time, bool down, Vector2? at = null)
    {
        // Kept in time order, and in the order given for the same time (a tap's press comes before its release).
        var i = _edges.Count;
        while (i > _nextEdge && _edges[i - 1].Time > time) i--;
        _edges.Insert(i, (time, down, at));
    }

    /// <summary>A press and its release at the same instant, as an instant click sends them.</summary>
    public void InstantTap(double time, Vector2 at)
    {
        Edge(time, true, at);
        Edge(time, false, at);
    }

    /// <summary>Runs display frames until real time reaches <paramref name="until"/>.</summary>
    public void RunUntil(double until)
    {
        while (Now < until)
        {
            Now += frameSeconds[_frame++ % frameSeconds.Length];
            Poll();
            while (_steps.TryTakeStep(Now))
            {
                _timeline.TakeStep(_steps.StepEnd, _input);
                foreach (var e in _input.Pointer) world.World.Input.Enqueue(e);
                world.Run.Step();
                StepEnds.Add(_steps.StepEnd);
            }
        }
    }

    private void Poll()
    {
        while (_nextEdge < _edges.Count && _edges[_nextEdge].Time <= Now)
        {
            var (_, down, place) = _edges[_nextEdge++];
            var at = place ?? Pointer(Now);
            if (down) _timeline.PushDown(Now, at);
            else _timeline.PushUp(Now, at);
        }
        _timeline.PushPosition(Now, Pointer(Now));
    }
}
