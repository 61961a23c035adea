using PocketClinic.Rendering;

namespace PocketClinic.Tests.Rendering;

public class TextLayoutTests
{
    // Every character one unit wide at size 1, so widths are character counts.
    private static readonly Func<int, float, float> Monospace = (_, size) => size;

    private static string[] Lines(string text, float width)
    {
        var layout = new TextLayout();
        layout.Build(text, 1f, width, Monospace);
        return layout.Lines.Select(l => new string(layout.Codepoints.Skip(l.Start).Take(l.Length).Select(c => (char)c).ToArray())).ToArray();
    }

    [Theory]
    [InlineData("Well Done", 20, new[] { "Well Done" })]
    [InlineData("Do you want to exit?", 11, new[] { "Do you want", "to exit?" })]
    [InlineData("Case\nNo. 12", 20, new[] { "Case", "No. 12" })]
    [InlineData("Stethoscope", 5, new[] { "Steth", "oscop", "e" })]
    [InlineData("", 5, new[] { "" })]
    public void Text_breaks_at_spaces_and_newlines_and_cuts_words_wider_than_the_box(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Line_widths_leave_out_the_spaces_at_the_break_and_at_the_end()
    {
        var layout = new TextLayout();
        layout.Build("ab cd  ", 1f, 3f, Monospace);
        Assert.Equal([2f, 2f], layout.Lines.Select(l => l.Width));
    }

    [Fact]
    public void An_unchanged_label_keeps_its_layout_and_a_changed_one_is_rebuilt()
    {
        var layout = new TextLayout();
        layout.Build("120/80", 1f, 10f, Monospace);
        Assert.True(layout.Matches(new string("120/80".ToCharArray()), 1f, 10f));
        Assert.False(layout.Matches("121/80", 1f, 10f));
        Assert.False(layout.Matches("120/80", 2f, 10f));
        Assert.False(layout.Matches("120/80", 1f, 9f));
    }

    private const int Ellipsis = 0x2026;

    private static (string[] Lines, TextLayout Layout) Fitted(string text, float width, float height)
    {
        var layout = new TextLayout();
        layout.Fit(text, 1f, width, height, Monospace, [Ellipsis]);
        var lines = layout.Lines.Select(l => new string(layout.Codepoints.Skip(l.Start).Take(l.Length).Select(c => c == Ellipsis ? '~' : (char)c).ToArray())).ToArray();
        return (lines, layout);
    }

    /// <summary>Content text that is too long for its box: it shrinks first, and is cut with an ellipsis only past
    /// the smallest size; a text that fits is left exactly as it was.</summary>
    [Theory]
    // width, height: a text that fits keeps its size
    [InlineData("Well Done", 20, 1, 1f, new[] { "Well Done" })]
    // two lines in a box not quite two lines high: one step smaller and both fit
    [InlineData("abcd efgh", 5, 1.9, 0.9f, new[] { "abcd", "efgh" })]
    // far too long: the smallest size, as many lines as fit, the last cut to make room for the ellipsis
    [InlineData("aaaa bbbb cccc dddd eeee ffff", 3, 1.3, 0.6f, new[] { "aaaa", "bbbb~" })]
    [InlineData("aaaa bbbb cccc dddd eeee ffff", 2.8, 1.3, 0.6f, new[] { "aaaa", "bbb~" })]
    // a box lower than one line still shows one
    [InlineData("aaaa bbbb", 4, 0.1, 0.6f, new[] { "aaaa~" })]
    public void A_text_too_long_for_its_box_shrinks_and_then_is_cut_with_an_ellipsis(string text, float width, float height, float size, string[] expected)
    {
        var (lines, layout) = Fitted(text, width, height);
        Assert.Equal(expected, lines);
        Assert.Equal(size, layout.FittedSize, 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 1e-3f, $"a line {l.Width} wide in a box {width} wide"));
        Assert.True(layout.Lines.Count * layout.FittedSize <= Math.Max(height, layout.FittedSize) + 1e-3f);
    }

    [Fact]
    public void Megabytes_of_text_fit_a_card_in_a_few_lines()
    {
        var huge = string.Concat(Enumerable.Repeat("A dry cough and a tight chest. ", 100_000));
        var (lines, layout) = Fitted(huge, 40, 6);
        Assert.True(layout.Cut);
        Assert.Equal(10, lines.Length);
        Assert.EndsWith("~", lines[^1]);
    }
}
