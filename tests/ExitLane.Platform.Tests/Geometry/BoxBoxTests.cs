using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class BoxBoxTests
{
    private static readonly OrientedBox UnitCube = new(Vector3.Zero, Vector3.One, Quaternion.Identity);

    [Theory]
    // Face to face along X.
    [InlineData(3, 0, 0, 1, 1, 1, 0, 1, 0, 0, false)]
    [InlineData(2.01f, 0, 0, 1, 1, 1, 0, 1, 0, 0, false)]
    [InlineData(2, 0, 0, 1, 1, 1, 0, 1, 0, 0, true)]
    [InlineData(1.5f, 0.5f, 0, 1, 1, 1, 0, 1, 0, 0, true)]
    // Parallel boxes meeting edge to edge and corner to corner count as touching.
    [InlineData(2, 2, 0, 1, 1, 1, 0, 1, 0, 0, true)]
    [InlineData(2, 2, 2, 1, 1, 1, 0, 1, 0, 0, true)]
    [InlineData(0, 0, 0, 1, 1, 1, 0, 1, 0, 0, true)]
    // Small box wholly inside.
    [InlineData(0.2f, -0.3f, 0.1f, 0.1f, 0.1f, 0.1f, 0, 1, 0, 0, true)]
    // Flat wide box: only its long side reaches.
    [InlineData(0, 0, 5.9f, 1, 1, 5, 0, 1, 0, 0, true)]
    [InlineData(0, 0, 6.1f, 1, 1, 5, 0, 1, 0, 0, false)]
    // Turned 45 about Y: its corner pokes out to 2.3 - sqrt(2) = 0.886 < 1.
    [InlineData(2.3f, 0, 0, 1, 1, 1, 0, 1, 0, 45, true)]
    [InlineData(2.5f, 0, 0, 1, 1, 1, 0, 1, 0, 45, false)]
    // Turned 45 about Y on the diagonal: world bounds overlap, but its face separates it
    // from the cube's corner once d * sqrt(2) > 1 + sqrt(2), i.e. d > 1.707.
    [InlineData(1.6f, 0, 1.6f, 1, 1, 1, 0, 1, 0, 45, true)]
    [InlineData(2, 0, 2, 1, 1, 1, 0, 1, 0, 45, false)]
    // All but parallel: the edge cross products nearly vanish and must not invent a gap.
    [InlineData(1.5f, 0.3f, 0.2f, 1, 1, 1, 0, 1, 0, 0.001f, true)]
    [InlineData(1.9999f, 1.9999f, 0, 1, 1, 1, 1, 1, 1, 0.0001f, true)]
    [InlineData(2.05f, 1.5f, 0, 1, 1, 1, 1, 1, 1, 0.0001f, false)]
    public void Overlap_matches_the_geometry(
        float cx, float cy, float cz, float hx, float hy, float hz,
        float axisX, float axisY, float axisZ, float degrees, bool expected)
    {
        var other = new OrientedBox(
            new Vector3(cx, cy, cz), new Vector3(hx, hy, hz), GeometryAssert.AxisAngle(axisX, axisY, axisZ, degrees));

        Assert.Equal(expected, Intersections.BoxBox(UnitCube, other));
        Assert.Equal(expected, Intersections.BoxBox(other, UnitCube));
    }

    /// <summary>
    /// Two cubes, one turned 45° about Z and one 45° about X, so a top edge along Z passes under a
    /// bottom edge along X. Only the cross product of those edges (world Y before the extra turn)
    /// can separate them. The whole pair is then turned obliquely so the world bounds overlap and
    /// the bounds pre-check cannot answer for the exact test.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(-0.1f, true)]
    public void Crossed_edges_are_separated_only_by_their_cross_product(float gap, bool expected)
    {
        Quaternion tilt = Quaternion.CreateFromYawPitchRoll(0.5f, 0.7f, 0.3f);
        var lower = new OrientedBox(Vector3.Zero, Vector3.One, tilt * GeometryAssert.AxisAngle(0, 0, 1, 45));
        var upper = new OrientedBox(
            Vector3.Transform(new Vector3(0, 2 * MathF.Sqrt(2) + gap, 0), tilt),
            Vector3.One,
            tilt * GeometryAssert.AxisAngle(1, 0, 0, 45));

        Assert.True(lower.Bounds.Intersects(upper.Bounds));
        Assert.Equal(expected, Intersections.BoxBox(lower, upper));
        Assert.Equal(expected, Intersections.BoxBox(upper, lower));
    }
}
