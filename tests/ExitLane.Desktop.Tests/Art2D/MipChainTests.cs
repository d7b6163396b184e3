/*
 * Pins down the layout and the averaging of the mip chain that MipChain.Build returns as one
 * array, largest level first.
 */
using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 3)]
    public void Every_level_down_to_one_pixel_follows_level_zero(int width, int height, int levels)
    {
        var level0 = new byte[width * height * 2];
        var all = MipChain.Build(level0, width, height, 2, out int made);
        Assert.Equal(levels, made);
        int expected = 0;
        // Each side halves, rounding down, but never below 1: 5x3 gives 5x3, 2x1 and 1x1, so 15 +
        // 2 + 1 = 18 texels, or 36 bytes with two channels.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 2;
        Assert.Equal(expected, all.Length);
    }

    [Fact]
    public void Each_texel_is_the_rounded_average_of_the_two_by_two_block_above_it()
    {
        // One channel, 2x2: 0, 10, 20, 31 averages (with rounding) to 15; then the chain ends.
        var all = MipChain.Build(new byte[] { 0, 10, 20, 31 }, 2, 2, 1, out int levels);
        Assert.Equal(2, levels);
        // The four source texels come first, then their average: 61 / 4 = 15.25, stored as 15.
        Assert.Equal(new byte[] { 0, 10, 20, 31, 15 }, all);
    }
}
