/*
 * Draws three facial expressions, each on a new square canvas of its own. A public method wraps
 * that canvas and the chosen ink in Features, lays the features down from back to front and
 * returns the canvas's image. Strokes sent through Features get a rim when the ink has one, while
 * coloured touches such as cheeks go straight to the canvas and do not. Coordinates run from 0 to
 * 100 with y growing downwards, so 50 is the middle of the face.
 */
using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>Face features on a clear ground, laid over the head: the skin colour comes from the head itself. The
/// strokes are bold, as a cartoon's are: in the 540 × 960 window the whole face is some sixty pixels across.</summary>
internal static class FaceArt
{
    /// <summary>
    /// Picture side in pixels; positions are hundredths of it, so a new value rescales the faces
    /// without moving their features.
    /// </summary>
    public const int Size = 128;

    public static PixelImage Healthy(FaceInk ink)
    {
        var f = new Features(new PixelCanvas(Size, Size), ink);
        Eyes(f, open: true);
        f.Line(27, 30, 41, 26, 4.5f); f.Line(59, 26, 73, 30, 4.5f);
        // With y downwards, 20 to 160 degrees is the lower part of the circle, hence a smile; the
        // frown in Headache takes 215 to 325, the upper part.
        f.Arc(50, 58, 17, 5.5f, 20, 160);
        f.Canvas.Circle(24, 60, 7, Pink.WithAlpha(170)); f.Canvas.Circle(76, 60, 7, Pink.WithAlpha(170));
        return f.Canvas.Image;
    }

    public static PixelImage Headache(FaceInk ink)
    {
        var f = new Features(new PixelCanvas(Size, Size), ink);
        var c = f.Canvas;
        f.Line(25, 29, 41, 36, 5); f.Line(59, 36, 75, 29, 5);
        f.Line(27, 45, 43, 45, 5.5f); f.Line(57, 45, 73, 45, 5.5f);
        f.Arc(50, 82, 15, 5.5f, 215, 325);
        c.Ellipse(82, 26, 5, 8, Sky.WithAlpha(220)); c.Circle(82, 30, 5, Sky.WithAlpha(220));
        c.Line(40, 12, 46, 18, 2.5f, DeepCoral); c.Line(46, 12, 40, 18, 2.5f, DeepCoral);
        c.Line(54, 12, 60, 18, 2.5f, DeepCoral); c.Line(60, 12, 54, 18, 2.5f, DeepCoral);
        return c.Image;
    }

    public static PixelImage Flu(FaceInk ink)
    {
        var f = new Features(new PixelCanvas(Size, Size), ink);
        var c = f.Canvas;
        Eyes(f, open: false);
        c.Circle(50, 54, 6, Coral);
        f.Line(39, 72, 61, 72, 5.5f);
        c.Circle(24, 60, 8, Mint.WithAlpha(120)); c.Circle(76, 60, 8, Mint.WithAlpha(120));
        c.Ellipse(46, 64, 2.5f, 4, Sky.WithAlpha(200));
        return c.Image;
    }

    private static void Eyes(Features f, bool open)
    {
        foreach (var x in new[] { 34f, 66f })
        {
            if (open)
            {
                f.Ellipse(x, 42, 7.5f, 9.5f);
                // Painted after the eye, and shifted the same way in both eyes, so the light seems
                // to come from one side.
                f.Canvas.Circle(x + 2.5f, 38.5f, 2.8f, White);
            }
            else
            {
                f.Arc(x, 40, 8, 5, 20, 160);
            }
        }
    }

    /// <summary>Strokes in the face's ink, each laid on its rim first when the ink has one.</summary>
    private readonly record struct Features(PixelCanvas Canvas, FaceInk Ink)
    {
        private const float Rim = FaceInk.RimWidth;

        public void Line(float x0, float y0, float x1, float y1, float thickness)
        {
            // The rim must go first or it would hide the stroke: a 5.5 line gets a 9.9 one beneath
            // it. A later stroke's rim also covers ink already within 2.2 of that stroke, so keep
            // features apart.
            if (Ink.HasRim) Canvas.Line(x0, y0, x1, y1, thickness + 2 * Rim, Ink.Rim);
            Canvas.Line(x0, y0, x1, y1, thickness, Ink.Stroke);
        }

        public void Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg)
        {
            // Four extra degrees at each end carry the rim past the stroke's tips; on the smile's
            // radius of 17 that is about 1.2 units.
            if (Ink.HasRim) Canvas.Arc(cx, cy, r, thickness + 2 * Rim, fromDeg - 4, toDeg + 4, Ink.Rim);
            Canvas.Arc(cx, cy, r, thickness, fromDeg, toDeg, Ink.Stroke);
        }

        public void Ellipse(float cx, float cy, float rx, float ry)
        {
            if (Ink.HasRim) Canvas.Ellipse(cx, cy, rx + Rim, ry + Rim, Ink.Rim);
            Canvas.Ellipse(cx, cy, rx, ry, Ink.Stroke);
        }
    }
}
