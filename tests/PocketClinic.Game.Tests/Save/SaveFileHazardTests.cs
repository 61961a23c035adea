using System.Runtime.Versioning;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Save;

/// <summary>
/// What the system leaves where the save belongs, as a careless user or an attacker would: a save locked by another
/// process or not readable, a directory, a FIFO or a link in its place, a link planted under the temporary name.
/// The player's file is never written over, nothing outside the data directory is touched, and start-up never hangs.
/// </summary>
[UnsupportedOSPlatform("windows")]
public class SaveFileHazardTests : IDisposable
{
    private static readonly SaveData Good = new() { mTotalCoins = 700, mLevelsCompleted = 3, mTotalLevelsCompletedTimes = 1, mSoundStatus = true };

    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private static SaveData Authored() => new() { mTotalCoins = 5 };

    private static void PlayAndLoseFocus(World world, SaveDataHandler handler)
    {
        handler.SaveData.mLevelsCompleted = 2;
        handler.SaveData.mTotalCoins = 0;
        world.NotifyFocus(false);
        world.NotifyFocus(false);
    }

    private static void AssertPlaysFromAuthoredAndSavesNowhere(World world, SaveDataHandler handler, string expectedWords)
    {
        Assert.True(handler.SavesNowhere);
        Assert.Equal(5, handler.SaveData.mTotalCoins);
        // Not a first run either: no welcome coins or switches.
        Assert.False(handler.SaveData.mSoundStatus);
        var problem = Assert.Single(SaveWorlds.Problems(world));
        Assert.Contains(expectedWords, problem);
        Assert.Contains("This run plays from the first case with 5 coins, sound and vibration off (the settings page turns them on), and saves nowhere", problem);
    }

