using System.Diagnostics;
using PocketClinic.Game.Save;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Lifecycle;

/// <summary>
/// The files the command line asks the built game to write, aimed where they must not go: the save through a link
/// of either kind or a linked directory, the level file, the damaged copy, a FIFO, a device; and a recording on a
/// disk that fills up. Each refusal is one line and exit code 2 before anything runs, and the file aimed at keeps
/// its bytes.
/// </summary>
public class OutputFileTests : IDisposable
{
    private static readonly SaveData Progress = new() { mTotalCoins = 700, mLevelsCompleted = 3, mSoundStatus = true };

    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private string DataDir => _work.File("data");
    private string Save => Path.Combine(DataDir, Modules.SaveFileName);
    private string Levels => _work.File("levels.json");

    private string[] Headless(params string[] more) => HeadlessLevels(1, more);

    private string[] HeadlessLevels(int levels, params string[] more) =>
        ["--headless", "--autoplay", "correct", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", DataDir, .. more];

    /// <summary>How the target is made → the option aimed at it, the words of the refusal, and the file that must
    /// keep its bytes.</summary>
    public static TheoryData<string, string, string, string> Refused => new()
    {
        { "a symbolic link to the save", "--record", "the game's save file", "save" },
        { "a hard link to the save", "--record", "the game's save file", "save" },
        { "the save through a linked data directory", "--record", "the game's save file", "save" },
        { "the level file", "--record", "the level file", "levels" },
        { "the damaged copy", "--record", "the copy of a damaged save", "damaged" },
        { "the lock file", "--record", "lock file", "save" },
        { "a hard link to the save", "--screenshot", "the game's save file", "save" },
        { "a hard link to the save", "--icon", "the game's save file", "save" },
        { "a FIFO", "--record", "a FIFO", "save" },
        { "a FIFO", "--icon", "a FIFO", "save" },
        { "a device", "--record", "a device", "save" },
    };

    /// <summary>A recording aimed at the save through a link emptied it before it was read (0 coins, sound off);
    /// one aimed at --content wrote over the level file; --icon into a FIFO hung.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_target_that_is_a_file_the_game_keeps_or_no_file_is_refused_before_anything_runs(
        string target, string option, string words, string kept)
    {
        Directory.CreateDirectory(DataDir);
        SaveDataFile.Write(Save, Progress);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels.json"), Levels);
        File.WriteAllText(Save + SaveDataFile.DamagedSuffix, "junk that was a save");
        var keptFile = kept switch { "levels" => Levels, "damaged" => Save + SaveDataFile.DamagedSuffix, _ => Save };
        var before = File.ReadAllBytes(keptFile);
        var path = Make(target, option == "--record" ? "run.pcrec" : "picture.png");

        string[] args = option switch
        {
            "--icon" => ["--icon", path, "--data-dir", DataDir],
            "--screenshot" => ["--screenshot", path, "--at", "1", "--data-dir", DataDir],
            _ => Headless("--content", Levels, "--record", path),
        };
        var run = await AppRun.RunAsync(args);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"PocketClinic: {option}: cannot write", line);
        Assert.Contains(words, line);
        Assert.Equal(before, File.ReadAllBytes(keptFile));
        Assert.Equal("", run.Output);
    }

    private string Make(string target, string name)
    {
        var path = _work.File(name);
        switch (target)
        {
            case "a symbolic link to the save": File.CreateSymbolicLink(path, Save); break;
            case "a hard link to the save": Run("ln", Save, path); break;
            case "the save through a linked data directory":
                Directory.CreateSymbolicLink(_work.File("linked-data"), DataDir);
                return Path.Combine(_work.File("linked-data"), Modules.SaveFileName);
            case "the level file": return Levels;
            case "the damaged copy": return Save + SaveDataFile.DamagedSuffix;
            case "the lock file": return Path.Combine(DataDir, DataDirectoryLock.FileName);
            case "a FIFO": Run("mkfifo", path); break;
            case "a device": return "/dev/null";
        }
        return path;
    }

    /// <summary>A recording on a disk that filled up crashed the game with a stack trace and lost its levels.</summary>
    [Fact]
    public async Task A_recording_on_a_full_disk_is_reported_once_the_game_plays_on_saves_and_ends_with_1()
    {
        Assert.SkipUnless(Environment.UserName == "root" && File.Exists("/usr/bin/unshare"), "Mounting a small disk needs root and unshare.");
        var disk = Directory.CreateDirectory(_work.File("small-disk")).FullName;
        var recording = Path.Combine(disk, "run.pcrec");
        var start = AppRun.StartInfo(HeadlessLevels(3, "--record", recording));
        // The game in a mount namespace of its own, over a tmpfs of 64 KiB filled to the last byte.
        var game = new[] { start.FileName }.Concat(start.ArgumentList).ToList();
        start.FileName = "unshare";
        start.ArgumentList.Clear();
        foreach (var a in (string[])["-m", "/bin/sh", "-c",
                     $"mount -t tmpfs -o size=64k tmpfs '{disk}' && (cat /dev/zero > '{disk}/filler' 2>/dev/null; exec \"$@\")", "sh", .. game])
            start.ArgumentList.Add(a);
        var run = await AppRun.FinishAsync(Process.Start(start)!);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("--record: cannot write", line);
        Assert.Contains("No space left on device", line);
        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("total results=3", StringComparison.Ordinal));
        Assert.Equal(3, AppRun.SavedLevels(DataDir));
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
