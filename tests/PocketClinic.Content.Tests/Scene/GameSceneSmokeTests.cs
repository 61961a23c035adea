using PocketClinic.Content.Tests.Support;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;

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
}
