using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Bench.Engine;

/// <summary>
/// The window's input path for one slow display frame (40 ms, so two or three catch-up steps): forty polls a
/// millisecond apart stamping a drag's pointer samples, an instant tap every fifth frame, then each due step
/// taking its own slice of the timeline and handing it to the world. Run for a while first, so what is measured is
/// the steady state, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class InputDistributionBenchmark
{
    private const double FrameSeconds = 0.040;
    private const int PollsPerFrame = 40;

    private readonly InputTimeline _timeline = new();
    private readonly StepInput _input = new();
    private World _world = null!;
    private FixedStepRunner _runner = null!;
    private RealTimeSteps _steps = null!;
    private double _now;
    private long _frames;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        _runner = new FixedStepRunner(_world);
        _steps = new RealTimeSteps(0);
        _world.Load();
        for (var i = 0; i < 2000; i++) DistributeFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public long DistributeFrame()
    {
        var frameStart = _now;
        _now += FrameSeconds;
        for (var i = 1; i <= PollsPerFrame; i++)
        {
            var t = frameStart + FrameSeconds * i / PollsPerFrame;
            var x = (float)(t * 250 % 800);
            _timeline.PushPosition(t, new Vector2(x, 500));
            if (i == PollsPerFrame / 2 && _frames % 5 == 0)
            {
                _timeline.PushDown(t, new Vector2(x, 500));
                _timeline.PushUp(t, new Vector2(x, 500));
            }
        }
        _frames++;
        while (_steps.TryTakeStep(_now))
        {
            _timeline.TakeStep(_steps.StepEnd, _input);
            foreach (var e in _input.Pointer) _world.Input.Enqueue(e);
            _runner.Step();
        }
        return _runner.Steps;
    }
}
