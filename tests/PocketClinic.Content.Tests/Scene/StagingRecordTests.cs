using System.Text.Json.Nodes;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>A start checks the staging only of the levels it has not seen pass; the record of those is outside
/// input and can spare a level that check, never the file check.</summary>
public sealed class StagingRecordTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private string RecordPath => _work.File(StagingRecord.FileName);

    [Fact]
    public void A_start_checks_what_it_has_not_seen_pass_and_then_only_what_changed()
    {
        var tree = FewLevels();
        var levels = Write(tree);
        var count = tree["levels"]!.AsArray().Count;
        Assert.Equal(count, Due(levels).Count);
        Assert.Equal(count, File.ReadAllLines(RecordPath).Length);
        Assert.Empty(Due(levels));

        tree.Level(3)["patient"]!["name"] = "Ben Jones";
        Write(tree);
        Assert.Equal([3], Due(levels));
        // A shared view is in every level's key.
        tree["views"]!["door"]!["position"] = new JsonArray(2.0, 1.6, 3.0);
        Write(tree);
        Assert.Equal(count, Due(levels).Count);
    }

    [Fact]
    public void Of_many_unseen_levels_only_the_played_one_is_checked_before_the_start_and_the_rest_after_it()
    {
        var tree = ShippedLevels.Tree();
        var copies = tree["levels"]!.AsArray().Select(l => l!.DeepClone()).ToList();
        foreach (var copy in copies)
        {
            copy["label"] = copy["label"]!.GetValue<string>() + " again";
            tree["levels"]!.AsArray().Add(copy);
        }
        var shipped = copies.Count;
        var copyOfSixth = shipped + 5;
        // The copy of the sixth case stands its camera inside the patient: only the staging check sees that.
        tree.Level(copyOfSixth)["views"] = JsonNode.Parse("""{ "inside": { "position": [0.0, 0.9, 0.05], "lookAt": [0.0, 0.9, 1.0] } }""");
        tree.Level(copyOfSixth)["cameraPath"]![1] = "inside";
        var levels = Write(tree);

        var record = StagingRecord.Open(RecordPath, playedLevel: 4);
        using (var world = new World())
            GameScene.Build(world, new GameSceneOptions(levels, Staging: record));
        Assert.Equal(1, record.Count);
        Assert.Equal(2 * shipped - 1, record.Pending.Count);

        var problem = Assert.Single(record.CheckPending());
        Assert.Equal((copyOfSixth, "cameraPath[1]"), (problem.Level!.Value, problem.Field));
        Assert.Equal(2 * shipped - 1, StagingRecord.Open(RecordPath).Count);
    }

    [Theory]
    [InlineData("not a record\n\u0000\u0001 ffff\n")]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef\n-1\n")]
    public void A_damaged_record_is_read_as_far_as_it_makes_sense_and_every_level_is_checked(string text)
    {
        File.WriteAllText(RecordPath, text);
        var tree = FewLevels();
        var levels = Write(tree);
        Assert.Equal(tree["levels"]!.AsArray().Count, Due(levels).Count);
    }

    [Fact]
    public void A_forged_record_spares_a_level_its_staging_but_never_its_file_check()
    {
        var tree = ShippedLevels.Tree();
        tree.Option(0, 0, 1)["tool"] = "Hammer";
        var broken = LevelFileLoader.Parse(tree.ToJsonString(), "levels.json");
        // Whoever wrote the record knew the broken level's key.
        File.WriteAllLines(RecordPath, [StagingRecord.KeyOf(broken, 0, StagingRecord.SharedViewsOf(broken)).ToString("x32", System.Globalization.CultureInfo.InvariantCulture)]);
        var levels = Write(tree);

        using var world = new World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(levels, Staging: StagingRecord.Open(RecordPath))));
        Assert.Equal("levels.json: level 1 \"Dry cough\", steps[0].options[1].tool: unknown tool \"Hammer\"", e.Message);
    }

    /// <summary>The shipped file cut to as many levels as a start checks before it plays when it has seen none.</summary>
    private static JsonNode FewLevels()
    {
        var tree = ShippedLevels.Tree();
        var levels = tree["levels"]!.AsArray();
        while (levels.Count > StagingRecord.CheckedBeforeStart) levels.RemoveAt(levels.Count - 1);
        return tree;
    }

    /// <summary>The levels a start with the record checked (and saw pass) before it played.</summary>
    private List<int> Due(string levels)
    {
        var file = LevelFileLoader.Load(levels);
        var views = StagingRecord.SharedViewsOf(file);
        var keys = Enumerable.Range(0, file.Levels.Count).Select(i => StagingRecord.KeyOf(file, i, views)).ToList();
        var before = StagingRecord.Open(RecordPath);
        using (var world = new World())
            GameScene.Build(world, new GameSceneOptions(levels, Staging: StagingRecord.Open(RecordPath)));
        var after = StagingRecord.Open(RecordPath);
        return Enumerable.Range(0, keys.Count).Where(i => !before.Passed(keys[i]) && after.Passed(keys[i])).ToList();
    }

    private string Write(JsonNode tree)
    {
        var path = _work.File("levels.json");
        File.WriteAllText(path, tree.ToJsonString());
        return path;
    }
}
