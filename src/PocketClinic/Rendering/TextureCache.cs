using PocketClinic.Engine.UI;
using Raylib_cs;

namespace PocketClinic.Rendering;

/// <summary>Each sprite's pixels become a texture the first time it is drawn, and stay: the game swaps sprites
/// (tool pictures, switch states) but never changes a sprite's pixels.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new();

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        var image = MipmappedImage(sprite.Pixels);
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>
    /// The picture with its smaller copies, made by raylib on the CPU (ImageMipmaps) in a buffer of raylib's own, for
    /// the caller to upload and unload: asking the driver for them instead built a shader for each new kind of picture
    /// size on the software renderer, about 100 ms apiece on the first frame.
    /// </summary>
    public static Image MipmappedImage(PixelImage pixels)
    {
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)pixels.Rgba.Length),
            Width = pixels.Width,
            Height = pixels.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        pixels.Rgba.AsSpan().CopyTo(new Span<byte>(image.Data, pixels.Rgba.Length));
        Raylib.ImageMipmaps(&image);
        return image;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
