/*
 * Checks the easing curves, which map a progress from 0 to 1 onto an eased value. Some tests check
 * properties shared by a family of curves: fixed end points, mirror symmetry, or a steady rise.
 * Others compare single points with values worked out by hand, or bound how far the back, elastic
 * and bounce curves swing. All of them go through Easing.Evaluate, and the theories get their
 * curves from inline data or from the two data methods.
 */
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is put through the end point test without a
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// The ends must be exact, and progress outside 0 to 1 is held at the nearer end. The samples
    /// 1e-5 inside would show a jump where a formula meets its end value. Their tolerance has to be
    /// wide because a circular curve is steep there: it is already √(2 × 1e-5) ≈ 0.0045 away.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_joins_its_end_points_smoothly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The order within a pair matters: the test takes the ease-in first and the ease-out second.
    /// </summary>
    public static TheoryData<Ease, Ease> InOutPairs() => new()
    {
        { Ease.EaseInQuad, Ease.EaseOutQuad },
        { Ease.EaseInCubic, Ease.EaseOutCubic },
        { Ease.EaseInQuart, Ease.EaseOutQuart },
        { Ease.EaseInQuint, Ease.EaseOutQuint },
        { Ease.EaseInSine, Ease.EaseOutSine },
        { Ease.EaseInExpo, Ease.EaseOutExpo },
        { Ease.EaseInCirc, Ease.EaseOutCirc },
        { Ease.EaseInBack, Ease.EaseOutBack },
        { Ease.EaseInElastic, Ease.EaseOutElastic },
        { Ease.EaseInBounce, Ease.EaseOutBounce },
    };

    /// <summary>
    /// Checks out(t) = 1 − in(1 − t). For the quadratic pair at t = 0.25 that is 1 − 0.75² =
    /// 0.4375.
    /// </summary>
    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void An_ease_out_is_its_ease_in_played_backwards(Ease easeIn, Ease easeOut)
    {
        for (var t = 0.05f; t < 1f; t += 0.05f)
            Assert.Equal(1.0 - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-4);
    }

    [Theory]
    [InlineData(Ease.EaseInOutQuad)]
    [InlineData(Ease.EaseInOutCubic)]
    [InlineData(Ease.EaseInOutQuart)]
    [InlineData(Ease.EaseInOutQuint)]
    [InlineData(Ease.EaseInOutSine)]
    [InlineData(Ease.EaseInOutExpo)]
    [InlineData(Ease.EaseInOutCirc)]
    [InlineData(Ease.EaseInOutBack)]
    [InlineData(Ease.EaseInOutElastic)]
    [InlineData(Ease.EaseInOutBounce)]
    public void An_in_out_curve_is_half_way_at_half_time_and_point_symmetric(Ease ease)
    {
        Assert.Equal(0.5, Easing.Evaluate(ease, 0.5f), 1e-4);
        // Walking the first half is enough, since each sample is compared with its mirror image in
        // the second.
        for (var t = 0.05f; t < 0.5f; t += 0.05f)
            Assert.Equal(1.0 - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-4);
    }

    /// <summary>
    /// The less obvious rows: the sine curve gives sin(30°) = 0.5 at a third of the time, the
    /// exponential one gives 2^(9 − 10) = 0.5 at 0.9, and the bounce touches its end value for the
    /// first time at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(Ease.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseOutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.EaseInExpo, 0.9f, 0.5f)]
    [InlineData(Ease.EaseOutBounce, 1f / 2.75f, 1f)]
    public void Known_values_of_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseInQuad)]
    [InlineData(Ease.EaseOutCubic)]
    [InlineData(Ease.EaseInOutQuart)]
    [InlineData(Ease.EaseOutQuint)]
    [InlineData(Ease.EaseInOutSine)]
    [InlineData(Ease.EaseInOutExpo)]
    [InlineData(Ease.EaseInOutCirc)]
    public void Curves_without_overshoot_never_turn_back(Ease ease)
    {
        // Starting from 0 also rules out a dip below the start. The slack of 1e-6 in the check
        // allows for float rounding on flat stretches.
        var last = 0f;
        for (var t = 0.01f; t <= 1f; t += 0.01f)
        {
            var v = Easing.Evaluate(ease, t);
            Assert.InRange(v, last - 1e-6f, 1f);
            last = v;
        }
    }

    /// <summary>
    /// The end points are left out of the samples, so the peak and the dip come from inside the
    /// curve: about 1.1 and −0.1.
    /// </summary>
    [Fact]
    public void Back_overshoots_by_about_a_tenth_out_and_pulls_back_as_much_in()
    {
        var outPeak = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.EaseOutBack, i / 100f));
        var inDip = Enumerable.Range(1, 99).Min(i => Easing.Evaluate(Ease.EaseInBack, i / 100f));
        Assert.InRange(outPeak, 1.09f, 1.11f);
        Assert.InRange(inDip, -0.11f, -0.09f);
    }

    [Fact]
    public void Elastic_overshoots_and_bounce_stays_inside()
    {
        Assert.True(Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.EaseOutElastic, i / 100f)) > 1.05f);
        // Takes in both ends, 0 and 100, as the bounce must not leave 0 to 1 anywhere, not even
        // where it touches 1.
        Assert.All(Enumerable.Range(0, 101), i => Assert.InRange(Easing.Evaluate(Ease.EaseOutBounce, i / 100f), 0f, 1f));
    }
}
