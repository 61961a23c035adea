/*
 * Plays the shipped scene into its second level and reads which levels' animator controllers are
 * filled: none once the scene is built, level 0 after one step, levels 0 and 1 after the change.
 */
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.Animation;

namespace PocketClinic.Content.Tests.Scene;

public sealed class DeferredClipsTests
{
    [Fact]
    public void Only_the_level_on_show_makes_its_patients_clips_and_the_next_level_makes_its_own()
    {
        using var run = new SceneRun();
        var assets = run.Game.mLevels.Select(l => l.mPatients.GetComponent<Animator>()!.Controller!).ToList();
        Assert.All(assets, a => Assert.False(a.IsFilled));

        run.Runner.Step();
        Assert.Equal([0], Filled());

        var bot = run.Bot(Autoplay.AutoplayMode.Correct);
        Assert.True(run.Play(bot, () => run.Results.Count == 1 && run.Game.mLevelNo == 1, 120), "the second level never came up");
        run.Runner.Step();
        Assert.Equal([0, 1], Filled());

        // Gives level indices, not a count, so the wrong level being filled fails too.
        List<int> Filled() => Enumerable.Range(0, assets.Count).Where(i => assets[i].IsFilled).ToList();
    }
}
