using System.Collections.Concurrent;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;
using PocketClinic.SaveCrash;

namespace PocketClinic.Game.Tests.Save.Crash;

/// <summary>
/// A real process saving in a loop through the game's own handler, killed at random moments: whatever the moment,
/// the save file left behind reads back as the old record or the new one, and the next run starts from it.
/// </summary>
public class SaveCrashKillTests
{
    private const int Workers = 8;
    private const int KillsPerWorker = 30;
    // Each worker starts a fresh data directory this often, so first runs making the file are killed too.
    private const int KillsPerDirectory = 10;
    // The game keeps one world per process: its single instances and save path are class-wide, so the worlds that
    // check a kill's leftovers are made one at a time even though the kills run side by side.
    private static readonly Lock OneWorldAtATime = new();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_record_or_the_new_one()
    {
        var outcomes = new ConcurrentBag<(int Worker, int Kill, KillOutcome Outcome)>();
        var nextRuns = new ConcurrentBag<string>();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            var random = new Random(1000 + worker);
            TempDataDirectory? dir = null;
            try
            {
                for (var kill = 0; kill < KillsPerWorker; kill++)
                {
                    if (kill % KillsPerDirectory == 0)
                    {
                        dir?.Dispose();
                        dir = new TempDataDirectory();
                    }
                    var outcome = SaveKiller.KillOnce(dir!.Path, random);
                    outcomes.Add((worker, kill, outcome));
                    if (outcome.Record != null) nextRuns.Add(NextRunRecord(dir.Path, outcome.Record));
                }
            }
            finally
            {
                dir?.Dispose();
            }
        });

        var faults = outcomes.Where(o => o.Outcome.Fault != null).Select(o => $"worker {o.Worker} kill {o.Kill}: {o.Outcome.Fault}").ToList();
        Assert.Empty(faults);
        Assert.Equal(Workers * KillsPerWorker, outcomes.Count);
        Assert.DoesNotContain(nextRuns, r => r != "same");
        // The kills must really have come in the middle of saves, and at both ends of the alternation.
        var whileSaving = outcomes.Where(o => !o.Outcome.KilledBeforeSaving).Select(o => o.Outcome).ToList();
        Assert.Contains(whileSaving, o => o.TemporaryFileLeft);
        Assert.Contains(whileSaving, o => o.Record == "old");
        Assert.Contains(whileSaving, o => o.Record == "new");
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{outcomes.Count} kills: {whileSaving.Count} while saving, {whileSaving.Count(o => o.TemporaryFileLeft)} with a half-made temporary file, " +
            $"{whileSaving.Count(o => o.Record == "old")} old and {whileSaving.Count(o => o.Record == "new")} new records");
    }

    /// <summary>
    /// Two games started together over one data directory: the one that takes it saves and is killed, the other is
    /// refused at once. No read of the file ever sees it empty or torn, and no save holds the refused one's record.
    /// </summary>
    [Fact]
    public void Two_games_over_one_directory_neither_tear_nor_clobber_the_save()
    {
        const int pairsPerWorker = 10, workers = 4;
        var outcomes = new ConcurrentBag<(int Worker, int Pair, PairOutcome Outcome)>();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var random = new Random(2000 + worker);
            for (var pair = 0; pair < pairsPerWorker; pair++)
            {
                using var dir = new TempDataDirectory();
                outcomes.Add((worker, pair, SaveKiller.KillPair(dir.Path, random)));
            }
        });

        var faults = outcomes.Where(o => o.Outcome.Fault != null).Select(o => $"worker {o.Worker} pair {o.Pair}: {o.Outcome.Fault}").ToList();
        Assert.Empty(faults);
        Assert.Equal(workers * pairsPerWorker, outcomes.Count);
        // Either may win the race; both must have, over the pairs, or the check only ever saw one side.
        Assert.Contains(outcomes, o => o.Outcome.Winner == "first");
        Assert.Contains(outcomes, o => o.Outcome.Winner == "second");
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{outcomes.Count} pairs: first won {outcomes.Count(o => o.Outcome.Winner == "first")}, second {outcomes.Count(o => o.Outcome.Winner == "second")}; " +
            $"{outcomes.Sum(o => o.Outcome.Reads)} reads while saving, none torn or foreign");
    }

    /// <summary>
    /// The same kills against a writer that overwrites the file in place do leave torn files: the kills land where a
    /// save can be torn, and the check above would see it.
    /// </summary>
    [Fact]
    public void The_same_kills_tear_a_save_written_in_place()
    {
        var random = new Random(77);
        using var dir = new TempDataDirectory();
        var kills = 0;
        string? torn = null;
        while (kills < 20 && torn == null)
        {
            kills++;
            torn = SaveKiller.KillOnce(dir.Path, random, direct: true).Fault;
        }
        Assert.StartsWith("a torn save file", torn);
        TestContext.Current.TestOutputHelper?.WriteLine($"written in place: kill {kills} left {torn}");
    }

    /// <summary>The game started over the directory a kill left (its temporary file and all) holds what the file held.</summary>
    private static string NextRunRecord(string dataDirectory, string expected)
    {
        lock (OneWorldAtATime)
        {
            var (world, handler) = SaveWorlds.Start(dataDirectory, new SaveData { mTotalCoins = 5 });
            using (world)
            {
                var read = KnownRecords.Name(handler.SaveData);
                return read == expected ? "same" : $"the next run read {read ?? "another record"} where the file held {expected}";
            }
        }
    }
}
