/*
 * Checks how a page's panel scales in and out by stepping a small world and reading the panel's
 * scale and the page's active flag. xUnit makes a new instance per test, so the constructor's
 * world, with one step already run, is fresh each time and Dispose ends it. Each test then starts
 * a pop and looks at it after a chosen stretch of time.
 */
using System.Numerics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;

namespace PocketClinic.Game.Tests.Effects;

public class PopUpAnimationTests : IDisposable
{
    private readonly World _world = new();
    private readonly FixedStepRunner _runner;
    private readonly GameObject _page;
    private readonly GameObject _panel;
    private readonly PopUpAnimation _popUp;

    public PopUpAnimationTests()
    {
        _page = _world.CreateObject("Page");
        _panel = _world.CreateObject("Panel", _page.Transform);
        _popUp = _page.AddComponent<PopUpAnimation>();
        _popUp.mPop = _panel;
        _world.Load();
        _runner = new FixedStepRunner(_world);
        _runner.Step();
    }

    public void Dispose() => _world.Dispose();

    private Vector3 PanelScale => _panel.Transform.LocalScale;

    [Fact]
    public void The_pop_in_starts_from_nothing_whatever_scale_the_panel_was_left_at_and_overshoots_on_its_way_to_one()
    {
        // The uneven scale shows that ShowAnimation resets the whole vector at once, before any
        // step runs.
        _panel.Transform.LocalScale = new Vector3(0.3f, 2f, 1f);

        _popUp.ShowAnimation();
        Assert.Equal(Vector3.Zero, PanelScale);

        var largest = 0f;
        // The condition never holds, so RunUntil samples the scale through the whole 0.39 seconds;
        // a single reading at the end could miss the peak.
        _runner.RunUntil(() => { largest = Math.Max(largest, PanelScale.X); return false; }, 0.39);
        Assert.True(largest > 1f, "an ease-out-back pop overshoots its resting size");
        _runner.RunSeconds(0.05);
        Assert.Equal(Vector3.One, PanelScale);
    }

    [Fact]
    public void The_pop_out_keeps_the_page_up_for_its_quarter_second_then_hides_it_at_full_size()
    {
        _popUp.CloseAnimation();

        _runner.RunSeconds(0.2);
        Assert.True(_page.ActiveSelf);
        Assert.True(PanelScale.X < 1f);

        // 0.2 + 0.1 = 0.3 seconds, just past the quarter second.
        _runner.RunSeconds(0.1);
        Assert.False(_page.ActiveSelf);
        Assert.Equal(Vector3.One, PanelScale);
    }

    [Fact]
    public void Both_pops_finish_while_the_game_is_paused()
    {
        _world.Clock.TimeScale = 0f;

        _popUp.ShowAnimation();
        // With TimeScale at 0 these frames complete the pop only if it runs on unscaled time.
        _runner.StepFrames(30);
        Assert.Equal(Vector3.One, PanelScale);

        _popUp.CloseAnimation();
        _runner.StepFrames(20);
        Assert.False(_page.ActiveSelf);
    }

    [Fact]
    public void A_show_during_a_pop_out_wins_and_the_page_stays_up()
    {
        _popUp.CloseAnimation();
        _runner.RunSeconds(0.1);

        _popUp.ShowAnimation();
        // A full second outlasts the interrupted pop-out, so a hide left over from it would show.
        _runner.RunSeconds(1);

        Assert.True(_page.ActiveSelf);
        Assert.Equal(Vector3.One, PanelScale);
    }
}
