namespace PocketClinic.Engine.Timing;

/// <summary>
/// When a moment of game time counts as reached. Game time is a sum of 1/60 s steps, which binary numbers hold only
/// nearly, and some moments are kept in single precision; so a moment a hair ahead of the clock is already here. The
/// hair is a ten-thousandth of a second: above that rounding through a half-hour session, far below one step.
/// </summary>
public static class GameTime
{
    public const double Tolerance = 1e-4;

    /// <summary>Whether a clock reading <paramref name="now"/> has reached <paramref name="moment"/>.</summary>
    public static bool Reached(double now, double moment) => now + Tolerance >= moment;

    /// <summary>Whether a countdown with <paramref name="remaining"/> seconds left has run out.</summary>
    public static bool RunOut(double remaining) => remaining <= Tolerance;
}
