/*
 * Draws the exit dialog each frame from the state ExitDialog holds, changing none of it. Draw dims
 * the game, takes the card and buttons from DialogLayout, and shrinks or grows them about the
 * card's centre by a scale derived from Appearance. Scaled turns each box into a window rectangle,
 * and DrawButton paints the two answers.
 */
using System.Numerics;
using PocketClinic.Engine.UI;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.NativeDialog;

/// <summary>Draws the exit dialog over the game like a phone's system dialog: the game dimmed behind a card that pops
/// in, the product name as its title, the message, and the two answers.</summary>
public sealed class ExitDialogView(ExitDialog dialog, TextPainter text)
{
    private static readonly Color Card = new(252, 252, 253, 255);
    private static readonly Color Ink = new(38, 44, 58, 255);
    private static readonly Color Muted = new(92, 100, 118, 255);
    private static readonly Color NoFill = new(228, 232, 239, 255);
    private static readonly Color YesFill = new(46, 125, 230, 255);
    private readonly object _titleKey = new();
    private readonly object _messageKey = new();
    private readonly object _yesKey = new();
    private readonly object _noKey = new();

    public void Draw(in Picture picture)
    {
        if (!dialog.IsVisible) return;
        var box = picture.Box;
        var a = dialog.Appearance;
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Color(10, 14, 24, (int)(120 * a)));
        // The same layout that ExitDialog tests pointer hits against, at full size, so the two
        // must keep sharing it. Clicks use the unscaled boxes even while the card is still popping
        // in.
        var layout = DialogLayout.For(box.Width, box.Height);
        // Opening overshoots and settles; closing shrinks linearly, without swelling first. Both
        // give 1 when Appearance is 1, so an answer to a settled card causes no jump.
        var scale = dialog.IsOpen ? EaseOutBack(a) : a;
        if (scale <= 0.01f) return;
        var centre = layout.Panel.Centre;
        var panel = Scaled(layout.Panel, centre, scale, picture);
        var unit = layout.Panel.Height * scale;
        // Opacity runs ahead of the pop: it is full once Appearance reaches two thirds.
        var alpha = (byte)(255 * Math.Clamp(a * 1.5f, 0f, 1f));
        Raylib.DrawRectangleRounded(panel, 0.12f, 10, Card with { A = alpha });

        var title = new Rectangle(panel.X, panel.Y + unit * 0.08f, panel.Width, unit * 0.22f);
        text.Draw(_titleKey, dialog.Title, title, 0.16f, unit, TextAlignment.Center, Ink with { A = alpha });
        var message = new Rectangle(panel.X + unit * 0.08f, panel.Y + unit * 0.32f, panel.Width - unit * 0.16f, unit * 0.3f);
        text.Draw(_messageKey, dialog.Message, message, 0.13f, unit, TextAlignment.Center, Muted with { A = alpha });

        DrawButton(Scaled(layout.No, centre, scale, picture), dialog.NoLabel, _noKey, NoFill, Ink, dialog.IsPressing(false), unit, alpha);
        DrawButton(Scaled(layout.Yes, centre, scale, picture), dialog.YesLabel, _yesKey, YesFill, Card, dialog.IsPressing(true), unit, alpha);
    }

    /// <summary>
    /// The pressed shade stays while the pointer is dragged off the button, since ExitDialog clears
    /// the press only on release, answer or reopening.
    /// </summary>
    private void DrawButton(Rectangle r, string label, object key, Color fill, Color ink, bool pressed, float unit, byte alpha)
    {
        var f = pressed ? Darker(fill) : fill;
        Raylib.DrawRectangleRounded(r, 0.45f, 10, f with { A = alpha });
        text.Draw(key, label, r, 0.13f, unit, TextAlignment.Center, ink with { A = alpha });
    }

    private static Rectangle Scaled(DialogBox b, Vector2 centre, float scale, in Picture picture)
    {
        var min = centre + (new Vector2(b.X, b.Y) - centre) * scale;
        return picture.ToWindow(min, new Vector2(b.Width, b.Height) * scale);
    }

    private static Color Darker(Color c) => new((byte)(c.R * 0.85f), (byte)(c.G * 0.85f), (byte)(c.B * 0.85f), c.A);

    /// <summary>
    /// Maps 0 to 0 and 1 to 1, peaking at about 1.1 near t = 0.58.
    /// </summary>
    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
