using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class OrientedBoxTests
{
    private static readonly Quaternion Yaw90 = GeometryAssert.AxisAngle(0, 1, 0, 90);
    private static readonly Quaternion Yaw45 = GeometryAssert.AxisAngle(0, 1, 0, 45);

    [Theory]
    // Plain placement: offset and size unchanged.
    [InlineData(0, 0, 1, 2, 2, 4, 1, 1, 1, 0, 10, 0, 6, 1, 1, 2)]
    // Scale 2 on X doubles offset and size along X; yaw 90 then turns the +X offset to -Z.
    [InlineData(1, 0, 0, 1, 1, 1, 2, 1, 1, 90, 10, 0, 3, 1, 0.5f, 0.5f)]
    // A mirrored object carries the offset to its other side; the size stays positive.
    [InlineData(1, 0, 0, 2, 2, 2, -1, 1, 1, 0, 9, 0, 5, 1, 1, 1)]
    public void From_local_applies_position_rotation_and_scale(
        float localX, float localY, float localZ, float sizeX, float sizeY, float sizeZ,
        float scaleX, float scaleY, float scaleZ, float yaw,
        float centerX, float centerY, float centerZ, float halfX, float halfY, float halfZ)
    {
        Quaternion rotation = GeometryAssert.AxisAngle(0, 1, 0, yaw);
        OrientedBox box = OrientedBox.FromLocal(
            new Vector3(localX, localY, localZ), new Vector3(sizeX, sizeY, sizeZ),
            new Vector3(10, 0, 5), rotation, new Vector3(scaleX, scaleY, scaleZ));

        GeometryAssert.Near(new Vector3(centerX, centerY, centerZ), box.Center);
        Assert.Equal(new Vector3(halfX, halfY, halfZ), box.HalfExtents);
        GeometryAssert.SameRotation(rotation, box.Rotation);
    }

    [Fact]
    public void Axes_are_the_rotated_unit_vectors()
    {
        Quaternion rotation = GeometryAssert.AxisAngle(1, 2, 3, 70);
        var box = new OrientedBox(Vector3.Zero, Vector3.One, rotation);

        GeometryAssert.Near(Vector3.Transform(Vector3.UnitX, rotation), box.Axis(0), 1e-5f);
        GeometryAssert.Near(Vector3.Transform(Vector3.UnitY, rotation), box.Axis(1), 1e-5f);
        GeometryAssert.Near(Vector3.Transform(Vector3.UnitZ, rotation), box.Axis(2), 1e-5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Axis(3));
    }

    [Fact]
    public void Bounds_hold_the_turned_box_tightly()
    {
        var box = new OrientedBox(new Vector3(1, 2, 3), new Vector3(1, 1, 2), Yaw45);
        float reach = (1 + 2) / MathF.Sqrt(2);

        GeometryAssert.Near(new Vector3(1 - reach, 1, 3 - reach), box.Bounds.Min);
        GeometryAssert.Near(new Vector3(1 + reach, 3, 3 + reach), box.Bounds.Max);
    }

    // Half size (1, 0.5, 3) turned yaw 90: the long local Z lies along world X.
    [Theory]
    // Along the long axis.
    [InlineData(2.9f, 0, 0, true)]
    [InlineData(3.1f, 0, 0, false)]
    // Inside the unturned box but outside the turned one.
    [InlineData(0, 0, 2.9f, false)]
    // Exactly on a face.
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0.5f, -1, true)]
    public void Contains_works_in_the_box_frame(float x, float y, float z, bool expected)
    {
        var box = new OrientedBox(Vector3.Zero, new Vector3(1, 0.5f, 3), Yaw90);

        Assert.Equal(expected, box.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    // Inside: the point itself.
    [InlineData(0.5f, 0.2f, 0.1f, 0.5f, 0.2f, 0.1f)]
    // Far along world +X: the end face of the long axis.
    [InlineData(10, 0, 0, 3, 0, 0)]
    // Off a corner.
    [InlineData(10, 10, 10, 3, 0.5f, 1)]
    public void Closest_point_clamps_in_the_box_frame(float px, float py, float pz, float ex, float ey, float ez)
    {
        var box = new OrientedBox(Vector3.Zero, new Vector3(1, 0.5f, 3), Yaw90);

        GeometryAssert.Near(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(px, py, pz)));
    }

    [Fact]
    public void Default_box_and_broken_rotations_read_as_unrotated()
    {
        OrientedBox none = default;
        Assert.Equal(Quaternion.Identity, none.Rotation);
        Assert.False(none.Contains(Vector3.One));

        var zeroRotation = new OrientedBox(Vector3.Zero, Vector3.One, default);
        Assert.Equal(Quaternion.Identity, zeroRotation.Rotation);

        var scaled = new OrientedBox(Vector3.Zero, -Vector3.One, new Quaternion(0, 2, 0, 0));
        Assert.Equal(Vector3.One, scaled.HalfExtents);
        Assert.Equal(1f, scaled.Rotation.Length(), 1e-6f);
    }
}
