using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Tests.Timing;

public class GameTimeTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// A gap of whole steps, measured from a moment that may have been kept in single precision, is reached on its
    /// own step and not one earlier, anywhere in a half-hour session of 1/60 s steps.
    /// </summary>
    [Theory]
    [InlineData(0.0, 6, false)]
    [InlineData(30.0, 6, true)]
    [InlineData(600.0, 30, true)]
    [InlineData(1800.0, 6, true)]
    [InlineData(1800.0, 120, false)]
    public void A_gap_of_whole_steps_is_reached_on_its_last_step(double startSeconds, int steps, bool markInSinglePrecision)
    {
        var clock = new GameClock();
        while (clock.Time < startSeconds) clock.Advance(Step);
        var mark = markInSinglePrecision ? (float)clock.Time : clock.Time;
        var moment = mark + steps / 60.0;

        for (var i = 1; i < steps; i++) clock.Advance(Step);
        Assert.False(GameTime.Reached(clock.Time, moment));
        clock.Advance(Step);
        Assert.True(GameTime.Reached(clock.Time, moment));
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(GameTime.Tolerance, true)]
    [InlineData(1.0 / 600, false)]
    [InlineData(-0.5, true)]
    public void A_countdown_runs_out_within_the_tolerance(double remaining, bool runOut) =>
        Assert.Equal(runOut, GameTime.RunOut(remaining));
}
