using System.Numerics;
using PocketClinic.InputRouting;

namespace PocketClinic.Tests.InputRouting;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is all picture
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // a landscape screen: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // too tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]      // an odd spare pixel stays a bar, never stretches the picture
    [InlineData(1, 1, 0, 0, 1, 1)]              // a window shrunk to nothing still has an area to draw
    public void The_picture_keeps_9_by_16_and_sits_in_the_middle(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Pointer_positions_count_from_the_pictures_bottom_left_upwards()
    {
        var box = Letterbox.Fit(1920, 1080); // picture at x 656, 608 × 1080
        Assert.Equal(new Vector2(0, 1080), box.ToScreen(new Vector2(656, 0)));
        Assert.Equal(new Vector2(608, 0), box.ToScreen(new Vector2(1264, 1080)));
        Assert.Equal(new Vector2(-656, 540), box.ToScreen(new Vector2(0, 540)));
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, box.ToScreen(box.ToWindow(p)));
    }

    [Theory]
    [InlineData(655, 500, false)]
    [InlineData(656, 500, true)]
    [InlineData(1263, 1079, true)]
    [InlineData(1264, 500, false)]
    public void Only_the_picture_counts_as_glass(float x, float y, bool inside)
    {
        Assert.Equal(inside, Letterbox.Fit(1920, 1080).Contains(new Vector2(x, y)));
    }
}
