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
}
