namespace PocketClinic.Content.Sounds;

/// <summary>A two-pole band-pass whose centre can move every sample: the vowel filter of the pain voices.</summary>
internal sealed class Resonator
{
    private float _y1, _y2;

    public float Next(float x, float centre, float bandwidth)
    {
        var r = MathF.Exp(-MathF.PI * bandwidth / Synth.Rate);
        var c = 2f * r * MathF.Cos(2f * MathF.PI * centre / Synth.Rate);
        var y = (1f - r) * x + c * _y1 - r * r * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
