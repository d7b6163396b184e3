/*
 * Checks how a 9:16 play area is fitted into a window and how window points are turned into points
 * of that area.
 */
using System.Numerics;
using ExitLane.Desktop.Rendering;

namespace ExitLane.Desktop.Tests.Rendering;

public class PlayAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(270, 480, 0, 0, 270, 480)]
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window never gives a zero-sized area
    public void The_play_area_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        // For 1280 by 960 the width is 960 * 9 / 16 = 540 and the left bar (1280 - 540) / 2 = 370.
        // For 1000 by 1000 the width 562.5 becomes 562.
        Assert.Equal(new PlayArea(x, y, pw, ph), PlayArea.Fit(w, h));
    }

    [Fact]
    public void A_click_lands_where_it_looks_in_a_letterboxed_window()
    {
        var area = PlayArea.Fit(1280, 960);
        Assert.Equal(new Vector2(0, 0), area.ToPlay(new Vector2(370, 0)));
        Assert.Equal(new Vector2(270, 480), area.ToPlay(new Vector2(640, 480)));
        // The point is not clamped: 100 - 370 gives -270.
        Assert.True(area.ToPlay(new Vector2(100, 10)).X < 0, "a click on the bar stays outside the play area");
    }
}
