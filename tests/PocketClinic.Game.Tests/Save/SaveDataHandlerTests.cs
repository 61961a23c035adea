/*
 * Follows the save through whole runs of the game: a world is started on a temporary directory,
 * the handler loads or creates its record, and a loss of focus writes it back. Tests change the
 * record in memory and then compare it with the file, which tells a change that was merely made
 * from one that was saved. Focus is signalled either with NotifyFocus, whose effect is checked
 * straight away, or with QueueFocus, which is followed by a runner step. Further tests cover
 * damaged files, interrupted and failing writes, a second handler and scene loads.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Save;

public class SaveDataHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a directory
    /// of its own and no save left by another.
    /// </summary>
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Makes a new record on each call, because a run changes the one it is given. The 20 coins and
    /// level 1 differ from the defaults of SaveData, so a test can tell this record from an empty
    /// one: with the gift of 100 coins it gives 120, an empty one 100.
    /// </summary>
    private static SaveData Authored() => new() { mTotalCoins = 20, mLevelsCompleted = 1, mTotalLevelsCompletedTimes = 0, mSoundStatus = false, mVibrateStatus = false };

    /// <summary>
    /// Decodes the file anew on each call, so it shows what was really written and not what the
    /// handler holds in memory.
    /// </summary>
    private SaveData FileRecord() => SaveDataFile.Read(_dir.SaveFile);

    [Fact]
    public void The_first_run_writes_the_authored_record_with_the_welcome_gifts_at_once()
    {
        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using var _ = world;

        // Read before any focus event, so this record can only come from the write made during
        // start-up.
        var onDisk = FileRecord();
        Assert.Equal(120, onDisk.mTotalCoins);
        Assert.True(onDisk.mSoundStatus);
        Assert.True(onDisk.mVibrateStatus);
        Assert.Equal(1, onDisk.mLevelsCompleted);
        Assert.Equal(120, handler.SaveData.mTotalCoins);
        Assert.True(handler.SaveData.mSoundStatus);
        Assert.True(handler.SaveData.mVibrateStatus);

        handler.SaveData.mTotalCoins = 125;
        world.QueueFocus(false);
        new FixedStepRunner(world).Step();
        Assert.Equal(125, FileRecord().mTotalCoins);
    }

    [Fact]
    public void A_first_run_that_never_lost_focus_leaves_the_next_run_its_welcome_coins_and_switches()
    {
        // Starts and ends the first run without a loss of focus, leaving its start-up write as the
        // save for the next run.
        using (SaveWorlds.Start(_dir.Path, Authored()).World) { }

        // The empty record tells the sources apart: 120 can come only from the file, where another
        // first run would give 100 and a repeated gift 220.
        var (world, handler) = SaveWorlds.Start(_dir.Path, new SaveData());
        using var _ = world;

        Assert.Equal(120, handler.SaveData.mTotalCoins);
        Assert.True(handler.SaveData.mSoundStatus);
        Assert.True(handler.SaveData.mVibrateStatus);
    }

    [Fact]
    public void Progress_reaches_the_file_only_when_focus_is_lost()
    {
        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        var runner = new FixedStepRunner(world);
        handler.SaveData.mLevelsCompleted = 2;
        // A second of play passes without a save, so the file still holds level 1 while memory
        // holds 2. Gaining focus, tried next, must not save either.
        runner.RunSeconds(1);
        Assert.Equal(1, FileRecord().mLevelsCompleted);

        world.QueueFocus(true);
        runner.Step();
        Assert.Equal(1, FileRecord().mLevelsCompleted);

        world.QueueFocus(false);
        runner.Step();
        Assert.Equal(2, FileRecord().mLevelsCompleted);
        world.Dispose();
    }

    [Fact]
    public void A_negative_balance_survives_the_round_trip()
    {
        var (first, _) = SaveWorlds.Start(_dir.Path, new SaveData());
        // The first run turns 0 coins into 100, so deducting 105 leaves -5. The balance is not
        // clamped at zero, and the second run must neither clamp it nor add the gift again.
        Modules.DeductCash(105);
        Assert.Equal(-5, Modules.TotalCash);
        first.NotifyFocus(false);
        first.Dispose();

        var (second, handler) = SaveWorlds.Start(_dir.Path, new SaveData());
        using var _ = second;

        Assert.Equal(-5, handler.SaveData.mTotalCoins);
        // Modules reaches the balance without being handed a handler, so this also shows that it
        // follows the second run and not the disposed first one.
        Assert.Equal(-5, Modules.TotalCash);
        Assert.True(handler.SaveData.mSoundStatus);
    }

    [Fact]
    public void A_file_written_by_the_reference_writer_is_read()
    {
        // Sound is off in this file on purpose: if loading it counted as a first run, the switch
        // would come on and the coins would be 440 instead of 340.
        var phone = new SaveData { mTotalCoins = 340, mLevelsCompleted = 7, mTotalLevelsCompletedTimes = 2, mSoundStatus = false, mVibrateStatus = true };
        File.WriteAllBytes(_dir.SaveFile, ReferenceFormatter.Write(phone));

        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using var _ = world;

        Assert.Equal(340, handler.SaveData.mTotalCoins);
        Assert.Equal(7, handler.SaveData.mLevelsCompleted);
        Assert.Equal(2, handler.SaveData.mTotalLevelsCompletedTimes);
        Assert.False(handler.SaveData.mSoundStatus);
        Assert.True(handler.SaveData.mVibrateStatus);
    }

    [Theory]
    [MemberData(nameof(DamagedSaveFiles.Names), MemberType = typeof(DamagedSaveFiles))]
    public void A_file_that_cannot_be_decoded_keeps_the_authored_record_and_is_replaced_at_the_next_save(string damage)
    {
        File.WriteAllBytes(_dir.SaveFile, DamagedSaveFiles.Cases[damage]());
        var authored = Authored();

        var (world, handler) = SaveWorlds.Start(_dir.Path, authored);
        using var _ = world;

        // Not a first run: no welcome coins, no switches turned on.
        Assert.Same(authored, handler.SaveData);
        Assert.Equal(20, handler.SaveData.mTotalCoins);
        Assert.False(handler.SaveData.mSoundStatus);

        // The first loss of focus replaces the damaged file, which then decodes to the authored 20
        // coins.
        world.NotifyFocus(false);
        Assert.Equal(20, FileRecord().mTotalCoins);
    }

    [Fact]
    public void A_file_that_cannot_be_decoded_is_copied_aside_before_it_is_replaced_and_the_copy_is_the_latest()
    {
        // Two different damaged contents, so the final check can tell which of them the copy
        // holds.
        byte[] first = [1, 2, 3], second = [.. "not a save"u8];
        File.WriteAllBytes(_dir.SaveFile, first);
        using (var world = SaveWorlds.Start(_dir.Path, Authored()).World)
        {
            world.NotifyFocus(false);
            var problem = Assert.Single(SaveWorlds.Problems(world));
            Assert.Contains("cannot be decoded", problem);
            Assert.Contains(_dir.SaveFile + ".damaged", problem);
            // The authored record is no fresh start: no welcome coins, and both switches stay off.
            Assert.Contains("this run plays from case 2 with 20 coins, sound and vibration off (the settings page turns them on), and the file", problem);
        }
        // The copy must hold the damaged bytes exactly, while the save itself has already been
        // replaced by a readable record.
        Assert.Equal(first, File.ReadAllBytes(_dir.SaveFile + ".damaged"));
        Assert.Equal(20, FileRecord().mTotalCoins);

        File.WriteAllBytes(_dir.SaveFile, second);
        // This run never loses focus, yet the damaged file must still be copied. The copy takes
        // over the earlier one's name, so a single copy remains however often this happens.
        using (SaveWorlds.Start(_dir.Path, Authored()).World) { }
        Assert.Equal(second, File.ReadAllBytes(_dir.SaveFile + ".damaged"));
        Assert.Single(Directory.GetFiles(_dir.Path, "*.damaged*"));
    }

    [Fact]
    public void A_write_stopped_before_the_rename_leaves_the_old_record_and_its_leftovers_are_removed()
    {
        var old = new SaveData { mTotalCoins = 75, mLevelsCompleted = 4 };
        SaveDataFile.Write(_dir.SaveFile, old);
        // WriteTemporary stops short of the rename and returns the path it wrote, which imitates a
        // run that died at that point. The file is complete and newer, yet must not be taken for
        // the save.
        var finished = SaveDataFile.WriteTemporary(_dir.SaveFile, new SaveData { mTotalCoins = 999, mLevelsCompleted = 5 });
        // A write cut off even earlier, while the temporary file was half written, leaves this.
        var cut = SaveDataFile.WriteTemporary(_dir.SaveFile, new SaveData { mTotalCoins = 998 });
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..40]);

        var (world, handler) = SaveWorlds.Start(_dir.Path, new SaveData());
        using var _ = world;
        Assert.Equal(75, handler.SaveData.mTotalCoins);
        Assert.Equal(4, handler.SaveData.mLevelsCompleted);
        Assert.False(File.Exists(finished));
        Assert.False(File.Exists(cut));

        // After the clean-up a normal save must still work and leave no temporary file behind.
        handler.SaveData.mTotalCoins = 80;
        world.NotifyFocus(false);
        Assert.Equal(80, FileRecord().mTotalCoins);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_changes_nothing_and_the_next_one_succeeds()
    {
        var dataDir = Path.Combine(_dir.Path, "data");
        // A file where the data directory should be: nothing can be written under it.
        File.WriteAllText(dataDir, "in the way");

        // With no save to read this counts as a first run, so the gifts are given in memory (20 +
        // 100) even though nothing can be written.
        var (world, handler) = SaveWorlds.Start(dataDir, Authored());
        using var _ = world;
        Assert.Equal(120, handler.SaveData.mTotalCoins);

        world.NotifyFocus(false);
        Assert.Equal(120, handler.SaveData.mTotalCoins);
        // Three failed writes (first run twice, one loss of focus): one report.
        Assert.Contains("cannot save the progress", Assert.Single(SaveWorlds.Problems(world)));

        // Once the obstacle is gone, the same handler must make the directory and save at the next
        // loss of focus, without a restart.
        File.Delete(dataDir);
        world.NotifyFocus(false);
        Assert.Equal(120, SaveDataFile.Read(dataDir + "/SaveData.sd").mTotalCoins);
    }

    [Fact]
    public void A_missing_data_directory_is_made_on_the_first_run()
    {
        // Two missing levels, so the parent has to be made as well.
        var dataDir = Path.Combine(_dir.Path, "not", "yet");

        var (world, _) = SaveWorlds.Start(dataDir, Authored());
        using var __ = world;

        Assert.True(File.Exists(dataDir + "/SaveData.sd"));
    }

    [Fact]
    public void A_second_handler_loses_its_behaviour_and_leaves_the_first_record_alone()
    {
        SaveDataFile.Write(_dir.SaveFile, new SaveData { mTotalCoins = 50 });
        // Built by hand rather than with Start, because both handlers must be in the world before
        // it loads.
        using var world = SaveWorlds.Create(_dir.Path);
        var first = SaveWorlds.AddHandler(world, name: "First");
        var second = SaveWorlds.AddHandler(world, new SaveData { mTotalCoins = 3 }, name: "Second");
        // Taken before the load, since the checks below need the object after its behaviour has
        // been destroyed.
        var secondObject = second.GameObject;
        world.Load();
        new FixedStepRunner(world).Step();

        Assert.Same(first, SaveDataHandler.Instance);
        Assert.Equal(50, first.SaveData.mTotalCoins);
        Assert.True(second.IsDestroyed);
        Assert.Null(secondObject.GetComponent<SaveDataHandler>());
        // Only the behaviour goes; the object that carried it stays in the world.
        Assert.Contains(secondObject, world.Objects);
    }

    [Fact]
    public void The_handler_survives_a_scene_load()
    {
        var (world, handler) = SaveWorlds.Start(_dir.Path, Authored());
        using var _ = world;

        world.LoadScene(w => w.CreateObject("Next scene"));

        Assert.False(handler.IsDestroyed);
        Assert.Same(handler, SaveDataHandler.Instance);
    }

    [Fact]
    public void The_save_path_follows_the_data_directory_of_the_running_world()
    {
        // Two worlds run one after the other on different directories, so a path kept from the
        // first would show up in the second.
        using var other = new TempDataDirectory();
        using (SaveWorlds.Start(_dir.Path).World)
            Assert.Equal(_dir.Path + "/SaveData.sd", Modules.mSaveDataPath);

        using (SaveWorlds.Start(other.Path).World)
            Assert.Equal(other.Path + "/SaveData.sd", Modules.mSaveDataPath);
        Assert.True(File.Exists(other.SaveFile));
    }
}
