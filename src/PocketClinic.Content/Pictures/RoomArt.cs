using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>Pictures the room wears: the view out of the window, the heart monitor, the eye chart, a poster.</summary>
internal static class RoomArt
{
    public static PixelImage WindowView()
    {
        var c = new PixelCanvas(128, 160);
        c.Gradient(0, 0, 100, 100, 0, Color.FromHex("#9FD3F5"), Color.FromHex("#E3F3FB"));
        foreach (var (x, y, r) in new[] { (26f, 24f, 9f), (36f, 22f, 12f), (46f, 26f, 8f), (70f, 40f, 7f), (78f, 38f, 10f) }) c.Circle(x, y, r, White.WithAlpha(230));
        c.Ellipse(50, 104, 70, 28, Color.FromHex("#9CCB86"));
        c.Rect(70, 56, 5, 24, Brown);
        c.Circle(72, 52, 14, Color.FromHex("#6FB36B"));
        c.Circle(20, 70, 10, Color.FromHex("#7FC07A"));
        return c.Image;
    }

    public static PixelImage Monitor()
    {
        var c = new PixelCanvas(192, 128);
        c.Rect(0, 0, 100, 100, Color.FromHex("#10263A"));
        for (var i = 1; i < 5; i++) c.Line(0, i * 20, 100, i * 20, 0.4f, Color.FromHex("#1E4460"));
        c.Polyline(Mint, 2.2f, new(0, 50), new(18, 50), new(22, 44), new(26, 50), new(32, 50), new(35, 20), new(39, 72), new(43, 50),
            new(56, 50), new(60, 44), new(64, 50), new(70, 50), new(73, 20), new(77, 72), new(81, 50), new(100, 50));
        c.Circle(90, 12, 4, Coral);
        c.Polyline(Sun, 1.6f, new(6, 86), new(20, 82), new(34, 88), new(48, 80), new(62, 86), new(76, 82), new(94, 86));
        return c.Image;
    }

    public static PixelImage EyeChart()
    {
        var c = new PixelCanvas(96, 160);
        c.Rect(0, 0, 100, 100, White);
        c.Rect(2, 1, 96, 98, Paper);
        var rows = new[] { 1, 2, 3, 4, 5, 6 };
        var y = 8f;
        foreach (var n in rows)
        {
            var size = 14f / n + 2f;
            var width = n * size * 1.5f;
            var x = 50f - width / 2f;
            for (var i = 0; i < n; i++)
            {
                var lx = x + i * size * 1.5f;
                // Letter-like marks: a bar with a gap on a different side each time.
                c.Rect(lx, y, size, size * 0.25f, Outline);
                c.Rect(lx, y, size * 0.25f, size, Outline);
                if ((i + n) % 2 == 0) c.Rect(lx, y + size * 0.75f, size, size * 0.25f, Outline);
                else c.Rect(lx + size * 0.75f, y, size * 0.25f, size, Outline);
            }
            y += size + 5f;
        }
        c.Line(8, 94, 92, 94, 1, DeepCoral);
        return c.Image;
    }

    public static PixelImage Poster()
    {
        var c = new PixelCanvas(96, 128);
        c.Rect(0, 0, 100, 100, Color.FromHex("#FDF6E9"));
        c.Circle(50, 20, 9, Skin);
        c.RoundRect(38, 30, 24, 34, 6, Sky);
        c.Line(38, 34, 26, 56, 6, Skin); c.Line(62, 34, 74, 56, 6, Skin);
        c.Line(44, 64, 42, 90, 7, DeepSky); c.Line(56, 64, 58, 90, 7, DeepSky);
        BodyArt.Heart(c, 54, 42, 9, Coral);
        c.Rect(8, 94, 84, 3, Mint);
        return c.Image;
    }

    /// <summary>Darkest under the middle and fading smoothly to nothing at the rim.</summary>
    public static PixelImage ContactShadow()
    {
        const int size = 128;
        var image = new PixelImage(size, size);
        var shade = Color.FromHex("#1E2A3A");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var fade = 1f - d * d * (3f - 2f * d);
                image.Set(x, y, shade.WithAlpha((byte)MathF.Round(120f * fade * fade)));
            }
        return image;
    }

    public static PixelImage FloorTiles()
    {
        var c = new PixelCanvas(128, 128);
        c.Rect(0, 0, 100, 100, Color.FromHex("#EDE6DA"));
        c.Rect(0, 0, 50, 50, Color.FromHex("#E4DBCC"));
        c.Rect(50, 50, 50, 50, Color.FromHex("#E4DBCC"));
        return c.Image;
    }

    public static PixelImage Sign()
    {
        var c = new PixelCanvas(128, 64);
        c.RoundRect(0, 0, 100, 100, 20, Mint);
        c.RoundRect(12, 22, 12, 56, 3, White); c.RoundRect(2, 44, 32, 12, 3, White);
        for (var i = 0; i < 4; i++) c.RoundRect(40 + i * 14, 38, 10, 24, 3, White.WithAlpha(220));
        return c.Image;
    }
}
