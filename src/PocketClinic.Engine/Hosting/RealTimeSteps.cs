namespace PocketClinic.Engine.Hosting;

/// <summary>
/// The accumulator that maps fixed steps onto real time: each step owns the slice of real time that ends at
/// <see cref="StepEnd"/>, so a host can hand every step the input of its own slice. After a stall (a window drag,
/// a debugger) the game catches up at most <see cref="MaxCatchUpSeconds"/> instead of racing; the skipped slice's
/// input goes to the first step after it, so nothing is lost.
/// </summary>
public sealed class RealTimeSteps(double startTime)
{
    public const double MaxCatchUpSeconds = 0.25;

    /// <summary>The real time at which the last step's slice ended.</summary>
    public double StepEnd { get; private set; } = startTime;

    /// <summary>True when a whole step of real time is due by <paramref name="now"/>; the step's slice then ends at
    /// <see cref="StepEnd"/>.</summary>
    public bool TryTakeStep(double now)
    {
        if (now - StepEnd > MaxCatchUpSeconds) StepEnd = now - MaxCatchUpSeconds;
        // A hair of slack, so a clock that lands exactly on a step boundary is not read as just short of it.
        if (now - StepEnd < FixedStepRunner.StepSecondsExact - 1e-9) return false;
        StepEnd += FixedStepRunner.StepSecondsExact;
        return true;
    }
}
