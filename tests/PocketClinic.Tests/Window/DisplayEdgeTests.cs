using System.Diagnostics;
using PocketClinic.Game.Save;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>A game in a window on a display of the test's own: the display server killed under it, a second game refused.</summary>
[Collection(WindowCollection.Name)]
public class DisplayEdgeTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_game_saves_before_it_ends_when_the_display_server_goes_away()
    {
        Assert.SkipUnless(PrivateXServer.Available, "Xvfb is not installed.");
        using var server = await PrivateXServer.StartAsync();
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, Modules.SaveFileName);
        SaveDataFile.Write(save, new SaveData { mTotalCoins = 321, mLevelsCompleted = 3, mSoundStatus = true });
        File.SetLastWriteTimeUtc(save, DateTime.UtcNow.AddHours(-1));

        var start = AppRun.StartInfo(["--data-dir", dataDir]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        // The window is up and the game well under way.
        await Task.Delay(TimeSpan.FromSeconds(4), TestContext.Current.CancellationToken);
        Assert.False(game.HasExited, "the game ended before its display did");
        var lost = DateTime.UtcNow;
        server.Kill();
        var run = await AppRun.FinishAsync(game);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.Contains("connection to the display was lost", StringComparison.Ordinal));
        Assert.True(File.GetLastWriteTimeUtc(save) >= lost.AddSeconds(-1), "the save was not written when the display went away");
        Assert.Equal(321, SaveDataFile.Read(save).mTotalCoins);
    }

    /// <summary>Started from a desktop, nobody reads stderr: a second game says in a window of its own why it stops.</summary>
    [Fact]
    public async Task A_second_window_game_over_one_data_directory_shows_why_and_exits_1()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        using var server = await PrivateXServer.StartAsync();
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        using var held = DataDirectoryLock.Acquire(dataDir);

        var start = AppRun.StartInfo(["--data-dir", dataDir]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        string[] windows = [];
        for (var i = 0; i < 100 && windows.Length == 0 && !game.HasExited; i++)
        {
            await Task.Delay(100, TestContext.Current.CancellationToken);
            windows = server.FindWindows("Pocket Clinic");
        }
        Assert.NotEmpty(windows);
        await Task.Delay(300, TestContext.Current.CancellationToken);
        server.Xdotool("mousemove", "--window", windows[0], "100", "100", "mousedown", "1", "sleep", "0.2", "mouseup", "1");
        var run = await AppRun.FinishAsync(game);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.Contains("already running", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dataDir, Modules.SaveFileName)));
    }
}
