using PocketClinic.Content;
using PocketClinic.Engine.UI;
using PocketClinic.InputRouting;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// The problems of a level file that was saved and did not pass, over the upper part of the picture (the options
/// stay free below) while the last good version plays on under it: a designer sees at once why the change did not
/// come. It takes no input.
/// </summary>
internal sealed class ReloadProblemsView
{
    private const int MaxLines = 6;

    private readonly string _fileName;
    private readonly object[] _owners = Enumerable.Range(0, MaxLines + 1).Select(_ => new object()).ToArray();
    private IReadOnlyList<ContentProblem>? _shown;
    private string _heading = "";
    private readonly string[] _lines = new string[MaxLines];
    private int _count;

    public ReloadProblemsView(string path) => _fileName = Path.GetFileName(path);

    public void Draw(TextPainter text, Letterbox box, IReadOnlyList<ContentProblem> problems)
    {
        if (!ReferenceEquals(problems, _shown)) Describe(problems);
        var margin = box.Width * 0.04f;
        var size = box.Height * 0.019f;
        var lineHeight = size * 2.4f;
        var height = margin + (lineHeight * (_count + 1)) + margin;
        var top = box.Y;
        Raylib.DrawRectangle(box.X, (int)top, box.Width, (int)height, new Color(110, 20, 20, 225));
        var width = box.Width - (2 * margin);
        text.Draw(_owners[0], _heading, new Rectangle(box.X + margin, top + margin, width, lineHeight), size, 1, TextAlignment.Left, Color.White);
        for (var i = 0; i < _count; i++)
        {
            var area = new Rectangle(box.X + margin, top + margin + (lineHeight * (i + 1)), width, lineHeight);
            text.Draw(_owners[i + 1], _lines[i], area, size * 0.85f, 1, TextAlignment.Left, new Color(255, 226, 214, 255));
        }
    }

    private void Describe(IReadOnlyList<ContentProblem> problems)
    {
        _shown = problems;
        var more = problems.Count > MaxLines ? $" (the first {MaxLines} below)" : "";
        _heading = $"{_fileName} was saved with {problems.Count} problem{(problems.Count == 1 ? "" : "s")}{more}; the last good version plays on.";
        _count = Math.Min(MaxLines, problems.Count);
        for (var i = 0; i < _count; i++)
        {
            var p = problems[i];
            _lines[i] = p.Line is { } line ? $"line {line}: {p.Place}: {p.Message}" : $"{p.Place}: {p.Message}";
        }
    }
}
