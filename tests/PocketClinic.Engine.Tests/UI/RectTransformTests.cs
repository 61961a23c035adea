/*
 * Checks how rectangles on a canvas turn into pixels on the screen. The helper methods build a
 * world with a canvas and a rectangle under it, and the tests compare the computed screen
 * rectangle with corners and sizes worked out by hand. Screen coordinates start at the bottom left
 * with y up. Sizes and positions are given in units of a 1080 × 1920 reference screen and are
 * scaled by the smaller of the two ratios between the real screen and that reference.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;
using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose of it, which the tests do with a using
    /// on the first part of the pair.
    /// </summary>
    private static (TestWorld t, GameObject canvas) Screen(int width = 1080, int height = 1920)
    {
        var t = new TestWorld();
        t.World.Screen.Set(width, height);
        var canvas = t.Object("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        return (t, canvas);
    }

    /// <summary>
    /// Size and position are in reference units, and the position is the offset of the pivot from
    /// the anchor.
    /// </summary>
    private static RectTransform Rect(TestWorld t, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = t.Object("Rect", parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// In the second row the pivot lies at (540 + 10, 960 − 20), and half the size taken off gives
    /// (400, 840). Where the anchors span an axis, the size delta is added to that span: 1080 − 40
    /// = 1040. In the row at half resolution the scale is 0.5, so x is 270 + 50 − 75 = 245. In the
    /// wide row it is min(2, 1) = 1.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts() => new()
    {
        // screen, anchor min, anchor max, pivot, size delta, anchored position → min corner, size
        { 1080, 1920, new(0.5f), new(0.5f), new(0.5f), new(300, 200), Vector2.Zero, new(390, 860), new(300, 200) },
        { 1080, 1920, new(0.5f), new(0.5f), new(0.5f), new(300, 200), new(10, -20), new(400, 840), new(300, 200) },
        { 1080, 1920, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(20, 30), new(20, 30), new(100, 50) },
        { 1080, 1920, Vector2.One, Vector2.One, Vector2.One, new(100, 50), Vector2.Zero, new(980, 1870), new(100, 50) },
        { 1080, 1920, Vector2.Zero, Vector2.One, new(0.5f), new(-40, -100), Vector2.Zero, new(20, 50), new(1040, 1820) },
        { 1080, 1920, new(0, 1), new(1, 1), new(0.5f, 1), new(0, 200), Vector2.Zero, new(0, 1720), new(1080, 200) },
        // Half the reference resolution: reference units shrink to half a pixel.
        { 540, 960, new(0.5f), new(0.5f), new(0.5f), new(300, 200), new(100, 0), new(245, 430), new(150, 100) },
        // A wider screen keeps the reference height: the scale follows the smaller ratio.
        { 2160, 1920, new(0.5f), new(0.5f), new(0.5f), new(300, 200), Vector2.Zero, new(930, 860), new(300, 200) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_rectangle_is_placed_by_anchors_pivot_size_and_anchored_position(
        int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Vector2 min, Vector2 expectedSize)
    {
        var (t, canvas) = Screen(width, height);
        using var _ = t;
        var rect = Rect(t, canvas, anchorMin, anchorMax, pivot, size, position).ComputeScreenRect();
        Assert.Equal(min, rect.Min);
        Assert.Equal(expectedSize, rect.Size);
    }

    /// <summary>
    /// The panel's pivot is the middle of its bottom edge, at (540, 960), and stays there while the
    /// size halves to 200. The child's anchor is the panel's centre at (540, 1060), and its offset
    /// of 100 shrinks to 50, which puts its pivot at (590, 1060).
    /// </summary>
    [Fact]
    public void Local_scale_scales_a_rectangle_about_its_pivot_and_everything_inside_it()
    {
        var (t, canvas) = Screen();
        using var _ = t;
        var panel = Rect(t, canvas, new(0.5f), new(0.5f), new(0.5f, 0f), new(400, 400), Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = Rect(t, panel.GameObject, new(0.5f), new(0.5f), new(0.5f), new(100, 100), new(100, 0));

        var p = panel.ComputeScreenRect();
        Assert.Equal(new Vector2(440, 960), p.Min);
        Assert.Equal(new Vector2(200, 200), p.Size);
        Assert.Equal(new Vector2(540, 960), p.Pivot);

        var c = child.ComputeScreenRect();
        Assert.Equal(new Vector2(50, 50), c.Size);
        Assert.Equal(new Vector2(590, 1060), c.Pivot);

        // At scale 0 the child collapses onto the panel's pivot. Even that very point must not
        // count as inside, so a panel shrunk to nothing can't be hit.
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.False(child.ComputeScreenRect().Contains(new Vector2(540, 960)));
    }

    /// <summary>
    /// The setter has to work back through anchor, canvas scale and pivot. The anchors lie off
    /// centre, one screen is half size, and at a width of 1081 the centre falls on half a pixel, so
    /// an error in one of these steps would show.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540f, 960f)]
    [InlineData(1081, 1920, 540f, 960f)]
    [InlineData(540, 960, 100f, 900f)]
    public void Setting_the_screen_position_puts_the_pivot_on_that_pixel(int width, int height, float x, float y)
    {
        var (t, canvas) = Screen(width, height);
        using var _ = t;
        var hint = Rect(t, canvas, new(0.2f, 0.7f), new(0.2f, 0.7f), new(0.5f), new(5000, 5000), new(33, 44));
        hint.ScreenPosition = new Vector2(x, y);
        Assert.Equal(x, hint.ScreenPosition.X, 3);
        Assert.Equal(y, hint.ScreenPosition.Y, 3);
        // With the pivot at 0.5 the centre of the rectangle is the pivot, so the corner and size
        // must lead back to the same pixel.
        Assert.Equal(new Vector2(x, y), hint.ComputeScreenRect().Min + hint.ComputeScreenRect().Size * 0.5f);
    }

    /// <summary>
    /// Without a canvas there is no scale to work with; the result is an empty default rectangle
    /// and not an exception.
    /// </summary>
    [Fact]
    public void A_rectangle_outside_any_canvas_has_no_place_on_screen()
    {
        using var t = new TestWorld();
        var loose = t.Object("Loose").AddComponent<RectTransform>();
        Assert.Equal(default, loose.ComputeScreenRect());
    }

    /// <summary>
    /// The width is 1080 − 10 − 30 = 1040 and the height 1920 − 20 − 40 = 1860. Four different
    /// margins make a swapped pair show up.
    /// </summary>
    [Fact]
    public void Stretch_fills_the_parent_less_its_margins()
    {
        var (t, canvas) = Screen();
        using var _ = t;
        var rect = t.Object("Bar", canvas).AddComponent<RectTransform>();
        rect.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var r = rect.ComputeScreenRect();
        Assert.Equal(new Vector2(10, 20), r.Min);
        Assert.Equal(new Vector2(1040, 1860), r.Size);
    }
}
