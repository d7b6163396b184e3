/*
 * Checks IconAtlas.Arrange for several icon counts by recovering the square cell size and the row
 * count from the returned layout, then comparing its byte and level totals with MipChain's own.
 */
using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>The atlas's layout is arithmetic: no window, so these run beside the window tests.</summary>
public sealed class IconAtlasTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(100)]
    public void Every_cell_lies_inside_the_atlas_and_no_room_is_wasted_beyond_a_row(int count)
    {
        var layout = IconAtlas.Arrange(count);
        int cell = layout.Width / layout.Columns;
        int rows = layout.Height / cell;

        // Integer division above drops remainders, so this fails if the cells do not tile the
        // atlas exactly.
        Assert.Equal((layout.Columns * cell, rows * cell), (layout.Width, layout.Height));
        Assert.True(layout.Columns * rows >= count, $"{count} icons in {layout.Columns}x{rows} cells");
        // With 5 icons in 3 columns, 2 rows pass because 3 * 1 < 5, while 3 rows would fail.
        Assert.True(layout.Columns * (rows - 1) < count, "a whole row is empty");
        Assert.Equal(MipChain.ChainBytes(layout.Width, layout.Height, 4, out int levels), layout.ChainBytes);
        Assert.Equal(levels, layout.Levels);
    }
}
