using PocketClinic.Cli;

namespace PocketClinic.Hosting;

/// <summary>When a scripted run stops: after so many level results, or so much game time.</summary>
internal sealed class RunLimits(int? levels, double? seconds)
{
    public RunLimits(AppOptions options) : this(options.Levels, options.Seconds) { }

    public bool Reached(int results, double gameSeconds) =>
        (levels is { } n && results >= n) ||
        // Game time is a sum of 1/60 s steps, so allow for the last bit of rounding.
        (seconds is { } s && gameSeconds >= s - 1e-6);
}
