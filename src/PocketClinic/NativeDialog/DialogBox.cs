using System.Numerics;

namespace PocketClinic.NativeDialog;

/// <summary>A rectangle of the exit dialog in the game's screen pixels (origin bottom-left, y up).</summary>
internal readonly record struct DialogBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
}
