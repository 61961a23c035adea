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
        var (game, save) = await StartWellUnderWay(server);
        using var _ = game;
        var lost = DateTime.UtcNow;
        server.Kill();
        var run = await AppRun.FinishAsync(game);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.Contains("connection to the display was lost", StringComparison.Ordinal));
        Assert.True(File.GetLastWriteTimeUtc(save) >= lost.AddSeconds(-1), "the save was not written when the display went away");
        Assert.Equal(321, SaveDataFile.Read(save).mTotalCoins);
    }

    public static TheoryData<string, string, string> TooLittleOpenGl => new()
    {
        // A server without GLX gives raylib no window at all; one capped below 3.3 crashed raylib's window call (139).
        { "-extension GLX", "", "the X server offers no OpenGL (GLX)" },
        { "", "3.2", "the display offers OpenGL 3.2, and the game needs OpenGL 3.3 or newer" },
        { "", "2.1", "the display offers OpenGL 2.1, and the game needs OpenGL 3.3 or newer" },
    };

    /// <summary>raylib opens no window, the notice's included, where the OpenGL it needs is missing: one line on
    /// stderr, and the X server's own plain window for a player who does not read it.</summary>
    [Theory]
    [MemberData(nameof(TooLittleOpenGl))]
    public async Task A_display_with_too_little_OpenGL_ends_with_a_line_and_a_plain_notice_instead_of_a_crash(string serverOptions, string glVersion, string expected)
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        using var server = await PrivateXServer.StartAsync(serverOptions.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        var run = await ClickAwayTheNotice(server, ["--data-dir", Path.Combine(_work.Path, "data")],
            glVersion.Length > 0 ? new() { ["MESA_GL_VERSION_OVERRIDE"] = glVersion } : null);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.ErrorLines));
        Assert.False(File.Exists(Path.Combine(_work.Path, "data", Modules.SaveFileName)));
    }

    /// <summary>A package unpacked in part: without raylib's library the game says which file is missing, in a line
    /// and a plain notice, rather than a stack trace; the headless game needs no raylib and plays.</summary>
    [Fact]
    public async Task Without_the_raylib_library_a_window_game_says_so_and_the_headless_game_plays()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        var app = Path.Combine(_work.Path, "app");
        CopyGameWithoutRaylib(app);
        using var server = await PrivateXServer.StartAsync();

        var window = await ClickAwayTheNotice(server, ["--data-dir", Path.Combine(_work.Path, "data")], appPath: Path.Combine(app, "PocketClinic.dll"));
        var icon = await RunCopy(app, ["--icon", Path.Combine(_work.Path, "icon.png")]);
        var headless = await RunCopy(app, ["--headless", "--autoplay", "correct", "--levels", "1", "--data-dir", Path.Combine(_work.Path, "h")]);

        foreach (var run in new[] { window, icon })
        {
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("libraylib.so is missing", Assert.Single(run.ErrorLines));
        }
        Assert.True(headless.ExitCode == 0, headless.Errors);
        Assert.StartsWith("level 0 complete", headless.Output);
    }

    private static void CopyGameWithoutRaylib(string into)
    {
        var from = AppContext.BaseDirectory;
        Directory.CreateDirectory(into);
        foreach (var file in Directory.GetFiles(from, "PocketClinic*"))
            if (!Path.GetFileName(file).StartsWith("PocketClinic.Tests", StringComparison.Ordinal)) File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
        foreach (var name in new[] { "Raylib-cs.dll", "System.IO.Hashing.dll", Path.Combine("content", "levels.json") })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(into, name))!);
            File.Copy(Path.Combine(from, name), Path.Combine(into, name));
        }
    }

    private static async Task<AppRun> RunCopy(string app, string[] args)
    {
        var start = AppRun.StartInfo(args);
        start.ArgumentList[0] = Path.Combine(app, "PocketClinic.dll");
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        return await AppRun.FinishAsync(process);
    }

    /// <summary>Closing the terminal a window game was started from, or logging out, saves like a quit.</summary>
    [Fact]
    public async Task A_window_game_sent_a_signal_saves_and_ends_with_the_conventional_code()
    {
        Assert.SkipUnless(PrivateXServer.Available, "Xvfb is not installed.");
        using var server = await PrivateXServer.StartAsync();
        var (game, save) = await StartWellUnderWay(server);
        using var _ = game;
        var sent = DateTime.UtcNow;
        using (var kill = Process.Start("kill", ["-s", "HUP", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
        var run = await AppRun.FinishAsync(game);

        Assert.Equal(129, run.ExitCode);
        Assert.True(File.GetLastWriteTimeUtc(save) >= sent.AddSeconds(-1), "the save was not written on the signal");
        Assert.Equal(321, SaveDataFile.Read(save).mTotalCoins);
    }

    /// <summary>Started from a desktop, nobody reads stderr: a second game says in a window of its own why it stops,
    /// and an instant click (press and release in one poll) closes it.</summary>
    [Fact]
    public async Task A_second_window_game_over_one_data_directory_shows_why_and_exits_1()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        using var server = await PrivateXServer.StartAsync();
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        using var held = DataDirectoryLock.Acquire(dataDir);

        var run = await ClickAwayTheNotice(server, ["--data-dir", dataDir]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.ErrorLines, l => l.Contains("already running", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dataDir, Modules.SaveFileName)));
    }

    [Fact]
    public async Task A_window_game_refused_its_level_file_shows_why_and_exits_2()
    {
        Assert.SkipUnless(PrivateXServer.Available && File.Exists("/usr/bin/xdotool"), "Xvfb and xdotool are needed.");
        using var server = await PrivateXServer.StartAsync();
        var levels = Path.Combine(_work.Path, "levels.json");
        File.WriteAllText(levels, "{ \"levels\": [");

        var run = await ClickAwayTheNotice(server, ["--data-dir", Path.Combine(_work.Path, "data"), "--content", levels]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("levels.json", Assert.Single(run.ErrorLines));
    }

    /// <summary>Starts the game on <paramref name="server"/>, waits for its notice and closes it with an instant click.</summary>
    private static async Task<AppRun> ClickAwayTheNotice(PrivateXServer server, string[] args, Dictionary<string, string>? environment = null,
        string? appPath = null)
    {
        var start = AppRun.StartInfo(args);
        if (appPath != null) start.ArgumentList[0] = appPath;
        start.Environment["DISPLAY"] = server.Display;
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        using var game = Process.Start(start)!;
        string[] windows = [];
        for (var i = 0; i < 100 && windows.Length == 0 && !game.HasExited; i++)
        {
            await Task.Delay(100, TestContext.Current.CancellationToken);
            windows = server.FindWindows("not started");
        }
        if (windows.Length == 0)
        {
            if (!game.HasExited) game.Kill();
            var early = await AppRun.FinishAsync(game);
            Assert.Fail($"no notice appeared; the game ended with {early.ExitCode}: {early.Errors}");
        }
        // The window can be mapped before the notice listens to the pointer (a loaded machine shows it), so the
        // instant click is repeated until the notice goes; any single one that arrives must close it.
        var started = DateTime.UtcNow;
        while (!game.HasExited && DateTime.UtcNow - started < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(300, TestContext.Current.CancellationToken);
            if (!game.HasExited)
                server.Xdotool("mousemove", "--window", windows[0], "100", "100", "mousedown", "1", "mouseup", "1");
            game.WaitForExit(1500);
        }
        Assert.True(game.HasExited, "the click did not close the notice");
        return await AppRun.FinishAsync(game);
    }

    /// <summary>A window game on <paramref name="server"/> over an hour-old save of 321 coins, four seconds in and
    /// still running.</summary>
    private async Task<(Process Game, string Save)> StartWellUnderWay(PrivateXServer server)
    {
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, Modules.SaveFileName);
        SaveDataFile.Write(save, new SaveData { mTotalCoins = 321, mLevelsCompleted = 3, mSoundStatus = true });
        File.SetLastWriteTimeUtc(save, DateTime.UtcNow.AddHours(-1));

        var start = AppRun.WithDefaultSignals(AppRun.StartInfo(["--data-dir", dataDir]));
        start.Environment["DISPLAY"] = server.Display;
        var game = Process.Start(start)!;
        await Task.Delay(TimeSpan.FromSeconds(4), TestContext.Current.CancellationToken);
        Assert.False(game.HasExited, "the game ended before it was well under way");
        return (game, save);
    }
}
