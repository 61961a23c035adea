using PocketClinic.Rendering;

namespace PocketClinic.Tests.Rendering;

public class SliceEdgesTests
{
    private static (float[] Dest, float[] Source) Along(float start, float length, float texture, float border, float scale)
    {
        var dest = new float[4];
        var source = new float[4];
        SliceEdges.Along(start, length, texture, border, scale, dest, source);
        return (dest, source);
    }

    // A 128-pixel bar picture with 60-pixel ends: at 760 × 86 the ends are half the height, so the bar is a pill; a
    // fill shorter than its height shrinks its ends with it, so it stays rounded on both sides without overlapping.
    [Theory]
    [InlineData(760f, 86f, 10f, new[] { 10f, 50.3125f, 729.6875f, 770f })]
    [InlineData(40f, 86f, 0f, new[] { 0f, 18.75f, 21.25f, 40f })]
    [InlineData(0f, 86f, 0f, new[] { 0f, 0f, 0f, 0f })]
    public void Bar_ends_keep_half_the_height_and_shrink_with_a_short_fill(float width, float height, float start, float[] expected)
    {
        var scale = SliceEdges.EndScale(width, height, 128f, 128f);
        var (dest, source) = Along(start, width, 128f, 60f, scale);
        Assert.Equal(expected, dest);
        Assert.Equal(new[] { 0f, 60f, 68f, 128f }, source);
    }

    [Fact]
    public void Corners_grow_with_the_smaller_stretch_so_they_stay_round()
    {
        // A tall panel: the width stretches less, so the corner is as large across as it is down.
        var scale = SliceEdges.EndScale(900f, 1180f, 384f, 384f);
        var (across, _) = Along(0f, 900f, 384f, 30f, scale);
        var (down, _) = Along(0f, 1180f, 384f, 30f, scale);
        Assert.Equal(across[1] - across[0], down[1] - down[0], 3);
        Assert.Equal(30f * 900f / 384f, across[1], 3);
    }

    [Fact]
    public void Ends_wider_than_the_picture_or_the_rectangle_are_held_to_half()
    {
        var (dest, source) = Along(0f, 200f, 100f, 80f, 1f);
        Assert.Equal(new[] { 0f, 50f, 50f, 100f }, source);
        Assert.Equal(new[] { 0f, 50f, 150f, 200f }, dest);
        (dest, _) = Along(0f, 30f, 100f, 40f, 1f);
        Assert.Equal(new[] { 0f, 15f, 15f, 30f }, dest);
    }
}
