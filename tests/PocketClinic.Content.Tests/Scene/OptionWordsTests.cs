using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>The words a first-time player reads: the prompt and captions while options are on offer, and the
/// diagnosis on the health report.</summary>
public sealed class OptionWordsTests
{
    // Level 6 has three steps of two and three options, so a stale caption or prompt from the step before would show.
    [Fact]
    public void Each_step_names_itself_and_its_tools_while_its_options_are_on_offer_and_the_prompt_goes_with_them()
    {
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: 6));
        var game = run.Game;
        var bot = run.Bot(AutoplayMode.Correct);
        var prompt = Prompt(run.World);
        var steps = ShippedLevels.Load().Levels[5].Steps!.Count;
        for (var s = 0; s < steps; s++)
        {
            Assert.True(run.Play(bot, () => game.mStepsReached == s && game.mShowingOptions && Offered(game), 120), $"step {s + 1} never offered");
            var step = game.mLevels[game.mLevelNo].mLevelOptionsData[s];
            run.Runner.RunSeconds(0.5f);
            Assert.True(prompt.GameObject.ActiveInHierarchy, $"step {s + 1}: no prompt");
            Assert.Equal("Pick a tool: " + step.mName, prompt.Text);
            for (var slot = 0; slot < step.mTreatmentData.Count; slot++)
            {
                var caption = game.mOptionsData[slot].mOption.Transform.Find("Caption")!.GameObject.GetRequiredComponent<UIText>();
                Assert.Equal(ToolCatalog.Of(step.mTreatmentData[slot].mDoctorTool).Caption, caption.Text);
                Assert.True(caption.GameObject.ActiveInHierarchy);
            }
            // Once a tool is chosen the buttons go and the prompt with them, though the page itself stays up.
            Assert.True(run.Play(bot, () => !Offered(game), 30));
            run.Runner.Step();
            Assert.False(prompt.GameObject.ActiveInHierarchy, $"step {s + 1}: the prompt outlived its options");
        }
    }

    [Fact]
    public void The_health_report_card_carries_the_levels_diagnosis()
    {
        var file = ShippedLevels.Load();
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: 1));
        for (var i = 0; i < run.Game.mLevels.Count; i++)
        {
            var report = run.Game.mLevels[i].mPatientDetails.mPatientHealthReport;
            Assert.NotNull(report);
            var words = report.Transform.Find("Diagnosis")!.GameObject.GetRequiredComponent<UIText>();
            Assert.Equal(file.Levels[i].Diagnosis, words.Text);
        }
    }

    private static bool Offered(GameManager game) => game.mGameState == GameState.Play && game.mOptionsData.Any(o => o.mOption.ActiveInHierarchy);

    private static UIText Prompt(World world) =>
        world.Objects.Select(o => o.Transform.Find("Prompt")).First(t => t != null)!.GameObject.GetRequiredComponent<UIText>();
}
