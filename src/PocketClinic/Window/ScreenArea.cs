namespace PocketClinic.Window;

/// <summary>A rectangle of the desktop in pixels, from the top-left corner of the whole desktop, y down.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>The part both share; empty (zero size) when they do not meet.</summary>
    public ScreenArea Intersect(ScreenArea other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min((long)X + Width, (long)other.X + other.Width);
        var bottom = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return right <= left || bottom <= top ? new ScreenArea(left, top, 0, 0) : new ScreenArea(left, top, (int)(right - left), (int)(bottom - top));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
