/*
 * Checks the pure arithmetic that fits and places text, with no window or font. FitSize gets the
 * text's measured size at the preferred font size and scales that font size down to the box; Place
 * then turns a text size and an alignment into a top left corner.
 */
using System.Numerics;
using ExitLane.Desktop.Art2D;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Art2D;

public class TextFitTests
{
    private static readonly Rectangle Box = new(10, 20, 200, 50);

    [Theory]
    [InlineData(150, 40, 40, 40)]   // fits: keeps the preferred size
    [InlineData(400, 40, 40, 20)]   // twice too wide: half size
    [InlineData(100, 100, 40, 20)]  // twice too tall: half size
    [InlineData(800, 100, 40, 10)]  // both: the tighter limit wins
    [InlineData(40000, 40, 40, TextFit.MinimumSize)] // absurdly long: clamped, still visible
    public void Fit_size_shrinks_until_both_directions_fit(float width, float height, float preferred, float expected)
    {
        // The scale is the smaller of the two ratios, capped at 1. For 800 by 100 in a 200 by 50
        // box these are 0.25 and 0.5, so 40 becomes 10.
        Assert.Equal(expected, TextFit.FitSize(new Vector2(width, height), preferred, Box), 3);
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(200, 0)]
    [InlineData(-5, 50)]
    public void Fit_size_is_zero_for_an_empty_box(float boxWidth, float boxHeight)
    {
        Assert.Equal(0f, TextFit.FitSize(new Vector2(10, 10), 30, new Rectangle(0, 0, boxWidth, boxHeight)));
    }

    [Theory]
    [InlineData(TextAlign.Left, 10)]
    [InlineData(TextAlign.Center, 60)]
    [InlineData(TextAlign.Right, 110)]
    public void Place_aligns_horizontally_and_centres_vertically_on_whole_pixels(TextAlign align, float expectedX)
    {
        // The spare width is 200 - 100 = 100, and Left, Center and Right put none, half or all of
        // it before the text.
        Vector2 at = TextFit.Place(new Vector2(100, 21), Box, align);
        Assert.Equal(expectedX, at.X);
        // The odd height leaves half a pixel: 20 + (50 - 21) / 2 = 34.5. MathF.Round takes a tie
        // to the even number, so 34 is expected, not 35.
        Assert.Equal(MathF.Round(20 + 14.5f), at.Y);
    }
}
