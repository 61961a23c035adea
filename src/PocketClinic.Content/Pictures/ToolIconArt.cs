/*
 * Paints one square icon per tool: a round badge first, then the tool's own shapes on top, all in
 * the canvas's 100-unit space. Later shapes cover earlier ones, so most tools lay down a wide
 * shape in Outline and then a narrower one in the fill colour, and the difference stays visible as
 * a rim. Each call builds a new canvas and returns its image.
 */
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>The sixteen tool pictures of the option buttons, each a silhouette a player knows at a glance.</summary>
internal static class ToolIconArt
{
    /// <summary>
    /// Pixels per side. The shapes use design units, so changing this alters sharpness and not
    /// layout.
    /// </summary>
    public const int Size = 128;

    public static PixelImage Draw(DoctorTool tool)
    {
        var c = new PixelCanvas(Size, Size);
        c.Circle(50, 50, 47, Paper);
        // Spans radius 44.5 to 47.5 and so covers the soft edge of the disc, which ends at 47.
        c.Ring(50, 50, 46, 3, Shade);
        switch (tool)
        {
            case DoctorTool.Syringe:
                // Widths 18 and 12 along the same line leave a rim of 3 on each side, the pattern
                // used by the other stroked tools.
                c.Line(28, 72, 66, 34, 18, Outline); c.Line(28, 72, 66, 34, 12, White); c.Line(34, 66, 52, 48, 10, Sky);
                // The short stroke from (12, 80) to (20, 88) is centred on the rod's end at (16,
                // 84) and square to it.
                c.Line(66, 34, 80, 20, 3, DarkSteel); c.Line(24, 76, 16, 84, 5, Outline); c.Line(12, 80, 20, 88, 5, Outline);
                c.Line(60, 28, 72, 40, 4, Outline);
                break;
            case DoctorTool.Stethoscope:
                // From 0 to 180 degrees is the lower half, since y points down: from (70, 30)
                // through (50, 50) to (30, 30). The tube below starts at that lowest point.
                c.Arc(50, 30, 20, 6, 0, 180, DarkSteel);
                c.Circle(30, 28, 5, Outline); c.Circle(70, 28, 5, Outline);
                c.Polyline(DarkSteel, 6, new(50, 50), new(50, 62), new(62, 74));
                c.Circle(68, 78, 12, Outline); c.Circle(68, 78, 8, Steel);
                break;
            case DoctorTool.Capsule:
                // Both outlines come before both fills; otherwise the second outline would cut
                // across the first half where they share (50, 50). White goes last, so its round
                // end bulges into the Coral half.
                c.Line(30, 70, 50, 50, 26, Outline); c.Line(50, 50, 70, 30, 26, Outline);
                c.Line(30, 70, 50, 50, 20, Coral); c.Line(50, 50, 70, 30, 20, White);
                c.Line(62, 32, 68, 27, 4, Shade);
                break;
            case DoctorTool.XRay:
                c.RoundRect(24, 18, 52, 64, 6, Outline);
                c.RoundRect(28, 22, 44, 56, 4, Color(20, 40, 70));
                c.Line(50, 28, 50, 72, 4, Paper);
                for (var i = 0; i < 4; i++)
                {
                    var y = 34 + i * 9;
                    // From 200 to 340 degrees passes over the top of the circle, giving an arch.
                    // The centres lie at y 44, 53, 62 and 71, so the arches peak 14 higher, at 30,
                    // 39, 48 and 57.
                    c.Arc(50, y + 10, 14, 3, 200, 340, Paper);
                }
                break;
            case DoctorTool.HandBandage:
                // An open hand with a white wrap round the palm and the roll hanging from it.
                foreach (var (x, top) in new[] { (35f, 22f), (45f, 17f), (55f, 18f), (65f, 24f) })
                {
                    // Fingers stand 10 apart: the next outline reaches 5.5 back and the Skin only
                    // 3.5 out, so one loop can draw both without spoiling the finger before. The
                    // lower ends at y 50 disappear under the palm painted later.
                    c.Line(x, top, x, 50, 11, Outline);
                    c.Line(x, top, x, 50, 7, Skin);
                }
                c.Line(24, 52, 34, 64, 11, Outline); c.Line(24, 52, 34, 64, 7, Skin);
                c.RoundRect(28, 42, 44, 40, 12, Outline); c.RoundRect(31, 45, 38, 34, 10, Skin);
                c.RoundRect(26, 52, 48, 20, 4, Outline); c.RoundRect(28, 54, 44, 16, 3, White);
                c.Line(36, 54, 36, 70, 1.5f, Shade); c.Line(48, 54, 48, 70, 1.5f, Shade); c.Line(60, 54, 60, 70, 1.5f, Shade);
                // The whole tail is outlined before it is filled, so no outline crosses the bend.
                c.Polyline(Outline, 8, new(72, 62), new(80, 72), new(78, 82));
                c.Polyline(White, 4, new(72, 62), new(80, 72), new(78, 82));
                c.Circle(76, 86, 7, Outline); c.Circle(76, 86, 4.5f, White);
                break;
            case DoctorTool.Scanner:
                c.RoundRect(32, 16, 36, 56, 8, Outline); c.RoundRect(36, 20, 28, 24, 4, Color(60, 200, 220));
                c.Line(40, 32, 60, 32, 2, White); c.Circle(50, 56, 6, Mint);
                // Alpha 150 lets the badge show through. The top edge at y 72 meets the bottom of
                // the casing, 16 + 56.
                c.Polygon(Color(111, 182, 240, 150), new(36, 72), new(64, 72), new(78, 90), new(22, 90));
                break;
            case DoctorTool.BP:
                c.Circle(44, 42, 24, Outline); c.Circle(44, 42, 19, White);
                c.Line(44, 42, 56, 30, 3, DeepCoral); c.Circle(44, 42, 3, Outline);
                for (var i = 0; i < 7; i++)
                {
                    // Seven marks 40 degrees apart, from 150 at the lower left over the top to
                    // 390, which is 30 at the lower right, leaving the bottom of the dial open.
                    var a = (150 + i * 40) * MathF.PI / 180f;
                    c.Line(44 + MathF.Cos(a) * 15, 42 + MathF.Sin(a) * 15, 44 + MathF.Cos(a) * 18, 42 + MathF.Sin(a) * 18, 2, Outline);
                }
                c.Polyline(DarkSteel, 3, new(44, 66), new(50, 74), new(62, 76));
                c.Ellipse(72, 78, 11, 9, DeepCoral);
                break;
            case DoctorTool.Shock:
                c.RoundRect(16, 50, 26, 20, 5, Outline); c.RoundRect(58, 50, 26, 20, 5, Outline);
                c.RoundRect(19, 53, 20, 9, 3, Sun); c.RoundRect(61, 53, 20, 9, 3, Sun);
                c.Polygon(Sun, new(54, 14), new(36, 44), new(50, 44), new(42, 66), new(66, 34), new(52, 34), new(60, 14));
                break;
            case DoctorTool.CleaningRazor:
                c.Line(50, 40, 50, 86, 9, Outline); c.Line(50, 44, 50, 84, 5, Sky);
                // Drawn after the handle, whose round top reaches up to y 35.5 and is hidden by
                // the head.
                c.RoundRect(24, 24, 52, 16, 4, Outline); c.RoundRect(27, 27, 46, 10, 3, Steel);
                c.Line(28, 24, 72, 24, 2, White);
                break;
            case DoctorTool.Tonic:
                c.RoundRect(32, 34, 36, 52, 10, Outline); c.RoundRect(35, 37, 30, 46, 8, Orange);
                c.Rect(42, 20, 16, 16, Outline); c.RoundRect(40, 14, 20, 9, 3, DeepCoral);
                // The two bars of the cross share the label's centre, (50, 60), so label and bars
                // must move together.
                c.RoundRect(38, 50, 24, 20, 3, White); c.Rect(48, 53, 4, 14, DeepCoral); c.Rect(43, 58, 14, 4, DeepCoral);
                break;
            case DoctorTool.Plucker:
                // The legs nearly meet at the bottom, so both outlines go first and the Steel
                // strokes join without a dark line between them.
                c.Polyline(Outline, 8, new(26, 20), new(52, 80)); c.Polyline(Outline, 8, new(42, 16), new(56, 80));
                c.Polyline(Steel, 4, new(26, 20), new(52, 80)); c.Polyline(Steel, 4, new(42, 16), new(56, 80));
                c.Line(56, 80, 70, 86, 3, Brown);
                break;
            case DoctorTool.Spirit:
                // A bottle of spirit with a cross on its label, and the cotton swab that carries it to the skin.
                c.RoundRect(20, 38, 32, 48, 8, Outline); c.RoundRect(23, 41, 26, 42, 6, Color(190, 225, 245));
                c.Rect(28, 24, 16, 16, Outline); c.RoundRect(26, 18, 20, 9, 3, DeepSky);
                c.RoundRect(26, 52, 20, 20, 3, White); c.Rect(34, 55, 4, 14, DeepSky); c.Rect(29, 60, 14, 4, DeepSky);
                c.Line(58, 84, 78, 34, 6, Outline); c.Line(58, 84, 78, 34, 3, Color(235, 210, 160));
                // Painted over the stick's upper end at (78, 34), which it hides.
                c.Ellipse(79, 30, 8, 10, Outline); c.Ellipse(79, 30, 6, 8, White);
                break;
            case DoctorTool.CleaningSpray:
                c.RoundRect(28, 40, 28, 46, 8, Outline); c.RoundRect(31, 43, 22, 40, 6, Mint);
                c.Rect(34, 28, 16, 14, Outline); c.Rect(48, 30, 10, 5, Outline);
                // The remainder picks the column and the whole division the row, with each column
                // 2 lower than the last: i = 5 lands at (80, 37).
                for (var i = 0; i < 6; i++) c.Circle(66 + (i % 3) * 7, 24 + (i / 3) * 9 + (i % 3) * 2, 2.5f, Sky);
                break;
            case DoctorTool.BandAid:
                c.Line(24, 74, 76, 26, 24, Outline); c.Line(24, 74, 76, 26, 18, Color(240, 196, 150));
                // Centred on (50, 50), the midpoint of the strip.
                c.RoundRect(42, 42, 16, 16, 3, Color(250, 232, 210));
                foreach (var (x, y) in new[] { (30f, 66f), (36f, 62f), (64f, 36f), (70f, 32f) }) c.Circle(x, y, 1.6f, Brown);
                break;
            case DoctorTool.CleaningKnife:
                c.Line(22, 80, 52, 50, 9, Outline); c.Line(24, 78, 50, 52, 5, Sky);
                c.Polygon(Outline, new(50, 46), new(80, 18), new(70, 40), new(56, 54));
                // A polygon has no stroke width, so the rim comes from corners moved inwards by
                // hand; a change to the outer blade needs the same change here.
                c.Polygon(Steel, new(53, 47), new(76, 24), new(68, 40), new(56, 51));
                break;
            case DoctorTool.TattoRazor:
                c.RoundRect(34, 22, 20, 46, 6, Outline); c.RoundRect(37, 25, 14, 40, 4, Lilac);
                c.Circle(60, 34, 10, Outline); c.Circle(60, 34, 6, Steel);
                c.Line(44, 68, 44, 82, 3, Outline);
                c.Circle(44, 88, 4, DeepSky);
                break;
            // A tool without a case of its own still gets the badge with a plain dot, not an
            // exception.
            default:
                c.Circle(50, 50, 20, Steel);
                break;
        }
        return c.Image;
    }

    /// <summary>
    /// Shares its name with the type it returns, so the cases can write Color(20, 40, 70) without
    /// new; leaving out the alpha gives an opaque colour.
    /// </summary>
    private static PocketClinic.Engine.Rendering.Color Color(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);
}
