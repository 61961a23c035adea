/*
 * Holds a picture as one flat byte array, four bytes a pixel, which Set and Get address with the
 * same index arithmetic.
 */
namespace PocketClinic.Engine.UI;

/// <summary>Straight (not premultiplied) RGBA pixels, top row first.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"An image of {width} × {height} has no pixels.");
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public void Set(int x, int y, Rendering.Color c)
    {
        // A negative coordinate cast to uint becomes huge, so one test per axis drops points
        // beyond either edge.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // With Width 10, pixel (3, 2) starts at byte (2 × 10 + 3) × 4 = 92.
        var i = (y * Width + x) * 4;
        Rgba[i] = c.R; Rgba[i + 1] = c.G; Rgba[i + 2] = c.B; Rgba[i + 3] = c.A;
    }

    public Rendering.Color Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Rendering.Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
