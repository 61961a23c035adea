using PocketClinic.Cli;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Hosting;

/// <summary>When a scripted run stops: after so many level results, or so much game time.</summary>
internal sealed class RunLimits(int? levels, double? seconds)
{
    public RunLimits(AppOptions options) : this(options.Levels, options.Seconds) { }

    public bool Reached(int results, double gameSeconds) =>
        (levels is { } n && results >= n) ||
        (seconds is { } s && GameTime.Reached(gameSeconds, s));
}
