using System.Diagnostics;
using PocketClinic.Game.Save;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Lifecycle;

/// <summary>
/// The edges around the process, tried on the built game as a user, a script or an attacker meets them: signals,
/// standard output that is closed or full, an unusable home, a display that does not answer, a second game over
/// one data directory, a screenshot path that cannot be written.
/// </summary>
public class ProcessEdgeTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private string DataDir => Path.Combine(_work.Path, "data");

    private string[] Headless(int levels) =>
        ["--headless", "--autoplay", "correct", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", DataDir];

    public static TheoryData<string, int> Signals => new() { { "TERM", 143 }, { "INT", 130 }, { "HUP", 129 } };

    /// <summary>A logout, Ctrl+C or a closed terminal sends the game away like a phone would: it saves, then ends.</summary>
    [Theory]
    [MemberData(nameof(Signals))]
    public async Task A_signal_saves_the_progress_and_ends_with_the_conventional_code(string signal, int expectedCode)
    {
        var start = AppRun.WithDefaultSignals(AppRun.StartInfo(Headless(1_000_000)));
        using var process = Process.Start(start)!;
        var completed = 0;
        while (completed < 3 && await process.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken) is { } line)
            if (line.Contains(" complete ", StringComparison.Ordinal)) completed++;
        Assert.Equal(3, completed);
        using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
        var rest = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var run = await AppRun.FinishAsync(process, rest);

        Assert.Equal(expectedCode, run.ExitCode);
        Assert.Equal("", run.Errors);
        var total = run.Output.Split('\n').Single(l => l.StartsWith("total ", StringComparison.Ordinal));
        var saved = AppRun.SavedLevels(DataDir);
        var complete = int.Parse(total.Split(' ').Single(f => f.StartsWith("complete=", StringComparison.Ordinal))["complete=".Length..],
            System.Globalization.CultureInfo.InvariantCulture);
        // A level's progress moves on when its result page appears, two seconds after the result: a signal in
        // between keeps all but that last level.
        Assert.True(complete >= 3 && saved >= complete - 1 && saved <= complete, $"the save holds {saved} completed levels after {total}");
    }

    /// <summary>How a closed terminal and timeout(1) send the game away: the same signal twice. The second one used
    /// to end the process before the first one's save was done, and the total line never came.</summary>
    public static TheoryData<string, int> SignalPairs => new() { { "HUP", 129 }, { "TERM", 143 }, { "INT", 130 } };

    [Theory]
    [MemberData(nameof(SignalPairs))]
    public async Task A_signal_sent_twice_still_saves_and_ends_the_run_as_one_does(string signal, int expectedCode)
    {
        using var process = Process.Start(AppRun.WithDefaultSignals(AppRun.StartInfo(Headless(1_000_000))))!;
        await ReadCompletedLevels(process, 3);
        await Send(process, signal, signal);
        var rest = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var run = await AppRun.FinishAsync(process, rest);

        Assert.Equal(expectedCode, run.ExitCode);
        Assert.Equal("", run.Errors);
        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("total ", StringComparison.Ordinal));
        Assert.True(AppRun.SavedLevels(DataDir) >= 3);
    }

    [Fact]
    public async Task A_run_under_timeout_saves_and_ends_with_the_code_of_its_signal()
    {
        var start = AppRun.StartInfo(Headless(1_000_000));
        start.ArgumentList.Insert(0, start.FileName);
        foreach (var a in new[] { "--preserve-status", "4" }.Reverse()) start.ArgumentList.Insert(0, a);
        start.FileName = "timeout";
        var run = await AppRun.FinishAsync(Process.Start(start)!);

        Assert.Equal(143, run.ExitCode);
        Assert.Equal("", run.Errors);
        var total = run.Output.Split('\n').Single(l => l.StartsWith("total ", StringComparison.Ordinal));
        Assert.True(AppRun.SavedLevels(DataDir) >= Completed(total) - 1, $"the save holds {AppRun.SavedLevels(DataDir)} levels after {total}");
    }

    /// <summary>Progress used to reach the file only at a loss of focus, so a SIGKILL (a crash, a power cut) lost every
    /// level since start.</summary>
    [Fact]
    public async Task A_killed_run_keeps_every_level_whose_result_page_appeared()
    {
        using var process = Process.Start(AppRun.StartInfo(Headless(1_000_000)))!;
        await ReadCompletedLevels(process, 3);
        process.Kill();
        await process.WaitForExitAsync(TestContext.Current.CancellationToken);

        // The third level's page may not have appeared yet: it comes two seconds of game time after its result.
        Assert.True(AppRun.SavedLevels(DataDir) >= 2, $"the save holds {AppRun.SavedLevels(DataDir)} levels");
    }

    private static async Task ReadCompletedLevels(Process process, int count)
    {
        var completed = 0;
        while (completed < count && await process.StandardOutput.ReadLineAsync(TestContext.Current.CancellationToken) is { } line)
            if (line.Contains(" complete ", StringComparison.Ordinal)) completed++;
        Assert.Equal(count, completed);
    }

    /// <summary>The signals as a terminal sends them, one right after the other (shell builtins, microseconds apart).</summary>
    private static async Task Send(Process process, params string[] signals)
    {
        var script = string.Join("; ", signals.Select(s => $"kill -s {s} $0"));
        using var kill = Process.Start("/bin/sh", ["-c", script, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync(TestContext.Current.CancellationToken);
    }

    private static int Completed(string total) =>
        int.Parse(total.Split(' ').Single(f => f.StartsWith("complete=", StringComparison.Ordinal))["complete=".Length..],
            System.Globalization.CultureInfo.InvariantCulture);

    public static TheoryData<string, string> BrokenOutputs => new()
    {
        { ">&-", "Bad file descriptor" },
        { "> /dev/full", "No space left on device" },
    };

    [Theory]
    [MemberData(nameof(BrokenOutputs))]
    public async Task Standard_output_that_cannot_be_written_neither_stops_the_run_nor_its_save(string redirect, string reason)
    {
        var run = await AppRun.RunAsync(Headless(2), redirect: redirect);

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("standard output cannot be written", line);
        Assert.Contains(reason, line);
        Assert.Equal(2, AppRun.SavedLevels(DataDir));
    }

    /// <summary>With stderr closed, the next file opened took its number: the native build aborted (134) at its first
    /// line for stderr, even for --version. Standard output keeps its own lines all the same.</summary>
    [Fact]
    public async Task Standard_error_that_is_closed_neither_stops_the_run_nor_moves_its_lines()
    {
        var output = _work.File("stdout.txt");
        var run = await AppRun.RunAsync(Headless(2), redirect: $"2>&- > '{output}'");

        Assert.Equal(0, run.ExitCode);
        var lines = File.ReadAllLines(output);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("total results=2", lines[^1]);
        Assert.Equal(2, AppRun.SavedLevels(DataDir));
    }

    /// <summary>The default data directory used to be made outside the error handling: an unhandled exception.</summary>
    [Theory]
    [InlineData("/dev/null", false)]
    [InlineData("/no-such-home-for-pocket-clinic", true)]
    public async Task A_home_directory_that_cannot_hold_the_data_directory_names_it_and_suggests_another(string home, bool asOrdinaryUser)
    {
        // Root may make any directory, so a missing home is tried as an ordinary user.
        var asRoot = Environment.UserName == "root";
        Assert.SkipWhen(asOrdinaryUser && asRoot && !File.Exists("/usr/bin/setpriv"), "Running as another user needs setpriv.");
        var run = await AppRun.RunAsync(["--headless", "--autoplay", "correct", "--levels", "1"], start =>
        {
            start.Environment["HOME"] = home;
            start.Environment.Remove("XDG_DATA_HOME");
        }, asUser: asOrdinaryUser && asRoot ? 65534 : null);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains($"'{home}/.local/share/PocketClinic'", line);
        Assert.Contains("--data-dir", line);
        Assert.False(Directory.Exists(home + "/.local"));
    }

    public static TheoryData<string?, string?, string> UnusableDisplays => new()
    {
        { ":987", null, "cannot open a window on the display ':987'" },
        { "garbage", null, "cannot open a window on the display 'garbage'" },
        { null, "wayland-0", "needs Xwayland" },
    };

    /// <summary>raylib crashed without a word on each of these (exit 139).</summary>
    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public async Task A_display_that_does_not_answer_ends_with_a_line_instead_of_a_crash(string? display, string? wayland, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "X displays are Linux's.");
        Assert.SkipWhen(display == ":987" && File.Exists("/tmp/.X11-unix/X987"), "Something serves display :987 here.");
        var run = await AppRun.RunAsync(["--data-dir", DataDir], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) start.Environment["DISPLAY"] = display;
            if (wayland != null) start.Environment["WAYLAND_DISPLAY"] = wayland;
        });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.ErrorLines));
    }

    [Fact]
    public async Task A_second_game_over_the_same_data_directory_is_refused_and_leaves_the_save_alone()
    {
        Directory.CreateDirectory(DataDir);
        SaveDataFile.Write(Path.Combine(DataDir, Modules.SaveFileName), new SaveData { mTotalCoins = 700, mLevelsCompleted = 3 });
        var before = File.ReadAllBytes(Path.Combine(DataDir, Modules.SaveFileName));
        AppRun run;
        using (DataDirectoryLock.Acquire(DataDir)) run = await AppRun.RunAsync(Headless(1));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("already running", Assert.Single(run.ErrorLines));
        Assert.Equal("", run.Output);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(DataDir, Modules.SaveFileName)));
    }

    /// <summary>The path is tried before the run goes to --at (an hour of game time here), with the system's reason.</summary>
    [Theory]
    [InlineData("missing/directory/frame.png", "there is no directory")]
    [InlineData("frame.jpg", "must end in .png")]
    [InlineData("a-directory.png", "is a directory")]
    public async Task A_screenshot_path_that_cannot_be_written_fails_at_once_and_says_why(string name, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_work.Path, "a-directory.png"));
        var run = await AppRun.RunAsync(["--data-dir", DataDir, "--screenshot", Path.Combine(_work.Path, name), "--at", "3600"]);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("PocketClinic: --screenshot: cannot write", line);
        Assert.Contains(reason, line);
        Assert.False(Directory.Exists(DataDir), "the game started before the path was checked");
    }

    /// <summary>A gigabyte of holes was copied densely beside the save: a gigabyte of real disk.</summary>
    [Fact]
    public async Task A_huge_sparse_save_is_refused_keeping_only_its_first_bytes()
    {
        Directory.CreateDirectory(DataDir);
        var save = Path.Combine(DataDir, Modules.SaveFileName);
        using (var file = new FileStream(save, FileMode.CreateNew)) file.SetLength(1L << 30);

        var run = await AppRun.RunAsync(Headless(1));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("cannot be decoded", Assert.Single(run.ErrorLines));
        Assert.Equal(SaveDataFile.MaxDamagedCopyBytes, new FileInfo(save + SaveDataFile.DamagedSuffix).Length);
        Assert.Equal(1, AppRun.SavedLevels(DataDir));
    }

    public static TheoryData<string> SpecialSaves => ["FIFO", "directory"];

    /// <summary>A FIFO where the save belongs blocked start-up for ever.</summary>
    [Theory]
    [MemberData(nameof(SpecialSaves))]
    public async Task Something_other_than_a_file_in_the_save_s_place_gets_one_line_and_no_hang(string what)
    {
        Directory.CreateDirectory(DataDir);
        var save = Path.Combine(DataDir, Modules.SaveFileName);
        if (what == "FIFO")
        {
            using var mkfifo = Process.Start("mkfifo", [save]);
            await mkfifo.WaitForExitAsync(TestContext.Current.CancellationToken);
        }
        else
        {
            Directory.CreateDirectory(save);
        }

        var run = await AppRun.RunAsync(Headless(1));

        Assert.Equal(0, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains($"is a {what}", line);
        Assert.Contains("saves nowhere", line);
        // Nothing was ever saved in a directory: the run is a first run (it played with 0 coins, both switches off).
        if (what == "directory") Assert.Contains("100 coins, sound and vibration on", line);
    }

    /// <summary>A save kept elsewhere through the player's own link (dotfiles, a synced folder) was refused, and the
    /// run saved nowhere.</summary>
    [Fact]
    public async Task A_save_linked_to_the_player_s_own_file_is_played_on_and_saved_where_the_link_points()
    {
        Directory.CreateDirectory(DataDir);
        var synced = Directory.CreateDirectory(_work.File("synced")).FullName;
        var target = Path.Combine(synced, "pocket-clinic.sd");
        SaveDataFile.Write(target, new SaveData { mTotalCoins = 700, mLevelsCompleted = 3, mSoundStatus = true });
        var save = Path.Combine(DataDir, Modules.SaveFileName);
        File.CreateSymbolicLink(save, target);

        var run = await AppRun.RunAsync(Headless(2));

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Errors);
        Assert.StartsWith("level 3 complete", run.Output);
        Assert.Equal(5, SaveDataFile.Read(target).mLevelsCompleted);
        Assert.Equal(target, new FileInfo(save).LinkTarget);
        Assert.Equal([target], Directory.GetFiles(synced));
    }
}
