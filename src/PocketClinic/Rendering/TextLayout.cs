namespace PocketClinic.Rendering;

/// <summary>
/// A text broken into lines that fit a width, measured in layout units (the text's own size, before the canvas and
/// pop-up scales), so a label that grows in a pop-up keeps its line breaks. Rebuilt only when the text, its size or
/// its width changes, into buffers it keeps, so an unchanged label costs nothing per frame.
/// </summary>
internal sealed class TextLayout
{
    private int[] _codepoints = new int[64];
    private readonly List<TextLine> _lines = new();

    public string? Source { get; private set; }
    public float Size { get; private set; }
    public float MaxWidth { get; private set; }
    public int[] Codepoints => _codepoints;
    public IReadOnlyList<TextLine> Lines => _lines;

    public bool Matches(string text, float size, float maxWidth) =>
        (ReferenceEquals(Source, text) || string.Equals(Source, text, StringComparison.Ordinal)) &&
        Size == size && MaxWidth == maxWidth;

    /// <param name="advance">Width of one codepoint at the given size, spacing included.</param>
    public void Build(string text, float size, float maxWidth, Func<int, float, float> advance)
    {
        Source = text;
        Size = size;
        MaxWidth = maxWidth;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == _codepoints.Length) Array.Resize(ref _codepoints, _codepoints.Length * 2);
            _codepoints[count++] = rune.Value;
        }
        _lines.Clear();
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
