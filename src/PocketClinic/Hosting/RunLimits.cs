using PocketClinic.Cli;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Hosting;

/// <summary>
/// When a scripted run stops: after so many level results, or so much game time. A run counting results that gets
/// none for <see cref="StallSeconds"/> of game time is stuck (a soft-locked screen, a bot that cannot find its
/// button) and is stopped rather than left to spin for ever. So is a headless replay: a recording's steps are
/// bounded, but a crafted one can still ask for months of idle steps, hours of a machine's time.
/// </summary>
internal sealed class RunLimits(int? levels, double? seconds, bool watchForStall)
{
    public const double StallSeconds = 30 * 60;

    private int _results;
    private double _lastResultAt;

    public RunLimits(AppOptions options) : this(options.Levels, options.Seconds, options.Levels != null || (options.ReplayFile != null && options.Headless)) { }

    public RunLimits(int? levels, double? seconds) : this(levels, seconds, levels != null) { }

    public bool Reached(int results, double gameSeconds) =>
        (levels is { } n && results >= n) ||
        (seconds is { } s && GameTime.Reached(gameSeconds, s));

    /// <summary>True when a run counting results has waited too long for the next one.</summary>
    public bool Stalled(int results, double gameSeconds)
    {
        if (!watchForStall) return false;
        if (results != _results)
        {
            _results = results;
            _lastResultAt = gameSeconds;
        }
        return gameSeconds - _lastResultAt > StallSeconds;
    }
}
