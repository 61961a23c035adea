using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Scene;

public sealed class OptionRowTests
{
    // The slots are laid out for the most options a step may have; a step with fewer must not leave its buttons
    // hugging the left of the screen.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void Shown_options_sit_in_a_row_centred_on_the_screen(int level)
    {
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: level));
        var slots = run.Game.mOptionsData;
        Assert.True(run.Runner.RunUntil(() => run.Game.mGameState == GameState.Play && slots[0].mOption.ActiveInHierarchy, 40));
        run.Runner.RunSeconds(1f);

        var centres = slots.Where(s => s.mOption.ActiveInHierarchy)
            .Select(s => s.mOption.GetComponent<RectTransform>()!.ComputeScreenRect())
            .Select(r => r.Min.X + r.Size.X / 2f).ToList();
        Assert.True(centres.Count >= 2);
        Assert.Equal(run.World.Screen.Width / 2f, centres.Average(), 1);
        var gaps = centres.Zip(centres.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.Equal(gaps[0], g, 1));
        Assert.True(gaps[0] > 0);
    }
}
