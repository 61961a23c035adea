using System.Diagnostics;
using PocketClinic.Engine.UI;
using PocketClinic.InputRouting;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.Lifecycle;

/// <summary>
/// A problem the game reported (its save may not be touched, or cannot be written) shown across the top of the
/// picture for a while, for a player who never sees stderr. It takes no input: the game goes on under it.
/// </summary>
internal sealed class ProblemBanner
{
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(12);

    private readonly Stopwatch _since = new();
    private string? _message;
    private string _shown = "";

    /// <summary>Shows <paramref name="message"/> from now on, in place of an older one.</summary>
    public void Show(string? message)
    {
        if (message == null || ReferenceEquals(message, _message)) return;
        _message = message;
        _shown = char.ToUpperInvariant(message[0]) + message[1..];
        _since.Restart();
    }

    public void Draw(TextPainter text, Letterbox box)
    {
        if (_message == null || _since.Elapsed > ShownFor) return;
        var height = box.Height * 0.13f;
        var margin = box.Width * 0.04f;
        Raylib.DrawRectangle(box.X, box.Y, box.Width, (int)height, new Color(120, 24, 24, 230));
        var area = new Rectangle(box.X + margin, box.Y + (margin * 0.5f), box.Width - (2 * margin), height - margin);
        // The box keeps the whole sentence: it wraps, and shrinks if it must.
        text.Draw(this, _shown, area, box.Height * 0.022f, 1, TextAlignment.Center, Color.White);
    }
}
