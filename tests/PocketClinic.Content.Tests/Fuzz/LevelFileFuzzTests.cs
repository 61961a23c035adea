using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Fuzz;

/// <summary>
/// The level loader and its check against many damaged copies of the shipped file. A broken file must stop start-up
/// with one <see cref="ContentException"/> whose message names the file (and the level, when the damage lies within
/// one); any other exception is the stack trace a designer must never see.
/// </summary>
public class LevelFileFuzzTests
{
    private const string FileName = "fuzzed-levels.json";

    private static readonly JsonSerializerOptions Written =
        new(LevelFileJsonContext.Default.Options) { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    [Theory]
    [InlineData(1, 6000)]
    [InlineData(424_242, 6000)]
    public void Every_damaged_level_file_loads_or_is_refused_with_a_message_naming_the_file_and_level(int seed, int mutants)
    {
        var original = File.ReadAllText(LevelFileLoader.ShippedPath);
        var mutator = new LevelFileMutator(original, seed);
        var faults = new List<string>();
        var refused = 0;
        for (var i = 0; i < mutants && faults.Count < 10; i++)
        {
            var mutant = mutator.Next();
            var fault = Check(mutant, ref refused);
            if (fault != null) faults.Add($"seed {seed} mutant {i} ({mutant.Description}): {fault}");
        }

        Assert.Empty(faults);
        // Most damage must be caught; some (a changed name, a moved view) leaves a file that is still good.
        Assert.InRange(refused, mutants / 2, mutants - mutants / 50);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: {mutants} damaged level files, {refused} refused naming the file, {mutants - refused} passed the check");
    }

    /// <summary>
    /// A damaged file the check lets through must build and play like any other: the check is the only guard the
    /// builders and the game have, so anything it misses surfaces here as a crash.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    public void A_damaged_file_that_passes_the_check_builds_and_plays_its_opening(int seed)
    {
        const int Scenes = 40;
        var original = File.ReadAllText(LevelFileLoader.ShippedPath);
        var mutator = new LevelFileMutator(original, seed);
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, FileName);
        var built = 0;
        for (var i = 0; built < Scenes; i++)
        {
            var mutant = mutator.Next();
            var refused = 0;
            if (Check(mutant, ref refused) != null || refused > 0) continue;
            File.WriteAllText(path, mutant.Text);
            var at = $"seed {seed} mutant {i} ({mutant.Description})";
            try
            {
                // The damaged level itself, whichever it is: the debug switch builds it every time.
                using var run = new SceneRun(new GameSceneOptions(path, DebugLevel: (mutant.Level ?? 0) + 1));
                built++;
                run.World.Load();
                run.Runner.RunSeconds(20);
            }
            catch (ContentException e) when (e.Message.StartsWith(FileName + ": ", StringComparison.Ordinal))
            {
                // The built scene is checked too (a view that loses its tool or stands in the patient): a refusal
                // there is as good as the file check's, so long as it names the file.
            }
            catch (Exception e)
            {
                Assert.Fail($"{at}: {e}");
            }
        }
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: {built} damaged files that passed the check built and played 20 s each");
    }

    /// <summary>
    /// The quick reader must read every file exactly as the generated serializer does, or leave it to the serializer:
    /// a file it reads differently would play another game than the one the check passed.
    /// </summary>
    [Theory]
    [InlineData(5, 6000)]
    public void The_quick_reader_reads_a_file_as_the_serializer_does_or_leaves_it_to_the_serializer(int seed, int mutants)
    {
        var original = File.ReadAllText(LevelFileLoader.ShippedPath);
        Assert.NotNull(FastLevelReader.TryRead(Encoding.UTF8.GetBytes(original)));
        var mutator = new LevelFileMutator(original, seed);
        var (quick, both) = (0, 0);
        for (var i = 0; i < mutants; i++)
        {
            var mutant = mutator.Next();
            var bytes = Encoding.UTF8.GetBytes(mutant.Text);
            LevelFile? serialized;
            try { serialized = JsonSerializer.Deserialize(bytes, LevelFileJsonContext.Default.LevelFile); }
            catch (JsonException) { serialized = null; }
            var read = FastLevelReader.TryRead(bytes);
            if (serialized != null) both++;
            if (read == null) continue;
            quick++;
            Assert.True(serialized != null, $"mutant {i} ({mutant.Description}): read quickly, refused by the serializer");
            Assert.Equal(Json(serialized), Json(read));
        }
        // Most files the serializer reads are read quickly too, or the quick reader is not earning its place.
        Assert.InRange(quick, both * 9 / 10, both);
        TestContext.Current.TestOutputHelper?.WriteLine($"seed {seed}: {both} of {mutants} damaged files read by the serializer, {quick} of them by the quick reader alike");

        // Both readers take a number too large for a float as infinity; the check refuses it later.
        static string Json(LevelFile file) => JsonSerializer.Serialize(file, typeof(LevelFile), Written);
    }

    private static string? Check(LevelFileMutant mutant, ref int refused)
    {
        try
        {
            var file = LevelFileLoader.Parse(mutant.Text, FileName);
            LevelCheck.Run(file, FileName, GameScene.Catalog);
            return null;
        }
        catch (ContentException e)
        {
            refused++;
            if (!e.Message.StartsWith(FileName + ": ", StringComparison.Ordinal)) return $"message without the file: {e.Message}";
            if (mutant.Level is { } level && !Regex.IsMatch(e.Message, $@"\blevel {level + 1}\b"))
                return $"message without level {level + 1}: {e.Message}";
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }
}
