using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Scene;

public sealed class GameSceneSmokeTests
{
    [Fact]
    public void The_first_patient_page_opens_after_the_loading_page_and_the_camera_path()
    {
        using var run = new SceneRun();
        Assert.True(run.Runner.RunUntil(() => run.Game.mGameState == GameState.Play && run.Game.mOptionsData[0].mOption.ActiveInHierarchy, 30));
        Assert.Equal(GameState.Play, run.Game.mGameState);
        Assert.Equal("Tom Becker", run.Game.mTextPatientName.Text);
    }

    [Fact]
    public void The_praise_stays_clear_of_every_report_card_and_of_the_top_and_sides_of_the_screen()
    {
        using var run = new SceneRun();
        var praise = run.Game.mTextAppreciation.GameObject.GetComponent<Engine.UI.RectTransform>()!.ComputeScreenRect();
        Assert.True(praise.Min.X >= 0 && praise.Max.X <= run.World.Screen.Width && praise.Max.Y <= run.World.Screen.Height, $"praise at {praise}");
        // It has a backing of its own, so it reads on any wall.
        Assert.NotNull(run.Game.mTextAppreciation.GameObject.GetComponent<Engine.UI.UIImage>());
        var cards = run.Game.mLevels.Select(l => l.mPatientDetails.mPatientHealthReport).OfType<Engine.Scene.GameObject>().ToList();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var r = card.GetComponent<Engine.UI.RectTransform>()!.ComputeScreenRect();
            var overlaps = praise.Min.X < r.Max.X && r.Min.X < praise.Max.X && praise.Min.Y < r.Max.Y && r.Min.Y < praise.Max.Y;
            Assert.False(overlaps, $"praise {praise} covers the report card {card.Name} {r}");
        }
    }
}
