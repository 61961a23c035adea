using PocketClinic.Engine.Rendering;

namespace PocketClinic.Content.Pictures;

/// <summary>
/// The colours a face is drawn with. The usual dark ink all but disappears on dark skin, so there the features are
/// drawn near-black inside a pale rim: the rim gives the edge that the skin cannot.
/// </summary>
internal readonly record struct FaceInk(Color Stroke, Color Rim)
{
    public static readonly FaceInk Plain = new(Ink.Outline, Color.Clear);
    public static readonly FaceInk OnDarkSkin = new(Color.FromHex("#120C0A"), Color.FromHex("#FFF1E0").WithAlpha(235));

    /// <summary>Width of the pale rim on each side of a stroke, in face pixels.</summary>
    public const float RimWidth = 2.2f;

    public bool HasRim => Rim.A > 0;

    /// <summary>The lowest contrast ratio (1 to 21) that separates this ink's features from <paramref name="skin"/>:
    /// the stroke's own, or the rim's where there is one, whichever is better.</summary>
    public float ContrastWith(Color skin)
    {
        var stroke = ContrastRatio(Stroke, skin);
        return HasRim ? MathF.Max(stroke, ContrastRatio(Rim, skin)) : stroke;
    }

    /// <summary>The usual contrast ratio of two colours, from their relative luminance.</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(byte channel)
    {
        var v = channel / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
