namespace PocketClinic.Engine.Scene;

/// <summary>The drawable area in pixels (the letterboxed portrait viewport). Origin bottom-left, y up.</summary>
public sealed class ScreenSize
{
    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;

    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} × {height} pixels has no area.");
        Width = width;
        Height = height;
    }
}
