using System.Diagnostics;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>A designer's game follows its level file: saved changes come on screen, broken ones are shown and the
/// game plays on with the last good version.</summary>
[Collection(WindowCollection.Name)]
public class LiveReloadTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task Saved_changes_reach_the_screen_and_a_broken_save_is_shown_while_the_last_good_version_plays()
    {
        Assert.SkipUnless(PrivateXServer.Available, "Xvfb is not installed.");
        var screenDir = Directory.CreateDirectory(_work.File("screen")).FullName;
        using var server = await PrivateXServer.StartAsync("-fbdir", screenDir);
        var screen = new XvfbFramebuffer(screenDir);
        var levels = _work.File("levels.json");
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels.json"));
        File.WriteAllText(levels, shipped);
        var start = AppRun.StartInfo(["--content", levels, "--data-dir", _work.File("data")]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        var finished = AppRun.FinishAsync(game);
        try
        {
            // The first patient's blue top is on screen once the room is shown.
            await WaitForAsync(screen, Blue, TimeSpan.FromSeconds(60), finished);

            // An editor that writes a new file and renames it over the old one.
            // Top and trousers: the patient card, when it comes up, covers only the top.
            var magenta = shipped.Replace("\"top\": \"#4A7BC0\"", "\"top\": \"#FF00FF\"").Replace("\"bottom\": \"#2F3A4F\"", "\"bottom\": \"#FF00FF\"");
            File.WriteAllText(levels + ".new", magenta);
            var saved = Stopwatch.StartNew();
            File.Move(levels + ".new", levels, overwrite: true);
            await WaitForAsync(screen, Magenta, TimeSpan.FromSeconds(5), finished);
            Assert.True(saved.Elapsed < TimeSpan.FromSeconds(1), $"the change took {saved.Elapsed.TotalMilliseconds:0} ms to reach the screen");

            // An editor that empties the file and writes it again, with a tool the game has not got.
            File.WriteAllText(levels, magenta.Replace("\"tool\": \"Stethoscope\"", "\"tool\": \"Stetho\""));
            await WaitForAsync(screen, ProblemPanel, TimeSpan.FromSeconds(5), finished);
            // The game plays on under the panel, with the last good version: the picture moves, and the magenta
            // patient is drawn under the panel. A page (the patient card) may cover the patient for a while on a
            // slow machine, so any frame within the wait counts.
            var before = screen.Read()!.Value;
            var (moved, lastGoodShown) = (false, false);
            var watching = Stopwatch.StartNew();
            while (watching.Elapsed < TimeSpan.FromSeconds(3) && !(moved && lastGoodShown))
            {
                await Task.Delay(50, TestContext.Current.CancellationToken);
                if (screen.Read() is not { } frame) continue;
                moved |= !before.Rgb.AsSpan().SequenceEqual(frame.Rgb);
                lastGoodShown |= Magenta(frame) && ProblemPanel(frame);
            }
            Assert.False(finished.IsCompleted, "the game ended on a broken level file");
            Assert.True(lastGoodShown, "the last good version is no longer shown");
            Assert.True(moved, "the picture stood still under the problems");

            // Fixed: the problems go and the fix is shown.
            File.WriteAllText(levels, shipped);
            await WaitForAsync(screen, s => Blue(s) && !ProblemPanel(s), TimeSpan.FromSeconds(5), finished);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        var run = await finished;
        Assert.Contains("levels.json reloaded: case 1 plays", run.Errors);
        Assert.Contains(":13: level 1 \"Dry cough\", steps[0].options[0].tool: unknown tool \"Stetho\"", run.Errors);
    }

    private static async Task WaitForAsync(XvfbFramebuffer screen, Func<(int Width, int Height, byte[] Rgb), bool> seen, TimeSpan limit,
        Task<AppRun> finished)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (finished.IsCompleted) Assert.Fail($"the game ended: {(await finished).Errors}");
            if (screen.Read() is { } frame && seen(frame)) return;
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
        Assert.Fail($"not seen on the screen within {limit.TotalSeconds} s");
    }

    private static bool Blue((int Width, int Height, byte[] Rgb) s) => Count(s, (r, g, b) => b > 140 && b > r + 60 && g > 70 && g < b - 20 && r < 110) > 3000;

    private static bool Magenta((int Width, int Height, byte[] Rgb) s) => Count(s, (r, g, b) => r > 140 && b > 140 && g < 70) > 3000;

    /// <summary>The panel is a band of deep red across the top of the picture.</summary>
    private static bool ProblemPanel((int Width, int Height, byte[] Rgb) s) => Count(s, (r, g, b) => r is > 85 and < 150 && g < 45 && b < 45) > 20000;

    private static int Count((int Width, int Height, byte[] Rgb) s, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var i = 0; i < s.Rgb.Length; i += 3)
            if (match(s.Rgb[i], s.Rgb[i + 1], s.Rgb[i + 2])) n++;
        return n;
    }
}
