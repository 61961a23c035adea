using System.Numerics;
using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>The shipped levels played headless by the player bot, through the pointer only, at 60 Hz.</summary>
public sealed class PlayedLevelsTests
{
    private const double SecondsPerLevel = 120;

    [Fact]
    public void Playing_every_right_option_completes_every_level_and_the_progress_wraps_past_the_last()
    {
        using var run = new SceneRun();
        var bot = run.Bot(AutoplayMode.Correct);
        var levels = run.Game.mLevels.Count;

        Assert.True(run.Play(bot, () => run.Results.Count == levels && run.Game.mTextLC.Text.Length > 0 &&
            run.Game.mPages[(int)Game.Screens.Pages.LevelComplete].ActiveInHierarchy, SecondsPerLevel * levels),
            $"results so far: {string.Join(", ", run.Results)}");

        Assert.Equal(Enumerable.Range(0, levels).Select(i => (i, true)), run.Results);
        Assert.Equal(0, run.Save.mLevelsCompleted);
        Assert.Equal(1, run.Save.mTotalLevelsCompletedTimes);
        Assert.Equal($"Case {levels + 1}", run.Game.mTextLC.Text);
        // Every tool is started at least once over the levels.
        Assert.Equal(Enum.GetValues<DoctorTool>().ToHashSet(), run.ToolsStarted.ToHashSet());

        // Next after the last level builds the first one again.
        Assert.True(run.Play(bot, () => run.Game.mGameState == GameState.Menu, 60));
        Assert.Equal(0, run.Game.mLevelNo);
    }

    public static TheoryData<int> LevelNumbers => [.. Enumerable.Range(1, ShippedLevels.Load().Levels.Count)];

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void A_wrong_option_fails_the_debug_level_and_leaves_the_progress_alone(int levelNumber)
    {
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: levelNumber));
        var bot = run.Bot(AutoplayMode.Wrong);

        Assert.True(run.Play(bot, () => run.Results.Count == 1, SecondsPerLevel), $"level {levelNumber} did not end");

        Assert.Equal((levelNumber - 1, false), run.Results[0]);
        Assert.Equal(GameState.LevelFail, run.Game.mGameState);
        Assert.Equal(0, run.Save.mLevelsCompleted);
        Assert.Equal(0, run.Save.mTotalLevelsCompletedTimes);
        // The patient's fail clip turned the camera to the wrong option's fail view, and the level failed there.
        var option = run.Game.mLevels[levelNumber - 1].mLevelOptionsData[run.Game.mStepsReached].mTreatmentData[run.Game.mSelectedOptionIndex];
        Assert.False(option.mIsCorrectOption);
        Assert.True(run.Game.mIsHurt);
        Assert.True(Vector3.Distance(option.mPointCameraFail.Position, run.Game.mCamera.Transform.Position) < 1e-3f);
        Assert.True(run.Game.mPanelVignette.ActiveInHierarchy);
    }

    [Fact]
    public void A_tool_target_framed_off_the_screen_stops_the_bot_naming_the_level_and_the_tool()
    {
        // The shock device once worked under the wide body view, which leaves its lever past the right edge. The
        // content check refuses such a file before the scene exists, so the built scene is changed instead.
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: 6));
        var steps = run.Game.mLevels[5].mLevelOptionsData;
        steps[2].mTreatmentData[1].mPointCamera = steps[1].mTreatmentData[0].mPointCamera;
        var bot = run.Bot(AutoplayMode.Correct);

        var e = Assert.Throws<InvalidOperationException>(() => run.Play(bot, () => run.Results.Count == 1, SecondsPerLevel));

        Assert.Contains("Level 6 (Chest pain)", e.Message);
        Assert.Contains("lever of the Shock", e.Message);
        Assert.Empty(run.Results);
    }

    [Fact]
    public void Random_options_end_every_level_one_way_or_the_other()
    {
        using var run = new SceneRun(seed: 5);
        var bot = run.Bot(AutoplayMode.Random, seed: 11);
        Assert.True(run.Play(bot, () => run.Results.Count >= 6, SecondsPerLevel * 6), $"results so far: {string.Join(", ", run.Results)}");
        // Random choices both cure and hurt, and a retry is a new choice, not the same mistake again.
        Assert.Contains(run.Results, r => r.Complete);
        Assert.Contains(run.Results, r => !r.Complete);
        // A failed level is retried, so the level after a failure is the same one.
        for (var i = 1; i < run.Results.Count; i++)
            Assert.Equal(run.Results[i - 1].Complete ? (run.Results[i - 1].Level + 1) % run.Game.mLevels.Count : run.Results[i - 1].Level, run.Results[i].Level);
    }
}
