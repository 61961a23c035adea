using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Save.Fuzz;

/// <summary>
/// The save reader against many damaged files. Whatever the bytes, reading ends in one of two ways: a record whose
/// file has exactly the shape this game writes, or <see cref="SaveDataFormatException"/>. Anything else — another
/// exception, a hang, a record read out of a file of some other shape — would cost a player their progress or crash
/// the game at launch.
/// </summary>
public class SaveReaderFuzzTests
{
    private const int Inputs = 120_000;
    private const int Chunks = 24;

    private static readonly SaveData[] Records =
    [
        new(),
        new() { mTotalCoins = 100, mSoundStatus = true, mVibrateStatus = true },
        new() { mTotalCoins = -5, mLevelsCompleted = 9, mTotalLevelsCompletedTimes = 3, mSoundStatus = true },
        new() { mTotalCoins = int.MaxValue, mLevelsCompleted = int.MinValue, mTotalLevelsCompletedTimes = 1, mVibrateStatus = true },
    ];

    /// <summary>Valid files as this game and the phone's game wrote them, with short, long and empty library names.</summary>
    public static IReadOnlyList<byte[]> Corpus() =>
    [
        .. Records.Select(r => SaveDataFormat.Encode(r)),
        .. Records.Select(r => ReferenceFormatter.Write(r)),
        SaveDataFormat.Encode(Records[1], ""),
        SaveDataFormat.Encode(Records[2], new string('L', 300)),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(20_260_807)]
    public void Every_damaged_file_reads_as_a_well_formed_record_or_is_refused(int seed)
    {
        var accepted = new int[Chunks];
        var refused = new int[Chunks];
        var faults = new List<string>();
        var corpus = Corpus();

        // Chunks have seeds of their own so the inputs are the same however the chunks are scheduled.
        Parallel.For(0, Chunks, chunk =>
        {
            var mutator = new SaveFileMutator(corpus, unchecked(seed * 7919 + chunk));
            for (var i = 0; i < Inputs / Chunks; i++)
            {
                var (bytes, kind) = mutator.Next();
                string? fault = null;
                try
                {
                    var record = SaveDataFormat.Decode(bytes);
                    accepted[chunk]++;
                    if (!SaveFileShape.IsRecordOf(bytes, record)) fault = "accepted a file of another shape";
                }
                catch (SaveDataFormatException)
                {
                    refused[chunk]++;
                }
                catch (Exception e)
                {
                    fault = e.GetType().Name + ": " + e.Message;
                }
                if (fault == null) continue;
                lock (faults)
                    if (faults.Count < 10) faults.Add($"seed {seed} chunk {chunk} input {i} ({kind}): {fault}: {Convert.ToHexString(bytes)}");
            }
        });

        Assert.Empty(faults);
        Assert.Equal(Inputs, accepted.Sum() + refused.Sum());
        // Damage to the values alone still reads; damage to the structure does not. Both must occur, or the
        // mutations are not reaching the reader's interesting paths.
        Assert.InRange(accepted.Sum(), Inputs / 100, Inputs / 2);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: {Inputs} damaged files, {accepted.Sum()} read, {refused.Sum()} refused");
    }

    [Fact]
    public void A_refused_file_leaves_the_handler_its_authored_record_and_the_next_save_replaces_it()
    {
        const int Files = 300;
        var mutator = new SaveFileMutator(Corpus(), seed: 7);
        var refusedSeen = 0;
        for (var i = 0; i < Files; i++)
        {
            var (bytes, kind) = mutator.Next();
            using var dir = new TempDataDirectory();
            File.WriteAllBytes(dir.SaveFile, bytes);
            var authored = new SaveData { mTotalCoins = 20, mLevelsCompleted = 1, mTotalLevelsCompletedTimes = 4 };
            SaveData? expected;
            try { expected = SaveDataFormat.Decode(bytes); }
            catch (SaveDataFormatException) { expected = null; }

            var (world, handler) = SaveWorlds.Start(dir.Path, authored);
            using (world)
            {
                var at = $"input {i} ({kind})";
                if (expected == null)
                {
                    refusedSeen++;
                    // Kept as it was: no welcome coins, no switches turned on, and the damaged file not yet touched.
                    Assert.True(ReferenceEquals(authored, handler.SaveData), at);
                    Assert.Equal((20, 1, 4, false, false), Values(handler.SaveData));
                    Assert.Equal(bytes, File.ReadAllBytes(dir.SaveFile));
                    world.NotifyFocus(false);
                    Assert.Equal((20, 1, 4, false, false), Values(SaveDataFile.Read(dir.SaveFile)));
                }
                else
                {
                    Assert.Equal(Values(expected), Values(handler.SaveData));
                }
            }
        }
        Assert.InRange(refusedSeen, Files / 2, Files);
    }

    private static (int, int, int, bool, bool) Values(SaveData d) =>
        (d.mTotalCoins, d.mLevelsCompleted, d.mTotalLevelsCompletedTimes, d.mSoundStatus, d.mVibrateStatus);
}
