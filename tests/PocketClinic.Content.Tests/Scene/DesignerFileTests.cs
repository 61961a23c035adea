/*
 * Runs the game scene on level files written to a temporary folder: a valid one of two levels,
 * which is played through past its end, and one without levels, which must be refused.
 */
using System.Text.Json.Nodes;
using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>A designer's own level file, given instead of the shipped one.</summary>
public sealed class DesignerFileTests
{
    [Fact]
    public void A_file_of_two_levels_builds_a_scene_of_two_levels_that_plays_through_and_wraps()
    {
        var tree = ShippedLevels.Tree();
        var levels = tree["levels"]!.AsArray();
        // A JSON node can have only one parent, so the levels are cloned before they go into a new
        // array. The sixth level is put first to show that the file's order decides the play
        // order.
        var keep = new JsonArray(levels[5]!.DeepClone(), levels[0]!.DeepClone());
        tree["levels"] = keep;
        using var dir = new TempDirectory();
        var path = dir.File("designer.json");
        File.WriteAllText(path, tree.ToJsonString());

        using var run = new SceneRun(new GameSceneOptions(ContentFile: path));
        Assert.Equal(2, run.Game.mLevels.Count);
        Assert.Equal("Chest pain", run.Game.mLevels[0].mLevelNo);

        var bot = run.Bot(AutoplayMode.Correct);
        Assert.True(run.Play(bot, () => run.Results.Count == 2 && run.Game.mTextLC.Text.Length > 0
            && run.Game.mPages[(int)Game.Screens.Pages.LevelComplete].ActiveInHierarchy, 240));
        Assert.Equal([(0, true), (1, true)], run.Results);
        // The case number counts on when the levels wrap: after two results the next is case 3.
        Assert.Equal("Case 3", run.Game.mTextLC.Text);
    }

    [Fact]
    public void A_broken_designer_file_is_named_by_its_own_name()
    {
        using var dir = new TempDirectory();
        var path = dir.File("my-cases.json");
        File.WriteAllText(path, """{ "levels": [] }""");

        using var world = new Engine.Scene.World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(ContentFile: path)));
        Assert.Equal("my-cases.json: levels: the file holds no level", e.Message);
        // The refusal must come before any object is made in the world.
        Assert.Empty(world.Objects);
    }
}
