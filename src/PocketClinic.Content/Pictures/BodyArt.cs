using System.Numerics;
using PocketClinic.Content.ToolModels;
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

    /// <summary>The scanner's picture of a belly: the stomach, the coils of the gut and the lump it found.</summary>
    public static PixelImage ScanBelly()
    {
        var c = new PixelCanvas(160, 160);
        c.RoundRect(2, 2, 96, 96, 10, Color.FromHex("#12324ECC"));
        c.Ring(50, 50, 44, 1.5f, Color.FromHex("#6FE3F0"));
        c.Ellipse(40, 30, 18, 11, Color.FromHex("#6FE3F088"));
        for (var row = 0; row < 3; row++)
            c.Polyline(Color.FromHex("#BFF6FF"), 2.2f, new Vector2(22, 50 + row * 12), new Vector2(36, 45 + row * 12), new Vector2(50, 55 + row * 12),
                new Vector2(64, 45 + row * 12), new Vector2(78, 50 + row * 12));
        c.Circle(66, 34, 9, Coral);
        c.Ring(66, 34, 13, 1.5f, Sun);
        for (var i = 0; i < 5; i++) c.Line(10, 20 + i * 15, 90, 20 + i * 15, 0.6f, Color.FromHex("#6FE3F055"));
        return c.Image;
    }

    private static readonly Color FilmBone = Color.FromHex("#E6F4FA");
    private static readonly Color FilmFaint = Color.FromHex("#9CC4DA");

    /// <summary>The X-ray plate's film of one part of the body: pale bones on deep blue.</summary>
    public static PixelImage XRayFilm(BoneFilm film)
    {
        var c = new PixelCanvas(192, 224);
        c.Gradient(0, 0, 100, 100, 4, Color.FromHex("#123A5C"), Color.FromHex("#0B2238"));
        switch (film)
        {
            case BoneFilm.Hand: HandFilm(c); break;
            case BoneFilm.Skull: SkullFilm(c); break;
            case BoneFilm.Limb: LimbFilm(c); break;
            default: ChestFilm(c); break;
        }
        return c.Image;
    }

    /// <summary>A chest film as the X-ray plate shows it: pale bones on deep blue — the spine, the ribs curving round
    /// from it on both sides, the collarbones and the tops of the arms — with the heart's soft shadow.</summary>
    private static void ChestFilm(PixelCanvas c)
    {
        c.Ellipse(58, 60, 14, 16, FilmFaint.WithAlpha(70));
        for (var i = 0; i < 10; i++) c.RoundRect(46.5f, 14 + i * 7.6f, 7, 5.6f, 2, FilmBone.WithAlpha(235));
        for (var i = 0; i < 6; i++)
        {
            var y = 28 + i * 9.5f;
            var width = 30 - MathF.Abs(i - 2.2f) * 2.4f;
            foreach (var side in new[] { -1f, 1f })
            {
                c.Polyline(FilmBone.WithAlpha(215), 2.6f, new Vector2(50 + side * 4, y), new Vector2(50 + side * width * 0.6f, y - 4),
                    new Vector2(50 + side * width, y + 1), new Vector2(50 + side * (width - 3), y + 8));
            }
        }
        c.Line(22, 18, 46, 22, 3.4f, FilmBone);
        c.Line(54, 22, 78, 18, 3.4f, FilmBone);
        c.Circle(15, 22, 6, FilmBone.WithAlpha(220));
        c.Circle(85, 22, 6, FilmBone.WithAlpha(220));
        c.Line(13, 26, 10, 70, 5, FilmBone.WithAlpha(200));
        c.Line(87, 26, 90, 70, 5, FilmBone.WithAlpha(200));
        c.Ellipse(50, 94, 22, 6, FilmBone.WithAlpha(160));
    }

    /// <summary>A left hand and wrist, fingers up: the two forearm bones, the knot of small wrist bones, the five
    /// long bones of the palm fanning out and the finger bones in three short pieces (the thumb's in two, off to the side).</summary>
    private static void HandFilm(PixelCanvas c)
    {
        c.Line(40, 98, 43, 70, 6, FilmBone.WithAlpha(210));
        c.Line(60, 98, 57, 70, 5, FilmBone.WithAlpha(210));
        foreach (var (x, y) in new[] { (40f, 64f), (48f, 63f), (56f, 64f), (62f, 60f), (43f, 57f), (50f, 56f), (57f, 56f), (37f, 59f) })
            c.Circle(x, y, 3.6f, FilmBone.WithAlpha(225));
        // Each finger runs out from the wrist along its own ray: the palm's bone, then three shorter pieces with gaps
        // between them; the middle finger is the longest.
        float[] lengths = [0.9f, 1f, 0.95f, 0.8f];
        for (var i = 0; i < 4; i++)
        {
            var angle = (i - 1.3f) * 9f * MathF.PI / 180f;
            var ray = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var from = new Vector2(50, 60);
            Vector2 At(float r) => from + ray * r * lengths[i];
            Bone(At(8), At(27), 3.8f);
            Bone(At(30), At(39), 3.2f);
            Bone(At(42), At(48), 2.8f);
            Bone(At(51), At(55), 2.4f);
        }
        Bone(new(38, 57), new(29, 45), 3.8f);
        Bone(new(27, 42), new(22, 35), 3.2f);
        Bone(new(21, 32), new(18, 27), 2.6f);
        c.Ellipse(50, 50, 26, 44, FilmFaint.WithAlpha(28));

        void Bone(Vector2 a, Vector2 b, float thickness) => c.Line(a.X, a.Y, b.X, b.Y, thickness, FilmBone.WithAlpha(225));
    }

    /// <summary>A skull from the front: the round vault, the two eye sockets and the nose's hollow, the jaw and teeth,
    /// and the top of the neck below it.</summary>
    private static void SkullFilm(PixelCanvas c)
    {
        c.Ellipse(50, 42, 30, 34, FilmBone.WithAlpha(200));
        c.Ellipse(50, 44, 26, 30, Color.FromHex("#1A4568"));
        c.Ellipse(38, 46, 8, 7, Color.FromHex("#0B2238"));
        c.Ellipse(62, 46, 8, 7, Color.FromHex("#0B2238"));
        c.Ring(38, 46, 8.5f, 1.6f, FilmBone.WithAlpha(220));
        c.Ring(62, 46, 8.5f, 1.6f, FilmBone.WithAlpha(220));
        c.Polygon(Color.FromHex("#0B2238"), new(50, 52), new(45, 62), new(55, 62));
        c.Polyline(FilmBone.WithAlpha(220), 3.4f, new Vector2(26, 58), new Vector2(30, 74), new Vector2(40, 82), new Vector2(60, 82), new Vector2(70, 74), new Vector2(74, 58));
        for (var i = 0; i < 8; i++) c.RoundRect(37 + i * 3.4f, 67, 2.6f, 4.5f, 1, FilmBone.WithAlpha(230));
        for (var i = 0; i < 2; i++) c.RoundRect(46.5f, 86 + i * 7f, 7, 5.4f, 2, FilmBone.WithAlpha(220));
    }

    /// <summary>A joint of the limbs: the long upper bone coming down to its knuckled end, the kneecap over the joint,
    /// and the two bones of the lower part going on below.</summary>
    private static void LimbFilm(PixelCanvas c)
    {
        c.Line(48, 4, 49, 44, 9, FilmBone.WithAlpha(215));
        c.Circle(44, 47, 6, FilmBone.WithAlpha(225));
        c.Circle(55, 47, 6, FilmBone.WithAlpha(225));
        c.Ellipse(50, 46, 5, 6, FilmFaint.WithAlpha(150));
        c.RoundRect(41, 53, 19, 6, 3, FilmBone.WithAlpha(225));
        c.Line(47, 59, 46, 98, 7.5f, FilmBone.WithAlpha(215));
        c.Line(58, 60, 59, 98, 3.4f, FilmBone.WithAlpha(200));
        c.Ellipse(50, 50, 22, 46, FilmFaint.WithAlpha(26));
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
