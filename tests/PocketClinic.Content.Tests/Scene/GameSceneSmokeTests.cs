/*
 * Runs the shipped scene and looks at what is on screen: which page is up, what the loading page
 * covers, and where the praise text lies. The first two tests step the game through its opening,
 * while the last reads the layout as built, without a step.
 */
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Scene;

public sealed class GameSceneSmokeTests
{
    [Fact]
    public void The_first_patient_page_opens_after_the_loading_page_and_the_camera_path()
    {
        using var run = new SceneRun();
        // The limit of 30 only ends a run that never gets there; the option must be up as well as
        // the state being Play.
        Assert.True(run.Runner.RunUntil(() => run.Game.mGameState == GameState.Play && run.Game.mOptionsData[0].mOption.ActiveInHierarchy, 30));
        Assert.Equal(GameState.Play, run.Game.mGameState);
        Assert.Equal("Tom Becker", run.Game.mTextPatientName.Text);
    }

    [Fact]
    public void From_the_first_frame_to_its_pop_out_the_loading_page_covers_the_room_and_is_the_only_page_up()
    {
        using var run = new SceneRun();
        var pages = run.Game.mPages;
        var loading = pages[(int)Game.Screens.Pages.Loading];
        var backdrop = loading.Transform.Find("Backdrop")!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        var screen = run.World.Screen;
        // The loading page pops out 2.25 s after it is shown; until then every frame drawn must hide the room.
        for (var step = 1; step <= 2 * 60; step++)
        {
            run.Runner.Step();
            Assert.True(loading.ActiveInHierarchy, $"no loading page in frame {step}");
            var r = backdrop.ComputeScreenRect();
            Assert.True(r.Min.X <= 0 && r.Min.Y <= 0 && r.Max.X >= screen.Width && r.Max.Y >= screen.Height,
                $"frame {step}: the loading page covers only {r} of the {screen.Width}×{screen.Height} screen");
            Assert.All(pages.Where(p => p != loading), p => Assert.False(p.ActiveInHierarchy, $"frame {step}: the page {p.Name} is up too"));
        }
    }

    [Fact]
    public void The_praise_stays_clear_of_every_report_card_and_of_the_top_and_sides_of_the_screen()
    {
        using var run = new SceneRun();
        var praise = run.Game.mTextAppreciation.GameObject.GetComponent<Engine.UI.RectTransform>()!.ComputeScreenRect();
        // Y grows upwards here, so Max.Y is the top edge.
        Assert.True(praise.Min.X >= 0 && praise.Max.X <= run.World.Screen.Width && praise.Max.Y <= run.World.Screen.Height, $"praise at {praise}");
        // It has a backing of its own, so it reads on any wall.
        Assert.NotNull(run.Game.mTextAppreciation.GameObject.GetComponent<Engine.UI.UIImage>());
        // Levels without a report card give null, which OfType drops. The check that some are left
        // keeps the loop from passing on nothing.
        var cards = run.Game.mLevels.Select(l => l.mPatientDetails.mPatientHealthReport).OfType<Engine.Scene.GameObject>().ToList();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var r = card.GetComponent<Engine.UI.RectTransform>()!.ComputeScreenRect();
            // Two rectangles overlap only if they do so on both axes; edges that just touch do not
            // count.
            var overlaps = praise.Min.X < r.Max.X && r.Min.X < praise.Max.X && praise.Min.Y < r.Max.Y && r.Min.Y < praise.Max.Y;
            Assert.False(overlaps, $"praise {praise} covers the report card {card.Name} {r}");
        }
    }
}
