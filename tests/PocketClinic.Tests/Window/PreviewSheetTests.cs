using System.Diagnostics;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>A designer's preview: one contact sheet of a case played by the bot, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public class PreviewSheetTests : IDisposable
{
    private const int CellWidth = 270, CellHeight = 480, Gap = 8, Label = 44, Title = 32;
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task A_preview_lays_the_asked_times_side_by_side_in_the_order_given()
    {
        var sheetFile = _work.File("sheet.png");
        // Out of order on purpose: the frames are taken in order of time but shown as asked, so the first cell is
        // the patient card at 9 s and the second the room at the fly-in.
        var run = await RunInWindowAsync("--preview", "2", "--at", "9,1.5,30", "--out", sheetFile, "--data-dir", _work.File("data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.Equal(Path.GetFullPath(sheetFile), run.Output.Trim());
        var sheet = PngPixels.Read(sheetFile);
        Assert.Equal((Gap + (3 * (CellWidth + Gap)), Title + Gap + Label + CellHeight + Gap), (sheet.Width, sheet.Height));
        var card = Cell(sheet, 0);
        var flyIn = Cell(sheet, 1);
        var result = Cell(sheet, 2);
        // The patient card is a large white panel; the room seen from the door is not.
        Assert.True(WhiteShare(card) > 0.15, $"the first cell is {WhiteShare(card):P0} white");
        Assert.True(WhiteShare(flyIn) < 0.1, $"the second cell is {WhiteShare(flyIn):P0} white");
        Assert.True(Difference(card, result) > 0.2, "the result at 30 s looks like the card at 9 s");
    }

    [Fact]
    public async Task A_case_the_file_does_not_hold_is_refused_before_a_window_opens()
    {
        var run = await AppRun.RunAsync(["--preview", "99", "--at", "1", "--out", _work.File("s.png"), "--data-dir", _work.File("data")]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("99 is not a level of this file", run.Errors);
        Assert.False(File.Exists(_work.File("s.png")));
    }

    private static async Task<AppRun> RunInWindowAsync(params string[] args)
    {
        Assert.SkipUnless(PrivateXServer.Available, "Xvfb is not installed.");
        using var server = await PrivateXServer.StartAsync();
        var start = AppRun.StartInfo(args);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        return await AppRun.FinishAsync(game);
    }

    /// <summary>The RGB pixels of cell <paramref name="index"/> of the sheet's first row.</summary>
    private static byte[] Cell(PngPixels sheet, int index)
    {
        var cell = new byte[CellWidth * CellHeight * 3];
        var left = Gap + (index * (CellWidth + Gap));
        var top = Title + Gap + Label;
        for (var y = 0; y < CellHeight; y++)
        {
            for (var x = 0; x < CellWidth; x++)
            {
                var from = (((top + y) * sheet.Width) + left + x) * 4;
                var to = ((y * CellWidth) + x) * 3;
                cell[to] = sheet.Rgba[from];
                cell[to + 1] = sheet.Rgba[from + 1];
                cell[to + 2] = sheet.Rgba[from + 2];
            }
        }
        return cell;
    }

    private static double WhiteShare(byte[] rgb)
    {
        var white = 0;
        for (var i = 0; i < rgb.Length; i += 3)
            if (rgb[i] > 235 && rgb[i + 1] > 235 && rgb[i + 2] > 235) white++;
        return white / (rgb.Length / 3.0);
    }

    /// <summary>The share of pixels that differ clearly between two cells.</summary>
    private static double Difference(byte[] a, byte[] b)
    {
        var differ = 0;
        for (var i = 0; i < a.Length; i += 3)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 60) differ++;
        return differ / (a.Length / 3.0);
    }
}
