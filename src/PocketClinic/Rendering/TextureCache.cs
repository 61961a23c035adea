using System.Buffers;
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
        var pixels = sprite.Pixels;
        // Rented: the chain is needed only until it is uploaded, and fresh arrays for every picture would raise
        // the memory peak of a start that makes them all at once.
        var chain = ArrayPool<byte>.Shared.Rent(MipmapChain.ByteCount(pixels.Width, pixels.Height, 4));
        MipmapChain.Build(pixels.Rgba, pixels.Width, pixels.Height, 4, chain);
        fixed (byte* data = chain)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = MipmapChain.Levels(pixels.Width, pixels.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        ArrayPool<byte>.Shared.Return(chain);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
