using System.Runtime.Versioning;
using PocketClinic.Game.Save;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Lifecycle;

/// <summary>
/// Files the player's game may not touch: a data directory it may only read, a save of mode 000, a save that belongs
/// to another user. The game is run as an ordinary user (nobody) so that the permissions bind; the save is never
/// replaced, and the run says once why its progress is not kept.
/// </summary>
[UnsupportedOSPlatform("windows")]
public class OtherUserSaveTests : IDisposable
{
    private const int Nobody = 65534;
    private static readonly UnixFileMode Open = (UnixFileMode)Convert.ToInt32("755", 8);

    private readonly TempDirectory _work = new();

    public OtherUserSaveTests() => File.SetUnixFileMode(_work.Path, Open);

    public void Dispose() => _work.Dispose();

    /// <summary>What the player's game meets → the words of its one line, and its exit code: a save it tried to
    /// write and could not ends the run with 1 (it said 0, success); one it left alone on purpose, with 0.</summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        { "a read-only data directory", "cannot save the progress", 1 },
        { "a save of mode 000", "cannot be opened", 0 },
        { "a save of another user", "cannot be opened", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_save_the_player_may_not_replace_is_kept_as_it_was(string what, string expected, int exitCode)
    {
        Assert.SkipUnless(Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"), "Setting up another user's files needs root and setpriv.");
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        File.SetUnixFileMode(dataDir, Open);
        var save = Path.Combine(dataDir, Modules.SaveFileName);
        SaveDataFile.Write(save, new SaveData { mTotalCoins = 700, mLevelsCompleted = 3, mSoundStatus = true });
        var before = File.ReadAllBytes(save);
        if (what != "a read-only data directory") Chown(dataDir, Nobody);
        if (what == "a read-only data directory") File.SetUnixFileMode(save, (UnixFileMode)Convert.ToInt32("644", 8));
        if (what == "a save of mode 000")
        {
            Chown(save, Nobody);
            File.SetUnixFileMode(save, UnixFileMode.None);
        }

        var run = await AppRun.RunAsync(["--headless", "--autoplay", "correct", "--levels", "1", "--seed", "1", "--data-dir", dataDir],
            start => start.Environment["HOME"] = _work.Path, asUser: Nobody);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.ErrorLines));
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    /// <summary>A lock file left by a run as root used to leave the directory unlocked without a word, so two games
    /// wrote over each other's progress.</summary>
    [Fact]
    public async Task A_lock_file_the_player_may_not_open_refuses_the_start_and_says_what_to_do()
    {
        Assert.SkipUnless(Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"), "Setting up another user's files needs root and setpriv.");
        var dataDir = Path.Combine(_work.Path, "data");
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, Modules.SaveFileName);
        SaveDataFile.Write(save, new SaveData { mTotalCoins = 700, mLevelsCompleted = 3 });
        Chown(save, Nobody);
        Chown(dataDir, Nobody);
        var lockFile = Path.Combine(dataDir, DataDirectoryLock.FileName);
        using (DataDirectoryLock.Acquire(dataDir)) { } // root's, mode 0600
        var before = File.ReadAllBytes(save);

        var run = await AppRun.RunAsync(["--headless", "--autoplay", "correct", "--levels", "1", "--seed", "1", "--data-dir", dataDir],
            start => start.Environment["HOME"] = _work.Path, asUser: Nobody);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains($"'{lockFile}'", line);
        Assert.Contains("remove that file", line);
        Assert.Equal("", run.Output);
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    private static void Chown(string path, int uid)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{uid}:{uid}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
