using System.Numerics;

namespace PocketClinic.InputRouting;

/// <summary>
/// The portrait 9:16 drawable area inside a window of any shape, centred, with bars on the spare sides. The window
/// counts pixels from its top-left corner, y down; the game counts from the drawable area's bottom-left, y up.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * AspectHeight >= (long)windowHeight * AspectWidth)
        {
            // Wider than the picture: full height, bars left and right.
            height = windowHeight;
            width = Math.Min(windowWidth, (windowHeight * AspectWidth + AspectHeight / 2) / AspectHeight);
        }
        else
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (windowWidth * AspectHeight + AspectWidth / 2) / AspectWidth);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point in the game's screen pixels (it may lie outside the drawable area).</summary>
    public Vector2 ToScreen(Vector2 windowPoint) => new(windowPoint.X - X, Height - (windowPoint.Y - Y));

    /// <summary>A game screen point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 screenPoint) => new(X + screenPoint.X, Y + Height - screenPoint.Y);

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;
}
