/*
 * Draws the interface's pictures: switches, panels, buttons, bars, hints, result icons, symbols
 * and report sheets. Each builder makes a new image, paints it from back to front and returns it,
 * keeping no state between calls, so the order of the drawing lines decides what shows. Positions
 * run from 0 to 100 along both axes of a plain canvas, whatever its shape, while a Uniform canvas
 * counts 100 along its shorter side. PictureSet wraps the builders in sprites, gives the
 * stretchable ones the border constants below, and walks the two name lists at the end to make the
 * reports and symbols.
 */
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>The pictures of the pages and pop-ups.</summary>
internal static class InterfaceArt
{
    public static PixelImage Tick()
    {
        var c = new PixelCanvas(96, 96);
        // The smaller disc leaves a darker ring 6 units wide showing round it.
        c.Circle(50, 50, 46, DeepMint); c.Circle(50, 50, 40, Mint);
        c.Polyline(White, 11, new(28, 52), new(44, 67), new(73, 35));
        return c.Image;
    }

    public static PixelImage TickEmpty()
    {
        var c = new PixelCanvas(96, 96);
        c.Ring(50, 50, 42, 7, Steel);
        return c.Image;
    }

    public static PixelImage Switch(bool on)
    {
        // Twice as wide as high, so a unit is 1.92 pixels across but 0.96 down; the knob's radii
        // of 20 and 38 come out as about 38 by 36 pixels, nearly round.
        var c = new PixelCanvas(192, 96);
        var track = on ? Mint : Steel;
        c.RoundRect(2, 8, 96, 84, 42, on ? DeepMint : DarkSteel);
        c.RoundRect(4, 12, 92, 76, 38, track);
        // The two positions mirror each other about 50: the knob covers 53 to 93 when on and 7 to
        // 47 when off, inside the track's 4 to 96.
        var knobX = on ? 73f : 27f;
        c.Ellipse(knobX + 1, 53, 20, 38, Outline.WithAlpha(60));
        c.Ellipse(knobX, 50, 20, 38, White);
        return c.Image;
    }

    // Sliced pictures: drawn on uniform canvases (design units are square) and stretched only in their middle band,
    // so their size in pixels sets how large the corners are drawn next to the rectangle's shorter side.

    /// <summary>Unstretched edge of <see cref="Panel"/> and <see cref="CardHeader"/>; the two must match for the card's
    /// header to meet its body's corners.</summary>
    public const int PanelBorder = 30;
    /// <summary>
    /// Pixels, not drawing units. The button's corner ends (1 + 34) × 1.28 = 44.8 pixels in, so 48
    /// keeps it out of the stretched middle; a larger corner radius in Button needs a larger border
    /// here.
    /// </summary>
    public const int ButtonBorder = 48;
    /// <summary>
    /// Leaves only 8 of the 128 pixels to stretch, since the rounded ends of a bar take up nearly
    /// the whole picture.
    /// </summary>
    public const int BarBorder = 60;

    public static PixelImage Panel()
    {
        var c = PixelCanvas.Uniform(384, 384);
        // The shadow reaches down to 100 and the panel only to 98, so about 8 pixels of shadow
        // show below it. The sheet's corner radius of 6 is 23 pixels here, the same as the
        // header's 18 on its smaller canvas.
        c.RoundRect(0.5f, 1.5f, 99, 98.5f, 6.2f, Outline.WithAlpha(45));
        c.Gradient(0.5f, 0.5f, 99, 97.5f, 6f, White, Paper);
        return c.Image;
    }

    /// <summary>The coloured top of a card, square below so the card's body continues it.</summary>
    public static PixelImage CardHeader()
    {
        // Three times as wide as high, so the drawing is 300 units across and 299 leaves half a
        // unit free at each side.
        var c = PixelCanvas.Uniform(384, 128);
        c.Gradient(0.5f, 0.5f, 299, 99.5f, 18f, DeepSky, Color.Lerp(DeepSky, Outline, 0.25f));
        // Covers the rounded lower corners with a square-cornered half. It starts at 0.12 because
        // the first gradient has got about that far at mid-height (half of 0.25), so no seam
        // shows.
        c.Gradient(0.5f, 50, 299, 50, 0f, Color.Lerp(DeepSky, Outline, 0.12f), Color.Lerp(DeepSky, Outline, 0.25f));
        return c.Image;
    }

