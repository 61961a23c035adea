using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.Hosting;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>The patient card of the built scene: only lines that name a test are shown, and they keep their beats.</summary>
public sealed class PatientCardTests
{
    /// <summary>Level number (from 1) and its number of tests: two, three and all four lines.</summary>
    public static TheoryData<int, int> Levels => new() { { 2, 2 }, { 1, 3 }, { 5, 4 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Lines_without_a_test_are_hidden_and_the_others_tick_on_the_same_beats(int levelNumber, int tests)
    {
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: levelNumber));
        var game = run.Game;
        var lines = game.mTestsData;
        run.World.Load();
        var steps = 0L;
        while (!(game.mGameState == GameState.Menu && game.mPages[(int)Pages.Menu].ActiveSelf))
        {
            run.Runner.Step();
            Assert.True(++steps < 60 * 60, "the patient page never came up");
        }
        Assert.Equal(tests, lines.Count(l => l.mRow!.ActiveSelf));
        for (var i = 0; i < lines.Count; i++)
            Assert.Equal(i < tests, lines[i].mRow!.ActiveSelf && lines[i].mText.Text.Length > 0);

        // Each line ticks 0.25 s into its half-second beat, shown or not, and the page closes 2 s after the fourth
        // beat: the same times whatever the number of tests.
        var opened = run.Runner.Steps;
        var ticked = new long?[lines.Count];
        long? closed = null;
        while (closed == null)
        {
            run.Runner.Step();
            for (var i = 0; i < lines.Count; i++)
                if (ticked[i] == null && lines[i].mIconStatus.ActiveSelf) ticked[i] = run.Runner.Steps - opened;
            if (game.mGameState == GameState.Play) closed = run.Runner.Steps - opened;
            Assert.True(run.Runner.Steps - opened < 60 * 10, "the patient page never closed");
        }
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.InRange(ticked[i]!.Value * FixedStepRunner.StepSeconds, 0.25 + 0.5 * i - 0.02, 0.25 + 0.5 * i + 0.02);
            Assert.Equal(i < tests, lines[i].mIconStatus.ActiveInHierarchy);
        }
        Assert.InRange(closed.Value * FixedStepRunner.StepSeconds, 4.0 - 0.02, 4.0 + 0.02);
    }
}
