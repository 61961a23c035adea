using System.Numerics;
using PocketClinic.InputRouting;

namespace PocketClinic.Rendering;

/// <summary>Where this frame's picture lies in the window: the letterboxed drawable area, moved by any screen shake.
/// Turns the game's screen rectangles (bottom-left origin, y up) into window rectangles (top-left origin, y down).</summary>
public readonly record struct Picture(Letterbox Box, Vector2 Shake)
{
    /// <summary>The colour behind everything: the clear colour of each frame and the launch screen's ground.</summary>
    public static readonly Raylib_cs.Color Backdrop = new(214, 226, 236, 255);

    public Raylib_cs.Rectangle ToWindow(Vector2 min, Vector2 size) =>
        new(Box.X + min.X + Shake.X, Box.Y + Box.Height - (min.Y + size.Y) + Shake.Y, size.X, size.Y);
}
