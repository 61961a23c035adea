using Raylib_cs;

namespace PocketClinic.Rendering;

/// <summary>
/// The typeface's glyphs read and packed into one atlas image. Nothing of it needs the GL context, so the window host
/// has it made on a worker while the window opens; only the texture upload waits for the main thread. The steps are
/// raylib's own for a TTF font (its glyph data, its atlas with the default padding), so the font comes out as
/// <c>LoadFontEx</c> would make it, with its smaller copies (raylib's <c>ImageMipmaps</c>) made on the worker as well.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // raylib's padding round each glyph of a TTF atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int GlyphPadding = 4;

    private readonly int _pixels;
    private readonly int _count;
    private Image _mipmaps;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontAtlas(int pixels, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas, Image mipmaps)
    {
        _pixels = pixels;
        _mipmaps = mipmaps;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Starts on a worker; the result is null when no typeface could be read.</summary>
    public static Task<FontAtlas?> Begin(int pixels, int[] codepoints) => Task.Run(() => Rasterise(pixels, codepoints));

    /// <summary>The first of the typefaces <see cref="FontLocator"/> knows that reads as a font: a damaged file in the
    /// content folder costs the shipped look, not the system's typeface. Null when none does.</summary>
    public static FontAtlas? Rasterise(int pixels, int[] codepoints)
    {
        foreach (var path in FontLocator.Candidates())
            if (Rasterise(path, pixels, codepoints) is { } atlas) return atlas;
        return null;
    }

    internal static FontAtlas? Rasterise(string path, int pixels, int[] codepoints)
    {
        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data == null) return null;
        try
        {
            if (!FontFileCheck.LooksWhole(new ReadOnlySpan<byte>(data, size))) return null;
            GlyphInfo* glyphs;
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(data, size, pixels, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, GlyphPadding, 0);
            // raylib packs a TTF atlas as grey and alpha, two bytes a pixel; its smaller copies are made here too.
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
            {
                Raylib.UnloadImage(atlas);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            // A copy: the glyphs' own images are cut from the atlas's full-size level alone.
            var mipmaps = Raylib.ImageCopy(atlas);
            Raylib.ImageMipmaps(&mipmaps);
            return new FontAtlas(pixels, codepoints.Length, glyphs, recs, atlas, mipmaps);
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Uploads the atlas (on the thread that owns the GL context) and hands over the font; call it once.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _pixels,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = UploadWithMipmaps(),
        };
        // As raylib does: each glyph's own image becomes its part of the atlas.
        for (var i = 0; i < _count; i++)
        {
            Raylib.UnloadImage(_glyphs[i].Image);
            _glyphs[i].Image = Raylib.ImageFromImage(_atlas, _recs[i]);
        }
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    private Texture2D UploadWithMipmaps()
    {
        var texture = Raylib.LoadTextureFromImage(_mipmaps);
        Raylib.UnloadImage(_mipmaps);
        _mipmaps = default;
        return texture;
    }
}
