/*
 * Holds the named colours that the drawing code reads, mostly through a static using, so that
 * pictures share their tones. The values are parsed once, when the class is initialised, and stay
 * fixed. Paler and in-between shades are made where they are needed, with WithAlpha or Color.Lerp,
 * so changing one entry also shifts the shades derived from it.
 */
using PocketClinic.Engine.Rendering;

namespace PocketClinic.Content.Pictures;

/// <summary>The soft clinic palette every picture draws with.</summary>
internal static class Ink
{
    /// <summary>
    /// Also the stroke of the plain face ink and, at low alpha, the soft shadow under panels and
    /// icons.
    /// </summary>
    public static readonly Color Outline = Color.FromHex("#34405A");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Paper = Color.FromHex("#F7F9FC");
    public static readonly Color Shade = Color.FromHex("#DCE3EE");
    public static readonly Color Steel = Color.FromHex("#A9B4C4");
    public static readonly Color DarkSteel = Color.FromHex("#6C7A90");
    public static readonly Color Mint = Color.FromHex("#53C7A5");
    public static readonly Color DeepMint = Color.FromHex("#2E9C7F");
    public static readonly Color Sky = Color.FromHex("#6FB6F0");
    public static readonly Color DeepSky = Color.FromHex("#3F86CF");
    public static readonly Color Coral = Color.FromHex("#F1766D");
    public static readonly Color DeepCoral = Color.FromHex("#D24F4A");
    public static readonly Color Sun = Color.FromHex("#FFCB4C");
    public static readonly Color Orange = Color.FromHex("#F79A3E");
    public static readonly Color Lilac = Color.FromHex("#A98BE0");
    public static readonly Color Pink = Color.FromHex("#F7A8C4");
    public static readonly Color Skin = Color.FromHex("#F3C9A8");
    public static readonly Color Brown = Color.FromHex("#8A5A3B");
    public static readonly Color Clear = Color.Clear;
}
