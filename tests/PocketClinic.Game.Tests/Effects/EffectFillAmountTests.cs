/*
 * Checks that EffectFillAmount moves a UIImage's fill from one value to another over a given time.
 * The constructor puts both components on one object, loads the world and steps a frame; tests
 * then call ShowFill and advance the runner.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Effects;

namespace PocketClinic.Game.Tests.Effects;

public class EffectFillAmountTests : IDisposable
{
    private readonly World _world = new();
    private readonly FixedStepRunner _runner;
    private readonly UIImage _image;
    private readonly EffectFillAmount _fill;

    public EffectFillAmountTests()
    {
        var bar = _world.CreateObject("Bar");
        _image = bar.AddComponent<UIImage>();
        _image.Filled = true;
        _image.FillAmount = 0f;
        _fill = bar.AddComponent<EffectFillAmount>();
        _world.Load();
        _runner = new FixedStepRunner(_world);
        _runner.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fill_ends_exactly_on_its_target()
    {
        _image.FillAmount = 0.5f;

        _fill.ShowFill(_image.FillAmount, 1f, 0.25f);
        _runner.RunSeconds(0.3);

        // Compared without tolerance: the last frame runs past 0.25 s, so the effect must end on
        // the target itself and not overshoot or stop just short.
        Assert.Equal(1f, _image.FillAmount);
    }

    [Fact]
    public void The_loading_fill_is_linear_and_on_game_time()
    {
        _fill.ShowFill(0f, 1f, 2f);

        _runner.RunSeconds(1);
        Assert.Equal(0.5f, _image.FillAmount, 0.01f);

        // A time scale of 0 stops game time while frames go on, so the fill must hold at one half.
        _world.Clock.TimeScale = 0f;
        _runner.StepFrames(60);
        Assert.Equal(0.5f, _image.FillAmount, 0.01f);

        _world.Clock.TimeScale = 1f;
        _runner.RunSeconds(1.1);
        Assert.Equal(1f, _image.FillAmount);
    }

    [Fact]
    public void A_new_fill_replaces_a_longer_one_still_running()
    {
        _fill.ShowFill(0f, 0.5f, 2f);
        _runner.RunSeconds(0.5);

        _fill.ShowFill(_image.FillAmount, 0.8f, 0.25f);
        // Longer than the 1.5 s the first fill had left; if it were still running, it would pull
        // the amount back towards 0.5.
        _runner.RunSeconds(3);

        Assert.Equal(0.8f, _image.FillAmount);
    }
}
