using System.Diagnostics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Window;

/// <summary>
/// Steps a world at 60 Hz in step with the wall clock, for the sound scripts: the device plays in real time, so the
/// score must reach it at the pace a player would hear it. With <c>stallEvery</c>, the loop freezes for
/// <c>stallSeconds</c> after every so many steps, as a frame does that waits on the disk or the driver, and then catches
/// up; with <c>busySeconds</c>, every step keeps the processor that long, as drawing on a software renderer does.
/// </summary>
internal sealed class RealTimePace(World world, int stallEvery = 0, double stallSeconds = 0, double busySeconds = 0)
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
            if (stallEvery > 0 && _steps % stallEvery == 0) Thread.Sleep(TimeSpan.FromSeconds(stallSeconds));
            for (var busy = Stopwatch.StartNew(); busy.Elapsed.TotalSeconds < busySeconds;) Thread.SpinWait(100);
            var ahead = _steps * FixedStepRunner.StepSecondsExact - _watch.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
    }
}
