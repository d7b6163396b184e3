/*
 * Checks the axis-aligned box against hand-computed values: closest point, containment, overlap,
 * derived measures and growth. The tests share one read-only box and compare results exactly,
 * mostly with small whole numbers. Corners may be given in any order, and the surface counts as
 * part of the box.
 */
using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class AabbTests
{
    /// <summary>
    /// Spans -1 to 3, 0 to 2 and 2 to 4. It is not centred on the origin, so mixed-up axes or a
    /// forgotten offset would change the results.
    /// </summary>
    private static readonly Aabb Box = new(new Vector3(-1, 0, 2), new Vector3(3, 2, 4));

    /// <summary>
    /// For (1, -5, 9), x already lies within -1 to 3 and stays, y rises to 0 and z falls to 4.
    /// </summary>
    [Theory]
    // Inside and on the surface: the point itself.
    [InlineData(0, 1, 3, 0, 1, 3)]
    [InlineData(3, 2, 4, 3, 2, 4)]
    // Off one face, one edge, one corner.
    [InlineData(10, 1, 3, 3, 1, 3)]
    [InlineData(1, -5, 9, 1, 0, 4)]
    [InlineData(-7, 8, -1, -1, 2, 2)]
    public void Closest_point_clamps_each_axis(float px, float py, float pz, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), Box.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Theory]
    [InlineData(1, 1, 3, true)]
    [InlineData(-1, 0, 2, true)]
    [InlineData(3, 2, 4, true)]
    [InlineData(3.001f, 1, 3, false)]
    [InlineData(1, 1, 1.999f, false)]
    public void Contains_counts_the_boundary(float px, float py, float pz, bool expected)
    {
        Assert.Equal(expected, Box.Contains(new Vector3(px, py, pz)));
    }

    /// <summary>
    /// In the last two rows a single axis separates the boxes: y starts at 2.1, above 2, or x ends
    /// at -1.1, below -1.
    /// </summary>
    [Theory]
    // Overlapping, touching a face, touching a corner, inside, apart on one axis only.
    [InlineData(2, 1, 3, 5, 5, 5, true)]
    [InlineData(3, 0, 2, 4, 1, 3, true)]
    [InlineData(3, 2, 4, 5, 5, 5, true)]
    [InlineData(0, 0.5f, 2.5f, 1, 1, 3, true)]
    [InlineData(0, 2.1f, 2, 1, 3, 3, false)]
    [InlineData(-5, 0, 2, -1.1f, 2, 4, false)]
    public void Intersects_is_symmetric_and_inclusive(
        float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool expected)
    {
        var other = new Aabb(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));

        Assert.Equal(expected, Box.Intersects(other));
        Assert.Equal(expected, other.Intersects(Box));
    }

    [Fact]
    public void Derived_measures_and_swapped_corners()
    {
        // The x and z values are exchanged between the corners; the constructor has to sort each
        // axis by itself.
        var swapped = new Aabb(new Vector3(3, 0, 4), new Vector3(-1, 2, 2));

        Assert.Equal(Box.Min, swapped.Min);
        Assert.Equal(Box.Max, swapped.Max);
        Assert.Equal(new Vector3(1, 1, 3), Box.Center);
        Assert.Equal(new Vector3(4, 2, 2), Box.Size);
        Assert.Equal(new Vector3(2, 1, 1), Box.Extents);
        // Negative extents must give the same box as positive ones.
        Assert.Equal(Box.Min, Aabb.FromCenterExtents(Box.Center, -Box.Extents).Min);
    }

    [Fact]
    public void Encapsulate_grows_only_where_needed()
    {
        // x lies beyond 3 and moves the maximum, z lies below 2 and moves the minimum, and y is
        // inside and changes nothing.
        Aabb grown = Box.Encapsulate(new Vector3(5, 1, 0));
        Assert.Equal(new Vector3(-1, 0, 0), grown.Min);
        Assert.Equal(new Vector3(5, 2, 4), grown.Max);

        Assert.Equal(Box.Max, Box.Encapsulate(Box.Center).Max);

        // The merge takes the smaller minimum and larger maximum per axis, here -3 for y and 9 for
        // z.
        Aabb merged = Box.Encapsulate(new Aabb(new Vector3(0, -3, 3), new Vector3(1, 1, 9)));
        Assert.Equal(new Vector3(-1, -3, 2), merged.Min);
        Assert.Equal(new Vector3(3, 2, 9), merged.Max);
    }
}
