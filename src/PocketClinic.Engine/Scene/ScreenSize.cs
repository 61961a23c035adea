namespace PocketClinic.Engine.Scene;

/// <summary>The drawable area in pixels (the letterboxed portrait viewport). Origin bottom-left, y up.</summary>
public sealed class ScreenSize
{
    /// <summary>The portrait screen the interface is laid out on, in pixels: a canvas's reference units, the screen of a
    /// headless run, and the size a world starts with until its host sets the real one.</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} × {height} pixels has no area.");
        Width = width;
        Height = height;
    }
}
