namespace PocketClinic.Rendering;

/// <summary>
/// A text broken into lines that fit a width, measured in layout units (the text's own size, before the canvas and
/// pop-up scales), so a label that grows in a pop-up keeps its line breaks. Rebuilt only when the text, its size or
/// its box changes, into buffers it keeps, so an unchanged label costs nothing per frame.
/// <para>Given a height as well, the text stays inside its box: it wraps, then shrinks step by step down to
/// <see cref="SmallestScale"/> of its size, and what still does not fit is cut after the last whole line that does,
/// with an ellipsis. A designer's text that runs long (or a file with megabytes of it) never covers the screen.</para>
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Text is never shrunk below this share of its size: smaller would not be read on a phone.</summary>
    public const float SmallestScale = 0.6f;
    private const float ShrinkStep = 0.9f;

    private int[] _codepoints = new int[64];
    private int _count;
    private readonly List<TextLine> _lines = new();

    public string? Source { get; private set; }
    public float Size { get; private set; }
    public float MaxWidth { get; private set; }
    public float MaxHeight { get; private set; } = float.PositiveInfinity;
    /// <summary>The size the lines were laid out at: <see cref="Size"/>, or smaller when the text had to shrink.</summary>
    public float FittedSize { get; private set; }
    /// <summary>True when the text did not fit even at its smallest and was cut with an ellipsis.</summary>
    public bool Cut { get; private set; }
    public int[] Codepoints => _codepoints;
    public IReadOnlyList<TextLine> Lines => _lines;

    public bool Matches(string text, float size, float maxWidth, float maxHeight = float.PositiveInfinity) =>
        (ReferenceEquals(Source, text) || string.Equals(Source, text, StringComparison.Ordinal)) &&
        Size == size && MaxWidth == maxWidth && MaxHeight.Equals(maxHeight);

    /// <summary>Wraps the text to <paramref name="maxWidth"/>, however many lines that takes.</summary>
    /// <param name="advance">Width of one codepoint at the given size, spacing included.</param>
    public void Build(string text, float size, float maxWidth, Func<int, float, float> advance) =>
        Fit(text, size, maxWidth, float.PositiveInfinity, advance, []);

    /// <summary>Wraps the text, and shrinks or cuts it (ending in <paramref name="ellipsis"/>) to stay within
    /// <paramref name="maxHeight"/>, lines being <see cref="FittedSize"/> high.</summary>
    public void Fit(string text, float size, float maxWidth, float maxHeight, Func<int, float, float> advance, ReadOnlySpan<int> ellipsis)
    {
        Source = text;
        Size = size;
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
        Cut = false;
        Decode(text);
        var fitted = size;
        var smallest = size * SmallestScale;
        while (true)
        {
            var maxLines = MaxLinesAt(fitted);
            if (BreakLines(fitted, maxWidth, maxLines, advance)) break;
            if (fitted <= smallest)
            {
                CutWithEllipsis(fitted, maxWidth, advance, ellipsis);
                break;
            }
            fitted = MathF.Max(smallest, fitted * ShrinkStep);
        }
        FittedSize = fitted;
    }

    private int MaxLinesAt(float size)
    {
        if (float.IsPositiveInfinity(MaxHeight)) return int.MaxValue;
        // A box lower than one line still shows one, as it always did.
        return Math.Max(1, (int)MathF.Floor((MaxHeight / size) + 1e-3f));
    }

    private void Decode(string text)
    {
        _count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (_count == _codepoints.Length) Array.Resize(ref _codepoints, _codepoints.Length * 2);
            _codepoints[_count++] = rune.Value;
        }
    }

    /// <summary>Lays the lines out; false (with <paramref name="maxLines"/> + 1 lines made) when more are needed.</summary>
    private bool BreakLines(float size, float maxWidth, int maxLines, Func<int, float, float> advance)
    {
        _lines.Clear();
        var count = _count;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtLastSpace = 0f;
        for (var i = 0; i < count; i++)
        {
            var c = _codepoints[i];
            if (c == '\n')
            {
                _lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                if (_lines.Count > maxLines) return false;
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            var w = advance(c, size);
            if (lineWidth + w > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // Break at the last space: the space itself belongs to neither line.
                    _lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtLastSpace));
                    lineStart = lastSpace + 1;
                    lineWidth = Measure(lineStart, i, size, advance);
                }
                else
                {
                    // One word wider than the box: cut it where it overflows.
                    _lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0;
                }
                if (_lines.Count > maxLines) return false;
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtLastSpace = lineWidth;
            }
            lineWidth += w;
        }
        _lines.Add(new TextLine(lineStart, count - lineStart, TrimmedWidth(lineStart, count, lineWidth, size, advance)));
        return _lines.Count <= maxLines;
    }

    /// <summary>Keeps the lines that fit and ends the last of them with the ellipsis, shortened to make room.</summary>
    private void CutWithEllipsis(float size, float maxWidth, Func<int, float, float> advance, ReadOnlySpan<int> ellipsis)
    {
        Cut = true;
        var keep = MaxLinesAt(size);
        _lines.RemoveRange(keep, _lines.Count - keep);
        var last = _lines[^1];
        var ellipsisWidth = 0f;
        foreach (var c in ellipsis) ellipsisWidth += advance(c, size);
        var length = last.Length;
        var width = Measure(last.Start, last.Start + length, size, advance);
        while (length > 0 && (width + ellipsisWidth > maxWidth || _codepoints[last.Start + length - 1] == ' '))
        {
            length--;
            width -= advance(_codepoints[last.Start + length], size);
        }
        // The cut-off rest is never shown, so the ellipsis takes its place in the buffer.
        var needed = last.Start + length + ellipsis.Length;
        if (needed > _codepoints.Length) Array.Resize(ref _codepoints, Math.Max(needed, _codepoints.Length * 2));
        ellipsis.CopyTo(_codepoints.AsSpan(last.Start + length));
        _lines[^1] = new TextLine(last.Start, length + ellipsis.Length, MathF.Max(0f, width) + ellipsisWidth);
    }

    private float Measure(int from, int to, float size, Func<int, float, float> advance)
    {
        var w = 0f;
        for (var i = from; i < to; i++) w += advance(_codepoints[i], size);
        return w;
    }

    private float TrimmedWidth(int from, int to, float width, float size, Func<int, float, float> advance)
    {
        // Trailing spaces would push centred and right-aligned text off its place.
        while (to > from && _codepoints[to - 1] == ' ')
        {
            width -= advance(' ', size);
            to--;
        }
        return width;
    }
}
