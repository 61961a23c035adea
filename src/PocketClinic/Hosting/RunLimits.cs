using PocketClinic.Cli;

namespace PocketClinic.Hosting;

/// <summary>
/// When a scripted run stops: after so many level results, or so much game time. A run counting results that gets
/// none for <see cref="StallSeconds"/> of game time is stuck (a soft-locked screen, a bot that cannot find its
/// button) and is stopped rather than left to spin for ever.
/// </summary>
internal sealed class RunLimits(int? levels, double? seconds)
{
    public const double StallSeconds = 30 * 60;

    private int _results;
    private double _lastResultAt;

    public RunLimits(AppOptions options) : this(options.Levels, options.Seconds) { }

    public bool Reached(int results, double gameSeconds) =>
        (levels is { } n && results >= n) ||
        // Game time is a sum of 1/60 s steps, so allow for the last bit of rounding.
        (seconds is { } s && gameSeconds >= s - 1e-6);

    /// <summary>True when a run counting results has waited too long for the next one.</summary>
    public bool Stalled(int results, double gameSeconds)
    {
        if (levels == null) return false;
        if (results != _results)
        {
            _results = results;
            _lastResultAt = gameSeconds;
        }
        return gameSeconds - _lastResultAt > StallSeconds;
    }
}
