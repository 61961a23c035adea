using System.Diagnostics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Window;

/// <summary>
/// Steps a world at 60 Hz in step with the wall clock, for the sound scripts: the device plays in real time, so the
/// score must reach it at the pace a player would hear it.
/// </summary>
internal sealed class RealTimePace(World world)
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _steps;

    public void Run(double seconds)
    {
        var until = _steps + (long)Math.Round(seconds / FixedStepRunner.StepSeconds);
        while (_steps < until)
        {
            world.Step(FixedStepRunner.StepSeconds);
            _steps++;
            var ahead = _steps * FixedStepRunner.StepSecondsExact - _watch.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