    /// <summary>The red-cross badge of the patient card.</summary>
    public static PixelImage CardBadge()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundRect(4, 4, 92, 92, 22, White);
        c.RoundRect(40, 16, 20, 68, 4, DeepCoral); c.RoundRect(16, 40, 68, 20, 4, DeepCoral);
        return c.Image;
    }

    public static PixelImage Button(Color face)
    {
        var c = PixelCanvas.Uniform(128, 128);
        var dark = Color.Lerp(face, Color.Black, 0.25f);
        var light = Color.Lerp(face, Color.White, 0.25f);
        // The dark shape ends at 99 and the face above it at 93, which leaves a lip 6 units deep
        // that gives the button its thickness.
        c.RoundRect(1, 6, 98, 93, 34, dark);
        c.Gradient(1, 1, 98, 92, 34, light, face);
        // A faint gloss near the top edge; it lies across the stretched middle, so it widens with
        // the button.
        c.RoundRect(12, 7, 76, 18, 9, White.WithAlpha(60));
        return c.Image;
    }

    public static PixelImage BarFrame()
    {
        var c = PixelCanvas.Uniform(128, 128);
        c.RoundRect(0.5f, 0.5f, 99, 99, 50, Outline.WithAlpha(90));
        c.RoundRect(4, 4, 92, 92, 46, Shade);
        // A recess a little deeper at its top, as if the fill lay in a groove.
        c.RoundRect(8, 10, 84, 82, 41, Color.Lerp(Shade, Steel, 0.35f));
        // Both recess layers end at 92, but this lighter one starts at 14 instead of 10, leaving a
        // darker band 4 units high at the top.
        c.RoundRect(8, 14, 84, 78, 39, Color.Lerp(Shade, Steel, 0.2f));
        return c.Image;
    }

    public static PixelImage BarFill(Color top, Color bottom)
    {
        var c = PixelCanvas.Uniform(128, 128);
        c.Gradient(0.5f, 0.5f, 99, 99, 50, top, bottom);
        // The gloss comes after the gradient and is translucent, so it lightens whichever colours
        // the caller passes.
        c.RoundRect(22, 14, 56, 22, 11, White.WithAlpha(90));
        return c.Image;
    }

    public static PixelImage Scrim()
    {
        var c = PixelCanvas.Uniform(128, 128);
        c.RoundRect(0.5f, 0.5f, 99, 99, 50, Outline.WithAlpha(150));
        return c.Image;
    }

    public static PixelImage HintTap()
    {
        var c = new PixelCanvas(128, 128);
        // The rings share their centre with the point handed to Hand, so they spread from the
        // fingertip; the hand goes on last and covers part of them.
        c.Ring(38, 30, 20, 3, White.WithAlpha(200));
        c.Ring(38, 30, 12, 3, White.WithAlpha(230));
        Hand(c, 38, 30);
        return c.Image;
    }

    public static PixelImage HintSwipe()
    {
        var c = new PixelCanvas(160, 128);
        c.Polyline(White, 5, new(10, 22), new(90, 22));
        // The heads reach 4 and 96, beyond the shaft's 10 and 90, so the blunt shaft ends are
        // hidden inside them.
        c.Polygon(White, new(4, 22), new(14, 14), new(14, 30));
        c.Polygon(White, new(96, 22), new(86, 14), new(86, 30));
        Hand(c, 50, 30);
        return c.Image;
    }

    /// <summary>A pointing hand whose fingertip is at the point given.</summary>
    private static void Hand(PixelCanvas c, float tipX, float tipY)
    {
        var glove = White;
        // The glove line is 4 thinner than the outline beneath it, which leaves a dark edge 2
        // units wide on each side; the palm below is inset by the same 2.
        c.Line(tipX, tipY + 4, tipX, tipY + 34, 11, Outline); c.Line(tipX, tipY + 4, tipX, tipY + 34, 7, glove);
        c.RoundRect(tipX - 8, tipY + 28, 34, 34, 12, Outline);
        c.RoundRect(tipX - 6, tipY + 30, 30, 30, 10, glove);
        for (var i = 0; i < 3; i++) c.Line(tipX + 7 + i * 7, tipY + 30, tipX + 7 + i * 7, tipY + 40, 2, Shade);
    }

    public static PixelImage Confetti(int kind, Color color)
    {
        var c = new PixelCanvas(48, 48);
        // Four shapes repeat as the number grows: kind 5 gives 1, a disc. PictureSet passes 0 to
        // 7, so each shape comes in two colours. A negative remainder falls to the ribbon.
        switch (kind % 4)
        {
            case 0: c.RoundRect(20, 8, 60, 84, 8, color); break;
            case 1: c.Circle(50, 50, 40, color); break;
            case 2: c.Polygon(color, new(50, 6), new(94, 90), new(6, 90)); break;
            default: c.Polyline(color, 16, new(12, 20), new(38, 44), new(62, 30), new(88, 80)); break;
        }
        return c.Image;
    }

    /// <summary>A clear middle fading to a dark red rim, laid over the whole screen after a wrong option.</summary>
    public static PixelImage Vignette()
    {
        // The same 9 to 16 shape as a 540 × 960 window at a fifth of its size; a smooth fade loses
        // little when enlarged.
        const int w = 108, h = 192;
        var img = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Takes the pixel's centre to the range -1 to 1, so the fade is symmetrical about
                // the middle of the picture.
                var dx = (x + 0.5f) / w * 2f - 1f;
                var dy = (y + 0.5f) / h * 2f - 1f;
                // A stretched distance from the middle: x weighs more than y, so the sides redden
                // sooner than the top and bottom.
                var d = MathF.Sqrt(dx * dx * 1.1f + dy * dy * 0.9f);
                // Zero up to a distance of 0.55 and full from 1.15. Squared below, it starts
                // gently: alpha is about 152 midway down a side, 99 midway along the top and 230
                // in the corners, which still fits a byte.
                var a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                img.Set(x, y, new Color(150, 20, 28, (byte)(a * a * 230f)));
            }
        return img;
    }

    public static PixelImage IconCorrect()
    {
        var c = new PixelCanvas(160, 160);
        // The shadow is as large as the white disc but 2 units lower, so only a thin crescent
        // shows below. The three result icons share this base and differ in the inner colour and
        // the sign.
        c.Circle(50, 52, 46, Outline.WithAlpha(50));
        c.Circle(50, 50, 46, White); c.Circle(50, 50, 40, Mint);
        c.Polyline(White, 10, new(28, 52), new(44, 66), new(72, 36));
        return c.Image;
    }

    public static PixelImage IconWrong()
    {
        var c = new PixelCanvas(160, 160);
        c.Circle(50, 52, 46, Outline.WithAlpha(50));
        c.Circle(50, 50, 46, White); c.Circle(50, 50, 40, Coral);
        c.Line(33, 33, 67, 67, 10, White); c.Line(67, 33, 33, 67, 10, White);
        return c.Image;
    }

    public static PixelImage IconTreated()
    {
        var c = new PixelCanvas(160, 160);
        c.Circle(50, 52, 46, Outline.WithAlpha(50));
        c.Circle(50, 50, 46, White); c.Circle(50, 50, 40, Pink);
        BodyArt.Heart(c, 50, 52, 44, DeepCoral);
        // Two equal bars, both centred on (50, 49), form the cross; they must follow the heart or
        // it would cover them.
        c.Rect(46, 36, 8, 26, White); c.Rect(37, 45, 26, 8, White);
        return c.Image;
    }

    public static PixelImage HelpBubble()
    {
        var c = new PixelCanvas(160, 128);
        c.RoundRect(4, 4, 92, 70, 26, Outline);
        c.RoundRect(7, 7, 86, 64, 23, White);
        c.Polygon(Outline, new(24, 70), new(40, 70), new(16, 96));
        // Starts at 68, inside the white body, to wipe out the outline between bubble and tail;
        // drawn before the dark tail it would be covered.
        c.Polygon(White, new(27, 68), new(37, 68), new(20, 89));
        // The hook of the question mark: 220 degrees from the left, over the top and on to 40
        // degrees below the right, where the short line below takes over.
        c.Arc(50, 30, 11, 7, 180, 400, DeepCoral);
        c.Line(52, 41, 50, 48, 7, DeepCoral);
        c.Circle(50, 60, 4.5f, DeepCoral);
        return c.Image;
    }

    public static PixelImage Highlighter()
    {
        var c = new PixelCanvas(256, 256);
        c.RoundRect(2, 2, 96, 96, 10, Sun);
        c.RoundRect(6, 6, 88, 88, 7, Clear);
        var img = c.Image;
        // Cut the middle out again: a frame only, whatever lies below stays visible.
        for (var y = 0; y < img.Height; y++)
            for (var x = 0; x < img.Width; x++)
            {
                var u = (x + 0.5f) / img.Width * 100f;
                var v = (y + 0.5f) / img.Height * 100f;
                // Set writes the pixel itself, so the yellow is replaced and not blended. With 256
                // pixels, column 14 (5.7) is kept and column 15 (6.05) is cleared; the yellow
                // starts at 2, so a band 4 units wide remains.
                if (u > 6 && u < 94 && v > 6 && v < 94) img.Set(x, y, Clear);
            }
        return img;
    }

    public static PixelImage Logo()
    {
        var c = new PixelCanvas(256, 256);
        c.Circle(50, 50, 46, White); c.Circle(50, 50, 40, Mint);
        c.RoundRect(40, 18, 20, 64, 5, White); c.RoundRect(18, 40, 64, 20, 5, White);
        return c.Image;
    }

    /// <summary>
    /// Draws a button symbol by name. A name without a case gets a plain disc instead of an error;
    /// PictureSet asks only for those in SymbolKinds.
    /// </summary>
    public static PixelImage Symbol(string name)
    {
        var c = new PixelCanvas(96, 96);
        switch (name)
        {
            case "gear":
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    // Eight teeth, 45 degrees apart, run from radius 26 to 40. They start inside
                    // the disc of radius 30 drawn next, so no gap opens at their roots.
                    c.Line(50 + MathF.Cos(a) * 26, 50 + MathF.Sin(a) * 26, 50 + MathF.Cos(a) * 40, 50 + MathF.Sin(a) * 40, 13, White);
                }
                c.Circle(50, 50, 30, White); c.Circle(50, 50, 12, Clear.WithAlpha(0));
                c.Circle(50, 50, 12, DarkSteel);
                break;
            case "close":
                c.Line(26, 26, 74, 74, 13, White); c.Line(74, 26, 26, 74, 13, White);
                break;
            case "retry":
                // A sweep of 300 degrees; angles may pass 360, and 500 is the same direction as
                // 140. The gap of 60 degrees is on the left, and the arrowhead covers the end at
                // 200.
                c.Arc(50, 52, 28, 11, 200, 500, White);
                c.Polygon(White, new(14, 30), new(40, 32), new(22, 54));
                break;
            case "next":
                c.Polyline(White, 13, new(20, 50), new(72, 50));
                c.Polygon(White, new(86, 50), new(56, 22), new(56, 78));
                break;
            case "sound":
                c.Rect(14, 36, 16, 28, White);
                // Overlaps the speaker's box by 2 units so that no seam shows between them.
                c.Polygon(White, new(28, 36), new(52, 16), new(52, 84), new(28, 64));
                c.Arc(54, 50, 16, 6, -50, 50, White); c.Arc(54, 50, 30, 6, -50, 50, White);
                break;
            case "vibrate":
                c.RoundRect(32, 14, 36, 72, 8, White); c.RoundRect(37, 22, 26, 52, 3, DarkSteel);
                c.Polyline(White, 5, new(20, 30), new(12, 40), new(20, 50), new(12, 60), new(20, 70));
                c.Polyline(White, 5, new(80, 30), new(88, 40), new(80, 50), new(88, 60), new(80, 70));
                break;
            default:
                c.Circle(50, 50, 30, White);
                break;
        }
        return c.Image;
    }

    public static PixelImage Report(string organ)
    {
        // The finding itself: a sheet as tall as its drawing, so the report card can set the diagnosis in words under it.
        var c = new PixelCanvas(256, 256);
        // The same sheet 2 units lower, as a shadow. The paper ends at 70 and leaves the bottom of
        // the picture clear for the words.
        c.RoundRect(10, 4, 80, 68, 8, Outline.WithAlpha(60));
        c.RoundRect(10, 2, 80, 68, 8, White);
        c.RoundRect(36, 0, 28, 10, 4, DarkSteel);
        switch (organ)
        {
            case "lungs":
                c.Ellipse(38, 36, 11, 20, Coral); c.Ellipse(62, 36, 11, 20, Coral);
                c.Line(50, 14, 50, 30, 4, DeepCoral); c.Line(50, 28, 40, 34, 3, DeepCoral); c.Line(50, 28, 60, 34, 3, DeepCoral);
                break;
            case "bone":
                // The wider pale line leaves a light edge one unit wide along the shaft; a pair of
                // knobs at each end then makes it a bone.
                c.Line(32, 50, 68, 22, 9, Paper); c.Line(32, 50, 68, 22, 7, Shade);
                foreach (var (x, y) in new[] { (28f, 48f), (34f, 54f), (66f, 18f), (72f, 24f) }) c.Circle(x, y, 6, Shade);
                // The crack's midpoint is (50, 36), the middle of the shaft, so moving the bone
                // means moving this too.
                c.Line(46, 30, 54, 42, 2.5f, DeepCoral);
                break;
            case "sprain":
                // A whole bone (no crack) with the swollen joint glowing round it.
                c.Circle(50, 36, 20, Sun.WithAlpha(90));
                c.Line(32, 50, 68, 22, 9, Paper); c.Line(32, 50, 68, 22, 7, Shade);
                foreach (var (x, y) in new[] { (28f, 48f), (34f, 54f), (66f, 18f), (72f, 24f) }) c.Circle(x, y, 6, Shade);
                // Ring and glow share the shaft's midpoint; the glow lies under the bone and the
                // ring over it.
                c.Ring(50, 36, 14, 2.5f, DeepCoral.WithAlpha(200));
                break;
            case "splinter":
                // A sole seen from below with the splinter drawn out beside it.
                c.Ellipse(44, 38, 14, 26, Skin);
                c.Circle(44, 16, 5, Skin);
                c.Circle(46, 46, 5, DeepCoral.WithAlpha(160));
                // Starts at 58, where the sole's ellipse ends (44 + 14), so the splinter lies
                // wholly beside the foot; the red spot marks where it was.
                c.Line(58, 52, 74, 30, 3.5f, Brown);
                break;
            case "tattoo":
                // The skin with the last of the ink fading out of it.
                c.RoundRect(24, 16, 52, 40, 8, Skin);
                // One unbroken path of five strokes that ends where it began, so the star closes.
                c.Polyline(DeepSky.WithAlpha(110), 3, new(38, 44), new(50, 24), new(62, 44), new(38, 32), new(62, 32), new(38, 44));
                c.Circle(68, 22, 4, Sun);
                break;
            case "skin":
                c.RoundRect(24, 16, 52, 40, 8, Skin);
                c.Ellipse(50, 36, 12, 8, DeepCoral.WithAlpha(200));
                c.Line(36, 26, 44, 30, 2, Brown); c.Line(58, 42, 66, 46, 2, Brown);
                break;
            case "head":
                c.Circle(50, 34, 20, Skin);
                c.Polyline(DeepCoral, 3, new(36, 22), new(44, 30), new(40, 36), new(48, 44));
                c.Circle(66, 20, 5, Sun);
                break;
            case "stomach":
                c.Ellipse(50, 36, 22, 16, Pink);
                c.Line(34, 24, 28, 14, 5, Pink);
                c.Line(40, 38, 60, 34, 2.5f, DeepCoral);
                break;
            // "heart" has no case of its own and is drawn here, as is a name the switch does not
            // know, so a misspelt entry in ReportKinds would show a heart and raise no error.
            default:
                BodyArt.Heart(c, 50, 36, 34, Coral);
                c.Polyline(White, 2.5f, new(30, 34), new(42, 34), new(46, 26), new(52, 44), new(56, 34), new(70, 34));
                break;
        }
        return c.Image;
    }

    /// <summary>
    /// The names PictureSet builds report sprites for and offers to the level file. A new case in
    /// Report needs its name here too, or looking it up in PictureSet gives null.
    /// </summary>
    public static readonly string[] ReportKinds = ["heart", "lungs", "bone", "sprain", "splinter", "skin", "tattoo", "head", "stomach"];
    /// <summary>
    /// Must be kept in step with the cases of Symbol in the same way; an entry without a case would
    /// show the plain disc.
    /// </summary>
    public static readonly string[] SymbolKinds = ["gear", "close", "retry", "next", "sound", "vibrate"];
}