    [Fact]
    public void A_save_locked_by_another_process_is_never_written_over()
    {
        SaveDataFile.Write(_dir.SaveFile, Good);
        var before = File.ReadAllBytes(_dir.SaveFile);
        // An exclusive flock, as `flock -x SaveData.sd` holds it: a reader's shared lock is refused.
        using (new FileStream(_dir.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
            using var _ = world;
            AssertPlaysFromAuthoredAndSavesNowhere(world, handler, "cannot be opened");
            PlayAndLoseFocus(world, handler);
        }
        Assert.Equal(before, File.ReadAllBytes(_dir.SaveFile));
        Assert.False(File.Exists(_dir.SaveFile + SaveDataFile.DamagedSuffix));
    }

    [Fact]
    public void A_save_the_player_may_not_read_is_never_written_over()
    {
        Assert.SkipUnless(UnixFiles.PermissionsApply(_dir.Path), "File permissions do not bind this user (root).");
        SaveDataFile.Write(_dir.SaveFile, Good);
        File.SetUnixFileMode(_dir.SaveFile, UnixFileMode.None);

        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using (world)
        {
            AssertPlaysFromAuthoredAndSavesNowhere(world, handler, "cannot be opened");
            PlayAndLoseFocus(world, handler);
        }
        File.SetUnixFileMode(_dir.SaveFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(700, SaveDataFile.Read(_dir.SaveFile).mTotalCoins);
    }

    public static TheoryData<string> SpecialFiles =>
        ["a FIFO", "a symbolic link to another user's file", "a symbolic link to a directory", "a dangling symbolic link"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Something_other_than_a_file_in_the_save_s_place_is_named_and_left_alone(string what)
    {
        var elsewhere = Path.Combine(_dir.Path, "elsewhere.sd");
        switch (what)
        {
            case "a FIFO": UnixFiles.MakeFifo(_dir.SaveFile); break;
            case "a symbolic link to another user's file":
                Assert.SkipUnless(Environment.UserName == "root", "Giving a file to another user needs root.");
                SaveDataFile.Write(elsewhere, Good);
                UnixFiles.GiveAway(elsewhere);
                File.CreateSymbolicLink(_dir.SaveFile, elsewhere);
                break;
            case "a symbolic link to a directory":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(_dir.SaveFile, elsewhere);
                break;
            default: File.CreateSymbolicLink(_dir.SaveFile, elsewhere); break;
        }

        // A FIFO opened for reading waits for a writer for ever: the start must not get that far.
        var start = Task.Run(() => SaveWorlds.Start(_dir.Path, Authored()), TestContext.Current.CancellationToken);
        if (await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken)) != start)
        {
            using (new FileStream(_dir.SaveFile, FileMode.Open, FileAccess.Write)) { } // let the stuck reader go
            Assert.Fail("start-up hangs on " + what);
        }
        var (world, handler) = await start;
        using (world)
        {
            AssertPlaysFromAuthoredAndSavesNowhere(world, handler, what.StartsWith("a FIFO", StringComparison.Ordinal) ? what : "a symbolic link");
            PlayAndLoseFocus(world, handler);
        }
        var kind = FileProbe.Look(_dir.SaveFile).Kind;
        Assert.Equal(what == "a FIFO" ? FileKind.Fifo : FileKind.SymbolicLink, kind);
        if (what.Contains("another user", StringComparison.Ordinal)) Assert.Equal(700, SaveDataFile.Read(elsewhere).mTotalCoins);
        if (what == "a dangling symbolic link") Assert.False(File.Exists(elsewhere));
    }

    /// <summary>A directory at the save's place gave 0 coins and both switches off, where a first run gives 100
    /// and both on.</summary>
    [Fact]
    public void A_directory_in_the_save_s_place_plays_as_a_first_run_that_saves_nowhere()
    {
        Directory.CreateDirectory(_dir.SaveFile);
        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using (world)
        {
            Assert.True(handler.SavesNowhere);
            Assert.Equal(105, handler.SaveData.mTotalCoins);
            Assert.True(handler.SaveData.mSoundStatus);
            Assert.True(handler.SaveData.mVibrateStatus);
            var problem = Assert.Single(SaveWorlds.Problems(world));
            Assert.Contains("is a directory", problem);
            Assert.Contains("saves nowhere", problem);
            PlayAndLoseFocus(world, handler);
        }
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.SaveFile));
        // Nothing written: no save beside the directory, no temporary file.
        Assert.All(Directory.EnumerateFileSystemEntries(_dir.Path),
            entry => Assert.True(entry == _dir.SaveFile || entry.EndsWith(DataDirectoryLock.FileName, StringComparison.Ordinal), entry));
    }

    /// <summary>The player's own set-up (dotfiles, a synced folder): the save used to be refused and the run saved
    /// nowhere.</summary>
    [Fact]
    public void A_save_linked_to_a_file_of_the_player_s_own_is_read_and_written_atomically_where_the_link_points()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir.Path, "synced")).FullName;
        var target = Path.Combine(elsewhere, "pocket-clinic.sd");
        SaveDataFile.Write(target, Good);
        // A second name of the old file: written into, it would show the new record too.
        var oldFile = Path.Combine(_dir.Path, "old-file");
        using (var ln = System.Diagnostics.Process.Start("ln", [target, oldFile])) ln.WaitForExit();
        File.CreateSymbolicLink(_dir.SaveFile, Path.Combine("synced", "pocket-clinic.sd"));

        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using (world)
        {
            Assert.False(handler.SavesNowhere);
            Assert.Equal(700, handler.SaveData.mTotalCoins);
            Assert.Empty(SaveWorlds.Problems(world));
            PlayAndLoseFocus(world, handler);
        }

        Assert.Equal(FileKind.SymbolicLink, FileProbe.Look(_dir.SaveFile).Kind);
        Assert.Equal(2, SaveDataFile.Read(target).mLevelsCompleted);
        // Renamed into place, not written into: the old file still holds the old record.
        Assert.Equal(Good.mLevelsCompleted, SaveDataFile.Read(oldFile).mLevelsCompleted);
        Assert.Equal([target], Directory.GetFiles(elsewhere));
    }

    /// <summary>Start-up removed any SaveData.sd*.tmp, the player's own files among them.</summary>
    [Fact]
    public void Start_up_removes_the_game_s_own_leftovers_and_nothing_that_only_looks_alike()
    {
        SaveDataFile.Write(_dir.SaveFile, Good);
        string[] leftovers = [_dir.SaveFile + ".0123456789abcdef.tmp", _dir.SaveFile + ".tmp"];
        string[] theirs = [_dir.SaveFile + ".backup.tmp", _dir.SaveFile + "-old.tmp", _dir.SaveFile + ".0123456789ABCDEF.tmp", _dir.SaveFile + ".0123456789abcdef0.tmp"];
        foreach (var file in leftovers.Concat(theirs)) File.WriteAllText(file, "x");

        using (SaveWorlds.Start(_dir.Path, Authored()).World) { }

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.All(theirs, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void A_link_planted_under_the_temporary_name_does_not_redirect_a_save()
    {
        // Someone else's file, and a link to it where the game used to put its temporary file.
        var victim = Path.Combine(_dir.Path, "victim");
        File.WriteAllText(victim, "not the game's");
        File.SetUnixFileMode(victim, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(_dir.SaveFile + ".tmp", victim);

        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using (world)
        {
            handler.SaveData.mTotalCoins = 42;
            world.NotifyFocus(false);
        }

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal(42, SaveDataFile.Read(_dir.SaveFile).mTotalCoins);
        Assert.Equal(FileKind.RegularFile, FileProbe.Look(_dir.SaveFile).Kind);
    }

    [Fact]
    public void A_temporary_name_that_is_taken_is_never_written_through()
    {
        var victim = Path.Combine(_dir.Path, "victim");
        File.WriteAllText(victim, "keep");
        var taken = AtomicFile.TemporaryNameFor(_dir.SaveFile);
        var dangling = AtomicFile.TemporaryNameFor(_dir.SaveFile);
        File.CreateSymbolicLink(taken, victim);
        File.CreateSymbolicLink(dangling, Path.Combine(_dir.Path, "created-through-a-link"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.CreateExclusive(taken));
        Assert.ThrowsAny<IOException>(() => AtomicFile.CreateExclusive(dangling));
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "created-through-a-link")));
    }

    [Fact]
    public void The_save_is_the_player_s_alone_whatever_mode_a_leftover_had()
    {
        var leftover = _dir.SaveFile + ".tmp";
        File.WriteAllText(leftover, "");
        File.SetUnixFileMode(leftover, (UnixFileMode)Convert.ToInt32("666", 8));
        SaveDataFile.Write(_dir.SaveFile, Good);
        File.SetUnixFileMode(_dir.SaveFile, (UnixFileMode)Convert.ToInt32("644", 8));

        var (world, _) = SaveWorlds.Start(_dir.Path, Authored());
        using (world) world.NotifyFocus(false);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_dir.SaveFile));
        Assert.False(File.Exists(leftover));
    }
}
