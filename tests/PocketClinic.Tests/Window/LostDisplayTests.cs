/*
 * Runs the built game against an Xvfb server of its own, kills that server mid-game and judges the
 * game by its exit code, error lines and save file. The save is seeded and backdated before the
 * game starts, so its timestamp and coins together show that known progress was written again
 * around the loss. The finally block stops the server if an assertion fails first.
 */
using System.Diagnostics;
using PocketClinic.Game.Save;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>A display server that goes away under a running game: Xlib ends the process, but the save comes first.</summary>
[Collection(WindowCollection.Name)]
public class LostDisplayTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("pc-lost-x-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public async Task The_game_saves_before_it_ends_when_the_display_server_goes_away()
    {
        Assert.SkipUnless(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed.");
        // Takes the first display from 140 to 199 with neither a socket nor a lock file; First
        // throws if all 60 are taken.
        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x1024x24"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var token = TestContext.Current.CancellationToken;
            // Polls for the socket for about 5 s (100 × 50 ms), since a game started earlier would
            // find no display.
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) await Task.Delay(50, token);
            var dataDir = Path.Combine(_work, "data");
            Directory.CreateDirectory(dataDir);
            var save = Path.Combine(dataDir, Modules.SaveFileName);
            SaveDataFile.Write(save, new SaveData { mTotalCoins = 321, mLevelsCompleted = 3, mSoundStatus = true });
            // An hour-old timestamp keeps this seeding write from passing the freshness check
            // below.
            File.SetLastWriteTimeUtc(save, DateTime.UtcNow.AddHours(-1));

            var start = AppRun.StartInfo(["--data-dir", dataDir]);
            start.Environment["DISPLAY"] = $":{number}";
            using var game = Process.Start(start)!;
            // The window is up and the game well under way.
            await Task.Delay(TimeSpan.FromSeconds(4), token);
            Assert.False(game.HasExited, "the game ended before its display did");
            var lost = DateTime.UtcNow;
            server.Kill();
            var run = await AppRun.FinishAsync(game);

            Assert.Equal(1, run.ExitCode);
            Assert.Contains(run.ErrorLines, l => l.Contains("connection to the display was lost", StringComparison.Ordinal));
            Assert.True(File.GetLastWriteTimeUtc(save) >= lost.AddSeconds(-1), "the save was not written when the display went away");
            Assert.Equal(321, SaveDataFile.Read(save).mTotalCoins);
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }
}
