using System.Numerics;

namespace PocketClinic.Engine.UI;

/// <summary>A rectangle in screen pixels (origin bottom-left), with the scale its ancestors and itself apply to children.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Size, Vector2 Pivot, Vector2 Scale)
{
    public Vector2 Max => Min + Size;
    public bool Contains(Vector2 p) => Size.X > 0 && Size.Y > 0 && p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
}
