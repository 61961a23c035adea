using PocketClinic.Engine.Platform;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// A contact sheet of one case: the frames taken at the asked game times side by side, a row of at most
/// <see cref="Columns"/>, each under a strip that names its time and what the game was doing, so a designer reads
/// the case's course at a glance.
/// </summary>
internal sealed class PreviewSheet : IDisposable
{
    public const int Columns = 4;
    /// <summary>Half the default window: the interface's text still reads, and a sheet of eight stays on a screen.</summary>
    public const int CellWidth = WindowSizing.DefaultWidth / 2;
    public const int CellHeight = WindowSizing.DefaultHeight / 2;
    public const int LabelHeight = 44;
    public const int Gap = 8;
    private const int TitleHeight = 32;
    private const int FontSize = 20;

    private static readonly Color Paper = new(32, 35, 44, 255);
    private static readonly Color Ink = new(236, 238, 242, 255);
    private static readonly Color Faint = new(160, 166, 178, 255);

    private readonly string _title;
    private readonly List<(Image Frame, string Time, string Moment)> _cells = new();

    public PreviewSheet(string title) => _title = title;

    public int Count => _cells.Count;

    /// <summary>Keeps <paramref name="frame"/> (the sheet owns it from now on), scaled to the cell's size.</summary>
    public void Add(Image frame, string time, string moment)
    {
        if (frame.Width != CellWidth || frame.Height != CellHeight) Raylib.ImageResize(ref frame, CellWidth, CellHeight);
        _cells.Add((frame, time, moment));
    }

    /// <summary>Lays the cells out and writes the sheet; false when the file could not be written.</summary>
    /// <summary>Null when written, otherwise why not.</summary>
    public string? Save(OutputFile target)
    {
        var columns = Math.Min(Columns, Math.Max(1, _cells.Count));
        var rows = (_cells.Count + columns - 1) / columns;
        var width = Gap + (columns * (CellWidth + Gap));
        var height = TitleHeight + Gap + (rows * (LabelHeight + CellHeight + Gap));
        var sheet = Raylib.GenImageColor(width, height, Paper);
        try
        {
            Raylib.ImageDrawText(ref sheet, _title, Gap, Gap, FontSize, Ink);
            for (var i = 0; i < _cells.Count; i++)
            {
                var (frame, time, moment) = _cells[i];
                var x = Gap + (i % columns * (CellWidth + Gap));
                var y = TitleHeight + Gap + (i / columns * (LabelHeight + CellHeight + Gap));
                Raylib.ImageDrawText(ref sheet, time, x + 2, y + 2, FontSize, Ink);
                Raylib.ImageDrawText(ref sheet, moment, x + 2, y + 4 + FontSize, FontSize - 4, Faint);
                Raylib.ImageDraw(ref sheet, frame, new Rectangle(0, 0, CellWidth, CellHeight),
                    new Rectangle(x, y + LabelHeight, CellWidth, CellHeight), Color.White);
            }
            return PngFile.Write(sheet, target);
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    public void Dispose()
    {
        foreach (var cell in _cells) Raylib.UnloadImage(cell.Frame);
        _cells.Clear();
    }
}
