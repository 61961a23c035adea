using System.Diagnostics;
using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.Game.Save;
using PocketClinic.Recording;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// The built game in a window that is hidden for a while, as a phone app goes to the background: it loses focus
/// (which saves), stands still until it shows again, and goes on where it was; its recording replays to the same end.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnseenPauseTests : IDisposable
{
    private const double GameSeconds = 6;
    private const double HiddenSeconds = 3;

    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task A_hidden_window_saves_stands_still_and_goes_on_where_it_was()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        var token = TestContext.Current.CancellationToken;
        using var server = await PrivateXServer.StartAsync();
        var data = _work.File("data");
        var recording = _work.File("run.pcrec");
        var start = AppRun.StartInfo(["--data-dir", data, "--autoplay", "correct", "--seed", "2", "--seconds", "6", "--record", recording]);
        start.Environment["DISPLAY"] = server.Display;
        using var game = Process.Start(start)!;
        var finished = AppRun.FinishAsync(game);
        string[] windows = [];
        for (var i = 0; i < 300 && windows.Length == 0 && !game.HasExited; i++)
        {
            await Task.Delay(100, token);
            windows = server.Xdotool("search", "--onlyvisible", "--name", "Pocket Clinic").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.True(windows.Length == 1, $"no window showed: {(game.HasExited ? (await finished).Errors : "")}");
        var shown = Stopwatch.StartNew();
        server.Xdotool("windowfocus", "--sync", windows[0]);
        await Task.Delay(1500, token);

        // No window manager here to minimise it: unmapped is what a minimised window is to X.
        var hidden = DateTime.UtcNow;
        server.Xdotool("windowunmap", "--sync", windows[0]);
        await Task.Delay(TimeSpan.FromSeconds(HiddenSeconds), token);
        var save = Path.Combine(data, Modules.SaveFileName);
        var savedAt = File.GetLastWriteTimeUtc(save);
        Assert.False(game.HasExited, "the game ended while it was hidden");
        server.Xdotool("windowmap", "--sync", windows[0]);
        var run = await finished;
        var lasted = shown.Elapsed.TotalSeconds;

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(savedAt >= hidden.AddSeconds(-0.5) && savedAt <= hidden.AddSeconds(1),
            $"the save was written at {savedAt:HH:mm:ss.fff}; the window was hidden at {hidden:HH:mm:ss.fff}");
        // Had it played on while hidden, it would have reached its game time that much sooner.
        Assert.True(lasted >= GameSeconds + HiddenSeconds - 0.5, $"the window was shown for {lasted:0.00}s and the game ended");
        var focus = FocusChanges(recording);
        Assert.Contains(false, focus);

        var replayData = _work.File("replay");
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--replay", recording, "--data-dir", replayData], output, errors));
        Assert.Equal(run.Output, output.ToString());
        Assert.Equal(File.ReadAllBytes(save), File.ReadAllBytes(Path.Combine(replayData, Modules.SaveFileName)));
    }

    private static List<bool> FocusChanges(string recording)
    {
        var replay = SessionReplay.Open(recording, new AppOptions());
        var input = new StepInput();
        var changes = new List<bool>();
        while (replay.ReadStep(input)) changes.AddRange(input.Focus.ToArray());
        return changes;
    }
}
