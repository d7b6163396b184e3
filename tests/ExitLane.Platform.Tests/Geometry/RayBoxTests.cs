using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class RayBoxTests
{
    // Box centred at (0, 0, 10) with half size (1, 2, 3), turned about Y by the given yaw.
    private static OrientedBox Box(float yawDegrees) =>
        new(new Vector3(0, 0, 10), new Vector3(1, 2, 3), GeometryAssert.AxisAngle(0, 1, 0, yawDegrees));

    [Theory]
    // Axis-aligned: each face from outside.
    [InlineData(0, 0, 0, 0, 0, 1, 0, 7)]
    [InlineData(0, 0, 20, 0, 0, -1, 0, 7)]
    [InlineData(5, 0, 10, -1, 0, 0, 0, 4)]
    [InlineData(0, -10, 10, 0, 1, 0, 0, 8)]
    // Slanted ray entering through the -X face at z = 9.
    [InlineData(-5, 0, 5, 1, 0, 1, 0, 5.656854)]
    // Direction need not be unit; distance is still in world units.
    [InlineData(0, 0, 0, 0, 0, 5, 0, 7)]
    // Yaw 90 swaps the X and Z half sizes.
    [InlineData(0, 0, 0, 0, 0, 1, 90, 9)]
    [InlineData(10, 0, 10, -1, 0, 0, 90, 7)]
    // Yaw 45 on the (1, 2, 3) box: near face along +Z is the x-face, hit where |x'| = 1.
    [InlineData(0, 0, 0, 0, 0, 1, 45, 8.585786)]
    // Beside where the unrotated box would be, but the turned box reaches out to it.
    [InlineData(2.5f, 0, 0, 0, 0, 1, 45, 11.085786)]
    // Starting inside, whatever the direction.
    [InlineData(0.5f, 0, 10, 0, 0, 1, 0, 0)]
    [InlineData(0.5f, 1, 11, -1, -1, 0, 30, 0)]
    // Parallel to the X and Y slabs while inside them.
    [InlineData(0.5f, 1.5f, 0, 0, 0, 1, 0, 7)]
    // Lying in a face plane grazes the box.
    [InlineData(1, 0, 0, 0, 0, 1, 0, 7)]
    public void Hits_the_nearest_face_at_its_distance(
        float ox, float oy, float oz, float dx, float dy, float dz, float yaw, float expected)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(Intersections.RayBox(ray, Box(yaw), out float distance));
        Assert.Equal(expected, distance, 1e-4f);
    }

    [Theory]
    // Beside the box.
    [InlineData(5, 0, 0, 0, 0, 1, 0)]
    // Box behind the origin.
    [InlineData(0, 0, 20, 0, 0, 1, 0)]
    // Parallel but outside one slab.
    [InlineData(0, 2.5f, 0, 0, 0, 1, 0)]
    [InlineData(1.01f, 0, 0, 0, 0, 1, 0)]
    // Passes the corner region that only an unrotated box would fill.
    [InlineData(-10, 0, 12, 1, 0, 0, 90)]
    [InlineData(0.9f, -10, 12.8f, 0, 1, 0, 45)]
    // Slanted ray that passes over the top.
    [InlineData(0, 0, 0, 0, 1, 1, 0)]
    public void Misses(float ox, float oy, float oz, float dx, float dy, float dz, float yaw)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.False(Intersections.RayBox(ray, Box(yaw), out _));
    }

    [Fact]
    public void Hit_point_lies_on_the_box_surface()
    {
        OrientedBox box = new(new Vector3(3, 1, -2), new Vector3(1, 0.5f, 2), GeometryAssert.AxisAngle(1, 2, 3, 37));
        var ray = new Ray(new Vector3(-10, 4, 5), box.Center - new Vector3(-10, 4, 5));

        Assert.True(Intersections.RayBox(ray, box, out float distance));
        Vector3 local = Vector3.Abs(box.ToBoxSpace(ray.GetPoint(distance)));
        float deepest = MathF.Max(local.X / 1f, MathF.Max(local.Y / 0.5f, local.Z / 2f));
        Assert.Equal(1f, deepest, 1e-4f);
    }

    [Fact]
    public void Ray_direction_is_normalised_and_a_zero_direction_stays_finite()
    {
        Assert.Equal(1f, new Ray(Vector3.Zero, new Vector3(3, 4, 0)).Direction.Length(), 1e-6f);
        Assert.Equal(new Vector3(0, 8, 0), new Ray(Vector3.Zero, new Vector3(0, 2, 0)).GetPoint(8));

        var stuck = new Ray(new Vector3(0, 0, 10), Vector3.Zero);
        Assert.Equal(Vector3.Zero, stuck.Direction);
        Assert.True(Intersections.RayBox(stuck, Box(0), out float inside));
        Assert.Equal(0f, inside);
        Assert.False(Intersections.RayBox(new Ray(Vector3.Zero, Vector3.Zero), Box(0), out _));
    }
}
