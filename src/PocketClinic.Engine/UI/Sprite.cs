namespace PocketClinic.Engine.UI;

/// <summary>A picture whose pixels are drawn by code on first use, so a headless run rasterises nothing.</summary>
public sealed class Sprite(string name, Func<PixelImage> draw)
{
    private PixelImage? _pixels;

    public string Name { get; } = name;
    public bool IsRasterised => _pixels != null;
    public PixelImage Pixels => _pixels ??= draw();

    /// <summary>Pixels on each side kept unstretched when the picture fills a rectangle of another shape, so rounded
    /// corners stay round; 0 stretches the whole picture.</summary>
    public int Border { get; init; }

    public override string ToString() => $"Sprite '{Name}'";
}
