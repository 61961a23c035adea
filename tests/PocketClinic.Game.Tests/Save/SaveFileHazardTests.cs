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

    public static TheoryData<string> SpecialFiles => ["a directory", "a FIFO", "a symbolic link", "a dangling symbolic link"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Something_other_than_a_file_in_the_save_s_place_is_named_and_left_alone(string what)
    {
        var elsewhere = Path.Combine(_dir.Path, "elsewhere.sd");
        switch (what)
        {
            case "a directory": Directory.CreateDirectory(_dir.SaveFile); break;
            case "a FIFO": UnixFiles.MakeFifo(_dir.SaveFile); break;
            case "a symbolic link":
                SaveDataFile.Write(elsewhere, Good);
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
            AssertPlaysFromAuthoredAndSavesNowhere(world, handler, what.Replace("a dangling", "a"));
            PlayAndLoseFocus(world, handler);
        }
        var kind = FileProbe.Look(_dir.SaveFile).Kind;
        Assert.Equal(what switch { "a directory" => FileKind.Directory, "a FIFO" => FileKind.Fifo, _ => FileKind.SymbolicLink }, kind);
        if (what == "a symbolic link") Assert.Equal(700, SaveDataFile.Read(elsewhere).mTotalCoins);
        if (what == "a dangling symbolic link") Assert.False(File.Exists(elsewhere));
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
        var taken = SaveDataFile.TemporaryNameFor(_dir.SaveFile);
        var dangling = SaveDataFile.TemporaryNameFor(_dir.SaveFile);
        File.CreateSymbolicLink(taken, victim);
        File.CreateSymbolicLink(dangling, Path.Combine(_dir.Path, "created-through-a-link"));

        Assert.ThrowsAny<IOException>(() => SaveDataFile.CreateExclusive(taken));
        Assert.ThrowsAny<IOException>(() => SaveDataFile.CreateExclusive(dangling));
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
