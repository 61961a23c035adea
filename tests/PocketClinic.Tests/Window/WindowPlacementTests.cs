using System.Diagnostics;
using System.Globalization;
using PocketClinic.Tests.Fixtures;
using PocketClinic.Window;

namespace PocketClinic.Tests.Window;

/// <summary>The built game's window on a small screen: it fits, and it comes back as the player left it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task On_a_small_screen_the_window_fits_and_its_size_and_place_are_remembered()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        using var server = await PrivateXServer.StartSizedAsync("1366x768");
        var data = _work.File("data");
        var settings = WindowSettingsFile.PathIn(data);

        var first = await OpenAndClose(server, data, window => server.Xdotool("windowmove", window, "40", "30"));
        Assert.True(first.X >= 0 && first.Y >= 0 && first.X + first.Width <= 1366 && first.Y + first.Height <= 768, $"the window {first} does not fit 1366x768");
        Assert.Equal((388, 691), (first.Width, first.Height));
        Assert.Equal(new WindowSettings(388, 691, 40, 30, false), WindowSettingsFile.Read(settings));

        var second = await OpenAndClose(server, data, window => server.Xdotool("windowsize", window, "300", "600"));
        Assert.Equal(new ScreenArea(40, 30, 388, 691), second);
        Assert.Equal(new WindowSettings(300, 600, 40, 30, false), WindowSettingsFile.Read(settings));

        // A place on a monitor no longer there is not restored: the window opens as a first one does.
        File.WriteAllText(settings, "{\"width\":300,\"height\":600,\"x\":5000,\"y\":30,\"fullScreen\":false}");
        var third = await OpenAndClose(server, data, _ => { });
        Assert.Equal(new ScreenArea(489, 38, 388, 691), third);
        // And --window has the last word on the size.
        var fourth = await OpenAndClose(server, data, _ => { }, "--window", "270x480");
        Assert.Equal((270, 480), (fourth.Width, fourth.Height));
    }

    /// <summary>Starts the game, reads its window's place once it shows, does <paramref name="then"/> to the window,
    /// and ends the game as a desktop does at log-out (which saves).</summary>
    private static async Task<ScreenArea> OpenAndClose(PrivateXServer server, string data, Action<string> then, params string[] more)
    {
        var token = TestContext.Current.CancellationToken;
        var start = AppRun.StartInfo(["--data-dir", data, .. more]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        string[] windows = [];
        for (var i = 0; i < 200 && windows.Length == 0 && !game.HasExited; i++)
        {
            await Task.Delay(100, token);
            windows = server.Xdotool("search", "--onlyvisible", "--name", "Pocket Clinic").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.True(windows.Length == 1, $"no window showed; {(game.HasExited ? (await AppRun.FinishAsync(game)).Errors : "")}");
        await Task.Delay(500, token);
        var geometry = server.Xdotool("getwindowgeometry", "--shell", windows[0]).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        then(windows[0]);
        await Task.Delay(500, token);
        using (var kill = Process.Start("kill", ["-s", "TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync(token);
        var run = await AppRun.FinishAsync(game);
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}: {run.Errors}");
        return new ScreenArea(geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);
    }
}
