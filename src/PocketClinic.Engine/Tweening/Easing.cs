/*
 * Turns a tween's linear progress into curved progress, without keeping any state between calls.
 * TweenEngine calls Evaluate on each unfinished advance and uses the result to blend between the
 * start and end values, so a result below 0 or above 1 carries the target past them. Evaluate
 * settles the ends first, then picks a formula; the private helpers hold the curves too long for
 * one arm, and the bounce eases are all built from OutBounce.
 */
namespace PocketClinic.Engine.Tweening;

/// <summary>Maps progress 0..1 to eased progress; every curve gives 0 at 0 and 1 at 1 (back and elastic overshoot between).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing out of range: EaseInBack at 0.5 gives 2.70158 × 0.125 −
    /// 1.70158 × 0.25, about −0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned outright because some formulas miss them: EaseInExpo at 0 would
        // give 2^-10, about 0.001. Clamping also keeps the circular curves from taking the root of
        // a negative number.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => 1 - (1 - t) * (1 - t),
            Ease.EaseInOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.EaseInCubic => t * t * t,
            Ease.EaseOutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.EaseInOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.EaseInQuart => t * t * t * t,
            Ease.EaseOutQuart => 1 - MathF.Pow(1 - t, 4),
            Ease.EaseInOutQuart => t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2,
            Ease.EaseInQuint => t * t * t * t * t,
            Ease.EaseOutQuint => 1 - MathF.Pow(1 - t, 5),
            Ease.EaseInOutQuint => t < 0.5f ? 16 * t * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 5) / 2,
            Ease.EaseInSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.EaseOutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.EaseInExpo => MathF.Pow(2, 10 * t - 10),
            Ease.EaseOutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.EaseInOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.EaseInCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.EaseOutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.EaseInOutCirc => t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.EaseInBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.EaseOutBack => 1 + (BackOvershoot + 1) * MathF.Pow(t - 1, 3) + BackOvershoot * MathF.Pow(t - 1, 2),
            Ease.EaseInOutBack => InOutBack(t),
            Ease.EaseInElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3)),
            Ease.EaseOutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.EaseInOutElastic => InOutElastic(t),
            Ease.EaseInBounce => 1 - OutBounce(1 - t),
            Ease.EaseOutBounce => OutBounce(t),
            Ease.EaseInOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float InOutBack(float t)
    {
        // Each half covers half the range, so the overshoot is enlarged here; at 0.25 the result
        // is about −0.1. Both halves give 0.5 at the midpoint.
        const float c2 = BackOvershoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
            : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
    }

    private static float InOutElastic(float t)
    {
        // This period makes the sine −1 at t = 0.5, where its angle is −1.125 × c5 = −π/2, so both
        // halves meet at 0.5.
        const float c5 = 2 * MathF.PI / 4.5f;
        return t < 0.5f
            ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
            : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at height 1, with low points at 0, 0.75, 0.9375
    /// and 0.984375. Subtracting from t centres the parabola on its low point: 0.5 becomes about
    /// −0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
