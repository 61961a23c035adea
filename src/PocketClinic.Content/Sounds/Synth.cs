namespace PocketClinic.Content.Sounds;

/// <summary>
/// Small building blocks for the synthesised sounds: tones, noise, envelopes, mixing. Each sound writes into a float
/// buffer at 44.1 kHz; noise comes from a seeded generator so every run makes the same samples.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    private uint _noise;

    public Synth(float seconds, uint seed = 1)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public float[] Samples { get; }
    public float Seconds => Samples.Length / (float)Rate;

    public static int Index(float seconds) => (int)(seconds * Rate);

    /// <summary>A tone with a short attack and an exponential fade; <paramref name="slideTo"/> glides the pitch.</summary>
    public Synth Tone(float at, float length, float freq, float gain, Wave wave = Wave.Sine, float slideTo = 0f, float decay = 4f, float attack = 0.005f)
    {
        var start = Index(at);
        var n = Index(length);
        var phase = 0.0;
        for (var i = 0; i < n && start + i < Samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = slideTo > 0 ? freq + (slideTo - freq) * (t / length) : freq;
            phase += f / Rate;
            var env = Math.Min(1f, t / attack) * MathF.Exp(-decay * t / length) * Math.Min(1f, (length - t) / 0.01f);
            Samples[start + i] += gain * env * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass (cutoff 0..1 of the band), with a fade.</summary>
    public Synth Noise(float at, float length, float gain, float cutoff = 1f, float decay = 4f, float attack = 0.003f)
    {
        var start = Index(at);
        var n = Index(length);
        var low = 0f;
        for (var i = 0; i < n && start + i < Samples.Length; i++)
        {
            var t = i / (float)Rate;
            var env = Math.Min(1f, t / attack) * MathF.Exp(-decay * t / length) * Math.Min(1f, (length - t) / 0.01f);
            low += cutoff * (NextNoise() - low);
            Samples[start + i] += gain * env * low;
        }
        return this;
    }

    /// <summary>Multiplies a stretch by a tremolo (0 depth leaves it as is).</summary>
    public Synth Tremolo(float at, float length, float rate, float depth)
    {
        var start = Index(at);
        var n = Index(length);
        for (var i = 0; i < n && start + i < Samples.Length; i++)
            Samples[start + i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * rate * i / Rate));
        return this;
    }

    /// <summary>Scales the whole sound so its loudest sample sits at <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (var i = 0; i < Samples.Length; i++) Samples[i] = Samples[i] / max * peak;
        return Samples;
    }

    /// <summary>Fades the first and last few milliseconds to zero, so a looping sound wraps without a click.</summary>
    public Synth SeamlessEnds(float fade = 0.01f)
    {
        var n = Math.Min(Index(fade), Samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
        return this;
    }

    public static float Shape(Wave wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Saw => 2f * p - 1f,
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
