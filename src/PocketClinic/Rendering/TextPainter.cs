using System.Numerics;
using PocketClinic.Engine.UI;
using Raylib_cs;

namespace PocketClinic.Rendering;

/// <summary>
/// Draws wrapped text in the window with the game's TTF typeface (see <see cref="FontLocator"/>; raylib's small pixel font
/// when none can be read).
/// Each label keeps its own layout, found by the object that owns the text.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    /// <summary>Glyphs are rasterised once at this height and scaled; mipmaps keep small text smooth.</summary>
    private const int AtlasPixels = 72;

    private readonly Dictionary<object, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<int, float, float> _advance;
    private readonly Font _font;
    private readonly bool _ownsFont;

    public TextPainter() : this(FontAtlas.Rasterise(AtlasPixels, Codepoints())) { }

    /// <summary>With the typeface's atlas made beforehand (<see cref="BeginAtlas"/>), off the main thread.</summary>
    internal TextPainter(FontAtlas? atlas)
    {
        _advance = Advance;
        if (atlas != null)
        {
            var font = atlas.Upload();
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
                return;
            }
        }
        _font = Raylib.GetFontDefault();
    }

    /// <summary>False when text falls back to raylib's pixel font.</summary>
    public bool HasTypeface => _ownsFont;

    /// <summary>Starts making the typeface's atlas on a worker, for <see cref="TextPainter(FontAtlas)"/>.</summary>
    internal static Task<FontAtlas?> BeginAtlas() => FontAtlas.Begin(AtlasPixels, Codepoints());

    /// <summary>
    /// Draws <paramref name="text"/> inside a window rectangle (top-left origin), wrapped to its width and centred on
    /// its height. <paramref name="size"/> is the line height in layout units and <paramref name="pixelsPerUnit"/>
    /// turns layout units into window pixels. A text too long for the rectangle shrinks, and past that is cut with
    /// an ellipsis, so it never spills out of it.
    /// </summary>
    public void Draw(object owner, string text, Rectangle box, float size, float pixelsPerUnit, TextAlignment alignment, Color color)
    {
        if (text.Length == 0 || size <= 0 || pixelsPerUnit <= 0 || color.A == 0) return;
        var layout = LayoutFor(owner, text, size, box.Width / pixelsPerUnit, box.Height / pixelsPerUnit);
        var lines = layout.Lines;
        var linePixels = layout.FittedSize * pixelsPerUnit;
        var spacing = Spacing(linePixels);
        var y = box.Y + (box.Height - lines.Count * linePixels) * 0.5f;
        fixed (int* codepoints = layout.Codepoints)
        {
            for (var i = 0; i < lines.Count; i++, y += linePixels)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                var width = line.Width * pixelsPerUnit;
                var x = alignment switch
                {
                    TextAlignment.Left => box.X,
                    TextAlignment.Right => box.X + box.Width - width,
                    _ => box.X + (box.Width - width) * 0.5f,
                };
                Raylib.DrawTextCodepoints(_font, codepoints + line.Start, line.Length, new Vector2(MathF.Round(x), MathF.Round(y)), linePixels, spacing, color);
            }
        }
    }

    private TextLayout LayoutFor(object owner, string text, float size, float maxWidth, float maxHeight)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            _layouts[owner] = layout;
        }
        if (!layout.Matches(text, size, maxWidth, maxHeight)) layout.Fit(text, size, maxWidth, maxHeight, _advance, Ellipsis);
        return layout;
    }

    /// <summary>The typeface's own ellipsis; raylib's pixel font has none, so three full stops there.</summary>
    private ReadOnlySpan<int> Ellipsis => _ownsFont ? [0x2026] : ['.', '.', '.'];

    private float Spacing(float size) => _ownsFont ? 0f : size / 10f;

    private float Advance(int codepoint, float size)
    {
        var index = Raylib.GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
        return advance * size / _font.BaseSize + Spacing(size);
    }

    /// <summary>Latin letters with their accents, and the punctuation and marks a game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2122, 0x2190, 0x2192, 0x2665, 0x2713, 0x2717, 0x2605]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
