/*
 * Checks PanelHighlighterController, which squeezes a panel from a very large size onto a target
 * rectangle and grows it back on closing. CallStart sets the open size and position at once; after
 * that, each frame moves the size a share of the remaining distance. Such a motion nears its
 * target without landing on it, so arrival is judged by rounding. The constructor loads the world
 * but steps no frame, leaving the first step to the tests.
 */
using System.Numerics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Effects;

namespace PocketClinic.Game.Tests.Effects;

public class PanelHighlighterControllerTests : IDisposable
{
    private readonly World _world = new();
    private readonly FixedStepRunner _runner;
    private readonly GameObject _panel;
    private readonly RectTransform _rect;
    private readonly PanelHighlighterController _highlighter;

    public PanelHighlighterControllerTests()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        _panel = _world.CreateObject("Highlighter", canvas.Transform);
        _rect = _panel.AddComponent<RectTransform>();
        _highlighter = _panel.AddComponent<PanelHighlighterController>();
        _world.Load();
        _runner = new FixedStepRunner(_world);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both the size a start jumps to and the size a close grows back to.
    /// </summary>
    private static readonly Vector2 Open = new(5000, 5000);

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 2.5 counts as 2 and 3.5 as 4.
    /// </summary>
    private static bool RoundsTo(Vector2 size, Vector2 target) =>
        MathF.Round(size.X) == MathF.Round(target.X) && MathF.Round(size.Y) == MathF.Round(target.Y);

    [Fact]
    public void It_opens_wide_on_the_screen_centre_then_closes_in_by_a_fifth_of_a_second_share_each_frame()
    {
        _highlighter.CallStart(new Vector2(300, 200), Vector2.Zero);

        Assert.Equal(Open, _rect.SizeDelta);
        Assert.Equal(new Vector2(540, 960), _rect.ScreenPosition);

        _runner.Step();
        // The share covered in one frame: with t the width becomes 5000 - 4700t and the height
        // 5000 - 4800t.
        var t = 5f * FixedStepRunner.StepSeconds;
        Assert.Equal(5000 + (300 - 5000) * t, _rect.SizeDelta.X, 0.01f);
        Assert.Equal(5000 + (200 - 5000) * t, _rect.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void The_squeeze_stops_once_both_sides_round_to_the_target_and_is_not_snapped()
    {
        var target = new Vector2(300, 200);
        _highlighter.CallStart(target, new Vector2(-100, 250));

        var frames = 0;
        var landed = _runner.RunUntil(() => { frames++; return RoundsTo(_rect.SizeDelta, target); }, 10);
        Assert.True(landed);
        var stoppedAt = _rect.SizeDelta;
        // The size stops within rounding distance of the target; this fails if the end is snapped
        // to exactly (300, 200).
        Assert.NotEqual(target, stoppedAt);

        _runner.StepFrames(30);
        Assert.Equal(stoppedAt, _rect.SizeDelta);
        // The offset is added to the screen centre: 540 - 100 = 440 and 960 + 250 = 1210.
        Assert.Equal(new Vector2(440, 1210), _rect.ScreenPosition);
        Assert.True(_panel.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 2.5f, 2f)]
    [InlineData(5000f, 3.5f, 4f)]
    [InlineData(5000f, 300f, 300f)]
    public void The_squeeze_ends_when_the_side_rounds_half_to_even_onto_the_target(float from, float side, float roundsTo)
    {
        _highlighter.CallStart(new Vector2(side, side), Vector2.Zero);
        // Replaces the open size after the start, so the approach can also come from below: from 1
        // towards 2.5, the size rounds to 2 as soon as it passes 1.5, and 2 is also what 2.5
        // rounds to.
        _rect.SizeDelta = new Vector2(from, from);

        _runner.RunSeconds(10);

        Assert.Equal(roundsTo, MathF.Round(_rect.SizeDelta.X));
        Assert.InRange(_rect.SizeDelta.X, roundsTo - 0.5f, roundsTo + 0.5f);
        // Ended: a size set from outside is no longer pulled towards the target.
        _rect.SizeDelta = new Vector2(100, 100);
        _runner.Step();
        Assert.Equal(new Vector2(100, 100), _rect.SizeDelta);
    }

    [Fact]
    public void On_an_odd_width_screen_the_centre_drops_the_half_pixel()
    {
        _world.Screen.Set(1081, 1921);

        _highlighter.CallStart(new Vector2(300, 200), new Vector2(10, 0));

        // Half of 1081 is 540.5 and half of 1921 is 960.5; both lose the fraction before the
        // offset of 10 is added to x.
        Assert.Equal(new Vector2(550, 960), _rect.ScreenPosition);
    }

    [Theory]
    [InlineData(1080, 1920, 440, 1210, 300, 200)]
    [InlineData(540, 960, 220, 605, 150, 100)]
    public void The_frame_closes_in_on_the_same_spot_of_the_picture_on_a_scaled_screen(
        int width, int height, float x, float y, float pixelWidth, float pixelHeight)
    {
        // Offset authored in reference pixels, size in canvas units: both must shrink with the canvas.
        _world.Screen.Set(width, height);
        // At 540 by 960 the canvas is half size: the centre is (270, 480), the offset becomes
        // (-50, 125), which gives (220, 605), and the frame measures 150 by 100.
        _highlighter.CallStart(new Vector2(300, 200), new Vector2(-100, 250));
        _runner.RunSeconds(10);

        var rect = _rect.ComputeScreenRect();
        Assert.Equal(new Vector2(x, y), _rect.ScreenPosition);
        // One pixel of tolerance, because the squeeze stops once the size rounds to the target.
        Assert.Equal(pixelWidth, rect.Size.X, 1f);
        Assert.Equal(pixelHeight, rect.Size.Y, 1f);
    }

    [Fact]
    public void With_the_game_paused_the_squeeze_stands_still()
    {
        _highlighter.CallStart(new Vector2(300, 200), Vector2.Zero);
        _world.Clock.TimeScale = 0f;

        _runner.StepFrames(60);

        Assert.Equal(Open, _rect.SizeDelta);
    }

    [Fact]
    public void A_close_grows_back_open_from_where_it_stands_and_hides_the_panel_on_arrival()
    {
        _highlighter.CallStart(new Vector2(300, 200), Vector2.Zero);
        _runner.RunSeconds(0.5);
        var before = _rect.SizeDelta;

        _highlighter.CloseHighlighter();
        _runner.Step();
        // Still far from fully open after one frame, so the close starts from the current size and
        // does not jump.
        Assert.True(_rect.SizeDelta.X > before.X);

        var closed = _runner.RunUntil(() => !_panel.ActiveSelf, 10);
        Assert.True(closed);
        // The panel may be hidden only once it has grown back, so the size is checked at the
        // moment it goes inactive.
        Assert.True(RoundsTo(_rect.SizeDelta, Open));
    }

    [Fact]
    public void A_start_during_a_close_cancels_the_close_and_opens_afresh()
    {
        _highlighter.CallStart(new Vector2(300, 200), Vector2.Zero);
        _runner.RunSeconds(1);
        _highlighter.CloseHighlighter();
        _runner.RunSeconds(0.2);

        _highlighter.CallStart(new Vector2(100, 100), Vector2.Zero);
        Assert.Equal(Open, _rect.SizeDelta);
        // Long enough for the earlier close to have finished and hidden the panel, had the new
        // start not cancelled it.
        _runner.RunSeconds(10);

        Assert.True(_panel.ActiveSelf);
        Assert.True(RoundsTo(_rect.SizeDelta, new Vector2(100, 100)));
    }
}
