/*
 * Checks a smooth curve through control points on which t runs from 0 to 1 in proportion to
 * distance travelled. Tests that must hold for any shape take their points from PointSets, those
 * about bends use Route, and the straight paths are written as flat number lists that ToPoints
 * unpacks, since attributes cannot hold vectors. Each test builds its own curves, so rebuilding
 * one cannot disturb another test.
 */
using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class SplineCurveTests
{
    // A car-park style route: out of a bay, a hard left, then a long sweep to the exit.
    private static readonly Vector3[] Route =
    [
        new(0, 0, 0),
        new(0, 0, 4),
        new(-1, 0, 6),
        new(-6, 0, 7),
        new(-14, 0, 12),
        new(-15, 0.5f, 20),
    ];

    /// <summary>
    /// MemberData finds this by name and needs it public and static.
    /// </summary>
    public static TheoryData<Vector3[]> PointSets => new()
    {
        new[] { new Vector3(1, 2, 3), new Vector3(4, -2, 9) },
        new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 5), new Vector3(10, 0, 0) },
        Route,
        // A repeated point must not break the ends.
        new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(3, 0, 3), new Vector3(3, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(PointSets))]
    public void Ends_are_the_control_points_exactly_and_t_clamps(Vector3[] points)
    {
        var curve = new SplineCurve(points);

        // These comparisons are exact: the ends must be the control points themselves, not values
        // a rounding error away.
        Assert.Equal(points[0], curve.PointAt(0f));
        Assert.Equal(points[^1], curve.PointAt(1f));
        Assert.Equal(points[0], curve.PointAt(-0.5f));
        Assert.Equal(points[^1], curve.PointAt(3f));
        // NaN fails every comparison, so a clamp made of < and > alone would pass it on. It must
        // read as the start.
        Assert.Equal(points[0], curve.PointAt(float.NaN));
    }

    [Theory]
    [MemberData(nameof(PointSets))]
    public void Tangents_are_unit_and_never_nan(Vector3[] points)
    {
        var curve = new SplineCurve(points);

        // 201 samples take in both ends, where the repeated points of the last set make legs of
        // zero length with no direction of their own.
        for (int i = 0; i <= 200; i++)
        {
            Vector3 tangent = curve.TangentAt(i / 200f);
            GeometryAssert.Finite(tangent);
            Assert.Equal(1f, tangent.Length(), 1e-4f);
            GeometryAssert.Finite(curve.PointAt(i / 200f));
        }
    }

    [Theory]
    // Two points, and three collinear points spaced unevenly: the curve is the straight segment.
    [InlineData(new float[] { 0, 0, 0, 3, 4, 0 }, 5f)]
    [InlineData(new float[] { 0, 1, 0, 1, 1, 0, 10, 1, 0 }, 10f)]
    [InlineData(new float[] { 2, 0, -1, 2, 0, 0, 2, 0, 7, 2, 0, 8 }, 9f)]
    public void A_straight_path_has_its_distance_as_length_and_a_constant_tangent(float[] coordinates, float length)
    {
        Vector3[] points = ToPoints(coordinates);
        var curve = new SplineCurve(points);
        Vector3 direction = Vector3.Normalize(points[^1] - points[0]);

        Assert.Equal(length, curve.Length, 1e-3f);
        for (int i = 0; i <= 50; i++)
        {
            // t measures distance, not control point number: with points at x = 0, 1 and 10, t =
            // 0.5 must give x = 5 although the middle point is at x = 1.
            float t = i / 50f;
            GeometryAssert.Near(direction, curve.TangentAt(t), 1e-4f);
            // Within a table step the speed is only approximately constant: allow 0.05% of the length.
            GeometryAssert.Near(points[0] + direction * (length * t), curve.PointAt(t), length * 5e-4f);
        }
    }

    [Fact]
    public void Equal_steps_of_t_cover_equal_distances_on_a_curved_path()
    {
        var curve = new SplineCurve(Route);
        const int steps = 100;
        float expected = curve.Length / steps;

        Vector3 previous = curve.PointAt(0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector3 next = curve.PointAt(i / (float)steps);
            // The straight distance between samples is a little shorter than the arc in a bend, so
            // each step may differ by 1%.
            Assert.InRange(Vector3.Distance(previous, next), expected * 0.99f, expected * 1.01f);
            previous = next;
        }
    }

    [Fact]
    public void Passes_through_every_control_point_with_a_continuous_tangent()
    {
        var curve = new SplineCurve(Route);
        const int samples = 4000;

        // The two end points are left out because another test checks them exactly.
        for (int c = 1; c < Route.Length - 1; c++)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i <= samples; i++)
                nearest = MathF.Min(nearest, Vector3.Distance(Route[c], curve.PointAt(i / (float)samples)));
            // If the curve passes through the point, the nearest sample is at most half a step
            // away, so a whole step leaves room for error.
            Assert.True(nearest < curve.Length / samples, $"Control point {c} missed by {nearest}.");
        }

        // A kink at a joint would show as a jump between neighbouring samples.
        for (int i = 1; i <= samples; i++)
        {
            // A dot of 0.999 is a turn of about 2.6 degrees, the most allowed between neighbouring
            // samples.
            float turn = Vector3.Dot(curve.TangentAt((i - 1) / (float)samples), curve.TangentAt(i / (float)samples));
            Assert.True(turn > 0.999f, $"Tangent jumps near t = {i / (float)samples} (dot {turn}).");
        }
    }

    [Fact]
    public void End_tangents_point_along_the_first_and_last_legs()
    {
        var curve = new SplineCurve(Route);

        GeometryAssert.Near(Vector3.Normalize(Route[1] - Route[0]), curve.TangentAt(0f));
        GeometryAssert.Near(Vector3.Normalize(Route[^1] - Route[^2]), curve.TangentAt(1f));
    }

    [Fact]
    public void Fewer_than_two_points_give_a_point_or_nothing()
    {
        // With no points there is still a fixed answer, the origin facing +Z, so callers get a
        // unit tangent rather than NaN.
        var empty = new SplineCurve();
        Assert.True(empty.IsEmpty);
        Assert.Equal(0, empty.ControlPointCount);
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.PointAt(0.5f));
        Assert.Equal(Vector3.UnitZ, empty.TangentAt(0.5f));

        // One point answers for every t, but has no direction, so the tangent falls back to +Z.
        var single = new SplineCurve(new Vector3(2, 3, 4));
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(2, 3, 4), single.PointAt(0.7f));
        Assert.Equal(Vector3.UnitZ, single.TangentAt(0.7f));
    }

    [Fact]
    public void Rebuild_replaces_the_path_whether_the_count_stays_or_changes()
    {
        // One curve goes from six points to six others, then to two, then to none; nothing of the
        // earlier path may show after each step.
        var curve = new SplineCurve(Route);

        Vector3[] moved = new Vector3[Route.Length];
        for (int i = 0; i < moved.Length; i++)
            moved[i] = Route[i] + new Vector3(100, 0, 0);
        curve.Rebuild(moved);
        Assert.Equal(moved.Length, curve.ControlPointCount);
        Assert.Equal(moved[3], curve.ControlPoint(3));
        // Shifting all points keeps the shape, so the point at t = 0.4 shifts equally. The
        // tolerance is wider because floats are coarser near 100.
        GeometryAssert.Near(new SplineCurve(Route).PointAt(0.4f) + new Vector3(100, 0, 0), curve.PointAt(0.4f), 1e-3f);

        curve.Rebuild([new Vector3(0, 0, 0), new Vector3(0, 0, 2)]);
        Assert.Equal(2, curve.ControlPointCount);
        Assert.Equal(2f, curve.Length, 1e-5f);
        GeometryAssert.Near(new Vector3(0, 0, 1), curve.PointAt(0.5f));
        // Index 2 was valid for the longer path, so the check must follow the current count.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.ControlPoint(2));

        curve.Rebuild([]);
        Assert.True(curve.IsEmpty);
        Assert.Equal(0f, curve.Length);
    }

    /// <summary>
    /// Takes three numbers per point, so 12 numbers make 4 points.
    /// </summary>
    private static Vector3[] ToPoints(float[] coordinates)
    {
        var points = new Vector3[coordinates.Length / 3];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(coordinates[i * 3], coordinates[i * 3 + 1], coordinates[i * 3 + 2]);
        return points;
    }
}
