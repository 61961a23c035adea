using PocketClinic.Content.Room;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>Pictures the room wears: the view out of the window, the heart monitor, the eye chart, a poster.</summary>
internal static class RoomArt
{
    private const int FloorPixels = 256;
    // The shadow under a seat at the origin, in metres: it reaches forward under the patient's feet.
    private const float ShadowHalfWidth = 0.62f, ShadowHalfDepth = 0.58f, ShadowCentreZ = 0.14f;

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

    /// <summary>
    /// The floor's one picture, stretched over the whole floor: two large tiles each way, and the soft contact shadow
    /// that the seat and its patient lay on it. Every level's seat stands at the room's origin, so the shadow is
    /// painted into the floor there and costs nothing to draw (a see-through patch of its own cost the software
    /// renderer some 8 % more time per frame).
    /// </summary>
    public static PixelImage FloorTiles()
    {
        var c = new PixelCanvas(FloorPixels, FloorPixels);
        c.Rect(0, 0, 100, 100, Color.FromHex("#EDE6DA"));
        c.Rect(0, 0, 50, 50, Color.FromHex("#E4DBCC"));
        c.Rect(50, 50, 50, 50, Color.FromHex("#E4DBCC"));
        // In floor units: u across the room's width from its left wall, v along its depth from its back wall.
        var width = RoomBuilder.HalfWidth * 2f;
        var depth = RoomBuilder.FrontZ - RoomBuilder.BackZ;
        var centre = new System.Numerics.Vector2(0.5f, (ShadowCentreZ - RoomBuilder.BackZ) / depth);
        var radius = new System.Numerics.Vector2(ShadowHalfWidth / width, ShadowHalfDepth / depth);
        var image = c.Image;
        var shade = Color.FromHex("#1E2A3A");
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var dx = ((x + 0.5f) / image.Width - centre.X) / radius.X;
                var dy = ((y + 0.5f) / image.Height - centre.Y) / radius.Y;
                var d2 = dx * dx + dy * dy;
                if (d2 >= 1f) continue;
                // Dark under the seat, fading out smoothly and broadly, with no edge to see.
                var fade = (1f - d2) * (1f - d2);
                image.Set(x, y, Color.Lerp(image.Get(x, y), shade, 0.5f * fade));
            }
        return image;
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
