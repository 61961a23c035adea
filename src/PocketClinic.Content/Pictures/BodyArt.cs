using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>Marks on the patient's body and the things the tools reveal on it.</summary>
internal static class BodyArt
{
    public static PixelImage PainAche()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(50, 50, 20, DeepCoral.WithAlpha(150));
        c.Circle(50, 50, 11, DeepCoral.WithAlpha(220));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            c.Line(50 + MathF.Cos(a) * 28, 50 + MathF.Sin(a) * 28, 50 + MathF.Cos(a) * 44, 50 + MathF.Sin(a) * 44, 6, DeepCoral);
        }
        return c.Image;
    }

    public static PixelImage Tattoo()
    {
        var c = new PixelCanvas(96, 96);
        Heart(c, 50, 52, 30, DeepSky.WithAlpha(235));
        Heart(c, 50, 52, 20, Coral.WithAlpha(220));
        c.Line(12, 78, 88, 24, 5, Outline.WithAlpha(230));
        c.Polygon(Outline, new(88, 24), new(76, 24), new(84, 34));
        return c.Image;
    }

    public static PixelImage Wound()
    {
        var c = new PixelCanvas(96, 96);
        c.Ellipse(50, 50, 40, 26, Color.FromHex("#E39C8C").WithAlpha(200));
        c.Ellipse(50, 50, 30, 16, Color.FromHex("#B8433C"));
        c.Line(30, 46, 68, 52, 4, Color.FromHex("#7E2A26"));
        c.Line(34, 56, 60, 42, 3, Color.FromHex("#7E2A26"));
        foreach (var (x, y) in new[] { (22f, 30f), (76f, 68f), (70f, 28f), (28f, 70f) }) c.Circle(x, y, 3, Brown.WithAlpha(200));
        return c.Image;
    }

    public static PixelImage CleanPatch()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundRect(8, 20, 84, 60, 20, Color.FromHex("#F2D3B5"));
        c.RoundRect(32, 30, 36, 40, 6, Color.FromHex("#FBEBDD"));
        foreach (var (x, y) in new[] { (16f, 36f), (16f, 62f), (84f, 36f), (84f, 62f), (24f, 50f), (76f, 50f) }) c.Circle(x, y, 2, Brown.WithAlpha(150));
        return c.Image;
    }

    public static PixelImage ScanView()
    {
        var c = new PixelCanvas(160, 160);
        c.RoundRect(2, 2, 96, 96, 10, Color.FromHex("#12324ECC"));
        c.Ring(50, 50, 44, 1.5f, Color.FromHex("#6FE3F0"));
        c.Ellipse(36, 48, 12, 22, Color.FromHex("#6FE3F088"));
        c.Ellipse(64, 48, 12, 22, Color.FromHex("#6FE3F088"));
        Heart(c, 54, 58, 16, Coral);
        c.Line(50, 18, 50, 84, 2.5f, Color.FromHex("#BFF6FF"));
        for (var i = 0; i < 5; i++) c.Line(10, 20 + i * 15, 90, 20 + i * 15, 0.6f, Color.FromHex("#6FE3F055"));
        return c.Image;
    }

    /// <summary>A chest film as the X-ray plate shows it: pale bones on deep blue — the spine, the ribs curving round
    /// from it on both sides, the collarbones and the tops of the arms — with the heart's soft shadow.</summary>
    public static PixelImage XRayFilm()
    {
        var c = new PixelCanvas(192, 224);
        var bone = Color.FromHex("#E6F4FA");
        var faint = Color.FromHex("#9CC4DA");
        c.Gradient(0, 0, 100, 100, 4, Color.FromHex("#123A5C"), Color.FromHex("#0B2238"));
        c.Ellipse(58, 60, 14, 16, faint.WithAlpha(70));
        for (var i = 0; i < 10; i++) c.RoundRect(46.5f, 14 + i * 7.6f, 7, 5.6f, 2, bone.WithAlpha(235));
        for (var i = 0; i < 6; i++)
        {
            var y = 28 + i * 9.5f;
            var width = 30 - MathF.Abs(i - 2.2f) * 2.4f;
            foreach (var side in new[] { -1f, 1f })
            {
                c.Polyline(bone.WithAlpha(215), 2.6f, new Vector2(50 + side * 4, y), new Vector2(50 + side * width * 0.6f, y - 4),
                    new Vector2(50 + side * width, y + 1), new Vector2(50 + side * (width - 3), y + 8));
            }
        }
        c.Line(22, 18, 46, 22, 3.4f, bone);
        c.Line(54, 22, 78, 18, 3.4f, bone);
        c.Circle(15, 22, 6, bone.WithAlpha(220));
        c.Circle(85, 22, 6, bone.WithAlpha(220));
        c.Line(13, 26, 10, 70, 5, bone.WithAlpha(200));
        c.Line(87, 26, 90, 70, 5, bone.WithAlpha(200));
        c.Ellipse(50, 94, 22, 6, bone.WithAlpha(160));
        return c.Image;
    }

    public static PixelImage Spark()
    {
        var c = new PixelCanvas(128, 128);
        c.Circle(50, 50, 40, Sun.WithAlpha(70));
        c.Polygon(Sun, new(56, 6), new(30, 52), new(48, 52), new(38, 94), new(72, 42), new(54, 42), new(66, 6));
        c.Polygon(White, new(56, 18), new(40, 48), new(52, 48), new(48, 70), new(62, 46), new(52, 46), new(60, 18));
        return c.Image;
    }

    public static void Heart(PixelCanvas c, float cx, float cy, float size, Color color)
    {
        var r = size * 0.32f;
        c.Circle(cx - r * 0.95f, cy - r * 0.5f, r, color);
        c.Circle(cx + r * 0.95f, cy - r * 0.5f, r, color);
        c.Polygon(color, new Vector2(cx - r * 1.9f, cy - r * 0.2f), new Vector2(cx + r * 1.9f, cy - r * 0.2f), new Vector2(cx, cy + size * 0.75f));
    }
}
