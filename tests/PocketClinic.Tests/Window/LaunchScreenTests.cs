using System.Diagnostics;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>The window shows the launch screen as soon as it stands, and the game's own frames follow it.</summary>
[Collection(WindowCollection.Name)]
public class LaunchScreenTests : IDisposable
{
    private static readonly (byte R, byte G, byte B) Backdrop = (214, 226, 236);
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private enum Seen { Nothing, Launch, Game }

    [Fact]
    public async Task The_first_picture_in_the_window_is_the_launch_screen_and_the_game_follows_it()
    {
        Assert.SkipUnless(PrivateXServer.Available, "Xvfb is not installed.");
        var screenDir = Directory.CreateDirectory(_work.File("screen")).FullName;
        using var server = await PrivateXServer.StartAsync("-fbdir", screenDir);
        var screen = new XvfbFramebuffer(screenDir);
        // A level file of the designer's own is checked shot by shot once the window is open, which keeps the
        // launch screen up long enough to be seen on any machine.
        var levels = _work.File("levels.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels.json"), levels);
        var start = AppRun.StartInfo(["--data-dir", _work.File("data"), "--content", levels, "--seconds", "4"]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        var finished = AppRun.FinishAsync(game);

        var order = new List<Seen>();
        while (!finished.IsCompleted)
        {
            var seen = screen.Read() is { } frame ? Classify(frame.Width, frame.Height, frame.Rgb) : Seen.Nothing;
            if (seen != Seen.Nothing && (order.Count == 0 || order[^1] != seen)) order.Add(seen);
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
        var run = await finished;

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.True(order.Count >= 2 && order[0] == Seen.Launch && order[1] == Seen.Game,
            $"pictures seen, in order: {string.Join(", ", order)}");
    }

    /// <summary>The window is whatever is not black on the server's black root. The launch screen is the backdrop
    /// nearly everywhere with the icon, in other colours, at its centre; the game's frames have many colours.</summary>
    private static Seen Classify(int width, int height, byte[] rgb)
    {
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 3;
                if (rgb[i] + rgb[i + 1] + rgb[i + 2] == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        if (right < 0) return Seen.Nothing;
        var backdrop = 0;
        var colours = new HashSet<int>();
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var i = ((y * width) + x) * 3;
                if ((rgb[i], rgb[i + 1], rgb[i + 2]) == Backdrop) backdrop++;
                colours.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
            }
        }
        var area = (right - left + 1) * (bottom - top + 1);
        var centre = (((top + bottom) / 2 * width) + ((left + right) / 2)) * 3;
        var iconAtCentre = (rgb[centre], rgb[centre + 1], rgb[centre + 2]) != Backdrop;
        if (backdrop >= area * 0.9 && iconAtCentre) return Seen.Launch;
        return colours.Count > 50 && backdrop < area / 2 ? Seen.Game : Seen.Nothing;
    }
}
