/*
 * Makes a voice in two passes: a saw wave with gliding pitch fills a Synth buffer, then two
 * Resonators running side by side shape it into a second buffer. Ow and Ouch only choose the
 * length, pitch range and formant targets for Voice.
 */
namespace PocketClinic.Content.Sounds;

/// <summary>
/// "Ow!" and "ouch!" as a buzzing voice through vowel filters: the pitch sets male or female, the formants glide
/// from an open "a" to a closed "u".
/// </summary>
internal static class VoiceSounds
{
    public const float OwLength = 0.6f;
    public const float OuchLength = 0.45f;

    public static float[] Ow(float pitch, uint seed) => Voice(OwLength, pitch, pitch * 0.7f, (750f, 1150f), (330f, 800f), seed);
    public static float[] Ouch(float pitch, uint seed) => Voice(OuchLength, pitch * 1.15f, pitch * 0.85f, (650f, 1100f), (400f, 1900f), seed);

    private static float[] Voice(float length, float f0From, float f0To, (float F1, float F2) from, (float F1, float F2) to, uint seed)
    {
        var source = new Synth(length, seed);
        var n = source.Samples.Length;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f0 = f0From + (f0To - f0From) * t;
            // Adding up the phase keeps the wave continuous while the pitch changes.
            phase += f0 / Synth.Rate;
            // Full level is reached at 5% of the length, and the fade starts at about 83%.
            var env = MathF.Min(1f, t * 20f) * MathF.Min(1f, (1f - t) * 6f);
            source.Samples[i] = Synth.Shape(Wave.Saw, phase) * env;
        }
        // The breath noise must follow the loop above, which overwrites samples instead of adding.
        source.Noise(0f, 0.04f, 0.2f, 0.8f);
        var dry = source.Samples;
        var wet = new float[n];
        // Each formant needs its own filter, because a Resonator remembers its last two outputs.
        var r1 = new Resonator();
        var r2 = new Resonator();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f1 = from.F1 + (to.F1 - from.F1) * t;
            var f2 = from.F2 + (to.F2 - from.F2) * t;
            wet[i] = r1.Next(dry[i], f1, 90f) + 0.6f * r2.Next(dry[i], f2, 120f);
        }
        var max = 0f;
        foreach (var v in wet) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
            for (var i = 0; i < n; i++) wet[i] = wet[i] / max * 0.7f;
        return wet;
    }
}
