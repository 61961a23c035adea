using PocketClinic.Rendering;

namespace PocketClinic.Tests.Rendering;

public class MipmapChainTests
{
    // The levels raylib walks when it uploads a chain: each side halved, rounded down, never below one pixel.
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(256, 256, new[] { 256, 256, 128, 128, 64, 64, 32, 32, 16, 16, 8, 8, 4, 4, 2, 2, 1, 1 })]
    [InlineData(96, 160, new[] { 96, 160, 48, 80, 24, 40, 12, 20, 6, 10, 3, 5, 1, 2, 1, 1 })]
    [InlineData(5, 1, new[] { 5, 1, 2, 1, 1, 1 })]
    public void The_chain_holds_every_level_down_to_one_pixel(int width, int height, int[] sizes)
    {
        var levels = sizes.Length / 2;
        Assert.Equal(levels, MipmapChain.Levels(width, height));
        var expectedBytes = 0;
        for (var i = 0; i < levels; i++) expectedBytes += sizes[2 * i] * sizes[(2 * i) + 1] * 3;
        Assert.Equal(expectedBytes, MipmapChain.Build(new byte[width * height * 3], width, height, 3).Length);
    }

    [Fact]
    public void Each_level_averages_the_block_above_it_and_an_odd_side_repeats_its_edge()
    {
        // 3 × 2, one channel: the second level is 1 × 1, the mean of the left 2 × 2 block (the odd column is left
        // out at that level, as halving rounds down).
        byte[] pixels = [10, 20, 200, 30, 41, 200];
        var chain = MipmapChain.Build(pixels, 3, 2, 1);
        Assert.Equal(pixels, chain[..6]);
        Assert.Equal((10 + 20 + 30 + 41 + 2) / 4, chain[6]);
        Assert.Equal(7, chain.Length);

        // 1 × 4, two channels: a side already one pixel wide repeats that column.
        byte[] column = [0, 255, 100, 255, 7, 0, 9, 0];
        var halves = MipmapChain.Build(column, 1, 4, 2);
        Assert.Equal(new byte[] { 50, 255, 8, 0, 29, 128 }, halves[8..]);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_or_no_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipmapChain.Build(new byte[15], 2, 2, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipmapChain.Levels(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipmapChain.Build([], 1, 1, 0));
        // A buffer one byte short of the chain: the 1 × 1 level would land past its end.
        Assert.Throws<ArgumentException>(() => MipmapChain.Build(new byte[16], 2, 2, 4, new byte[19]));
    }
}
