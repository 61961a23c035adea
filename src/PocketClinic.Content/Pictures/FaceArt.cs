using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>Face features on a clear ground, laid over the head: the skin colour comes from the head itself.</summary>
internal static class FaceArt
{
    public const int Size = 128;

    public static PixelImage Healthy()
    {
        var c = new PixelCanvas(Size, Size);
        Eyes(c, open: true);
        c.Line(28, 30, 40, 27, 3, Outline); c.Line(60, 27, 72, 30, 3, Outline);
        c.Arc(50, 58, 16, 4, 20, 160, Outline);
        c.Circle(24, 60, 7, Pink.WithAlpha(170)); c.Circle(76, 60, 7, Pink.WithAlpha(170));
        return c.Image;
    }

    public static PixelImage Headache()
    {
        var c = new PixelCanvas(Size, Size);
        c.Line(26, 30, 41, 36, 3.5f, Outline); c.Line(59, 36, 74, 30, 3.5f, Outline);
        c.Line(28, 45, 42, 45, 4, Outline); c.Line(58, 45, 72, 45, 4, Outline);
        c.Arc(50, 82, 14, 4, 215, 325, Outline);
        c.Ellipse(82, 26, 5, 8, Sky.WithAlpha(220)); c.Circle(82, 30, 5, Sky.WithAlpha(220));
        c.Line(40, 12, 46, 18, 2.5f, DeepCoral); c.Line(46, 12, 40, 18, 2.5f, DeepCoral);
        c.Line(54, 12, 60, 18, 2.5f, DeepCoral); c.Line(60, 12, 54, 18, 2.5f, DeepCoral);
        return c.Image;
    }

    public static PixelImage Flu()
    {
        var c = new PixelCanvas(Size, Size);
        Eyes(c, open: false);
        c.Circle(50, 54, 6, Coral);
        c.Line(40, 72, 60, 72, 4, Outline);
        c.Circle(24, 60, 8, Mint.WithAlpha(120)); c.Circle(76, 60, 8, Mint.WithAlpha(120));
        c.Ellipse(46, 64, 2.5f, 4, Sky.WithAlpha(200));
        return c.Image;
    }

    private static void Eyes(PixelCanvas c, bool open)
    {
        foreach (var x in new[] { 34f, 66f })
        {
            if (open)
            {
                c.Ellipse(x, 42, 6, 8, Outline);
                c.Circle(x + 2, 39, 2.2f, White);
            }
            else
            {
                c.Arc(x, 40, 7, 3.5f, 20, 160, Outline);
            }
        }
    }
}
