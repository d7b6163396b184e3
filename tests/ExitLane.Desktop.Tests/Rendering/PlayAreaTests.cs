using System.Numerics;
using ExitLane.Desktop.Rendering;

namespace ExitLane.Desktop.Tests.Rendering;

public class PlayAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(720, 960, 90, 0, 540, 960)]     // portrait but wider than 9:16: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // square is not landscape: still the design's column
    [InlineData(270, 480, 0, 0, 270, 480)]
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window never gives a zero-sized area
    public void A_portrait_play_area_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        Assert.Equal(new PlayArea(x, y, pw, ph), PlayArea.Fit(w, h));
    }

    [Theory]
    [InlineData(1280, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(961, 960)]
    public void A_window_wider_than_tall_is_used_whole(int w, int h)
    {
        Assert.Equal(new PlayArea(0, 0, w, h), PlayArea.Fit(w, h));
    }

    [Fact]
    public void A_click_lands_where_it_looks_in_a_letterboxed_window()
    {
        var area = PlayArea.Fit(720, 960);
        Assert.Equal(new Vector2(0, 0), area.ToPlay(new Vector2(90, 0)));
        Assert.Equal(new Vector2(270, 480), area.ToPlay(new Vector2(360, 480)));
        Assert.True(area.ToPlay(new Vector2(40, 10)).X < 0, "a click on the bar stays outside the play area");
        Assert.Equal(new Vector2(640, 360), PlayArea.Fit(1280, 720).ToPlay(new Vector2(640, 360)));
    }
}
