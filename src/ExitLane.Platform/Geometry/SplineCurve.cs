using System.Numerics;

namespace ExitLane.Platform.Geometry;

/// <summary>
/// A smooth path through control points (centripetal Catmull-Rom), queried by the fraction of
/// its length travelled, so equal steps of t move equal distances along the road.
/// </summary>
/// <remarks>
/// Centripetal knots keep tight corners from looping or overshooting, which matters for a car that
/// has to stay in its lane. The ends get mirrored phantom points so the curve starts and stops
/// exactly on the first and last control point.
/// </remarks>
public sealed class SplineCurve
{
    /// <summary>Arc-length samples per segment; enough that speed varies well under a percent on our paths.</summary>
    public const int SamplesPerSegment = 32;

    // Control points closer than this are one point as far as the knot spacing goes.
    private const float CoincidentDistance = 1e-6f;

    private Vector3[] points = [];
    private int pointCount;

    // Per segment: cubic a·u³ + b·u² + c·u + d for u in [0, 1], stored as a, b, c, d.
    private Vector3[] coefficients = [];

    // Cumulative length at each sample: SamplesPerSegment per segment plus the start.
    private float[] arcLengths = [];
    private int arcLengthCount;

    public SplineCurve()
    {
    }

    public SplineCurve(params ReadOnlySpan<Vector3> points) => Rebuild(points);

    public int ControlPointCount => pointCount;

    /// <summary>No control points: every query answers the origin and +Z.</summary>
    public bool IsEmpty => pointCount == 0;

    public float Length { get; private set; }

    public Vector3 ControlPoint(int i)
    {
        if ((uint)i >= (uint)pointCount)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"The curve has {pointCount} control points.");
        return points[i];
    }

    /// <summary>Replaces the control points. Buffers are kept when they are already big enough.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> points)
    {
        int count = points.Length;
        int segments = Math.Max(count - 1, 0);
        EnsureCapacity(ref this.points, count);
        EnsureCapacity(ref coefficients, segments * 4);
        EnsureCapacity(ref arcLengths, segments * SamplesPerSegment + 1);

        points.CopyTo(this.points);
        pointCount = count;
        arcLengthCount = 0;
        Length = 0f;
        if (count < 2)
            return;

        for (int s = 0; s < segments; s++)
        {
            Vector3 before = s > 0 ? this.points[s - 1] : 2f * this.points[0] - this.points[1];
            Vector3 after = s + 2 < count ? this.points[s + 2] : 2f * this.points[count - 1] - this.points[count - 2];
            FitSegment(s, before, this.points[s], this.points[s + 1], after);
        }

        BuildArcLengthTable(segments);
    }

    /// <summary>The point a fraction <paramref name="t"/> of the length along the curve; t is clamped to [0, 1].</summary>
    public Vector3 PointAt(float t)
    {
        if (pointCount == 0)
            return Vector3.Zero;
        // Written so NaN lands here too.
        if (!(t > 0f) || pointCount == 1)
            return points[0];
        if (t >= 1f)
            return points[pointCount - 1];

        Locate(t, out int segment, out float u);
        return Evaluate(segment, u);
    }

    /// <summary>Unit direction of travel at <paramref name="t"/>; never NaN.</summary>
    public Vector3 TangentAt(float t)
    {
        if (pointCount < 2)
            return Vector3.UnitZ;

        // NaN counts as the start.
        Locate(t > 0f ? MathF.Min(t, 1f) : 0f, out int segment, out float u);
        if (Unit.TryNormalise(Derivative(segment, u), out Vector3 tangent))
            return tangent;
        return FallbackTangent(segment);
    }

    /// <summary>
    /// Direction for a segment whose derivative vanished, which only happens when it collapsed to a
    /// point (a repeated control point at the end of the path): borrow the nearest real segment's.
    /// </summary>
    private Vector3 FallbackTangent(int segment)
    {
        int segments = pointCount - 1;
        for (int s = segment; s >= 0; s--)
        {
            if (Unit.TryNormalise(Derivative(s, 1f), out Vector3 tangent))
                return tangent;
        }

        for (int s = segment + 1; s < segments; s++)
        {
            if (Unit.TryNormalise(Derivative(s, 0f), out Vector3 tangent))
                return tangent;
        }

        return Vector3.UnitZ;
    }

    private void FitSegment(int segment, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        int at = segment * 4;
        float d01 = Vector3.Distance(p0, p1);
        float d12 = Vector3.Distance(p1, p2);
        float d23 = Vector3.Distance(p2, p3);

        if (d12 < CoincidentDistance)
        {
            coefficients[at] = Vector3.Zero;
            coefficients[at + 1] = Vector3.Zero;
            coefficients[at + 2] = Vector3.Zero;
            coefficients[at + 3] = p1;
            return;
        }

        // Centripetal knot spacing is the square root of the chord length.
        float k12 = MathF.Sqrt(d12);
        // A repeated neighbour has no spacing of its own; borrowing this segment's keeps the
        // tangent finite and the segment a plain ease-in.
        float k01 = d01 < CoincidentDistance ? k12 : MathF.Sqrt(d01);
        float k23 = d23 < CoincidentDistance ? k12 : MathF.Sqrt(d23);

        // Tangents of the non-uniform Catmull-Rom at p1 and p2, rescaled to the segment's [0, 1].
        Vector3 m1 = ((p1 - p0) / k01 - (p2 - p0) / (k01 + k12) + (p2 - p1) / k12) * k12;
        Vector3 m2 = ((p2 - p1) / k12 - (p3 - p1) / (k12 + k23) + (p3 - p2) / k23) * k12;

        // Cubic Hermite from p1 to p2 with those tangents.
        coefficients[at] = 2f * p1 - 2f * p2 + m1 + m2;
        coefficients[at + 1] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        coefficients[at + 2] = m1;
        coefficients[at + 3] = p1;
    }

    private void BuildArcLengthTable(int segments)
    {
        float total = 0f;
        Vector3 previous = points[0];
        int index = 0;
        arcLengths[index++] = 0f;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                Vector3 sample = k == SamplesPerSegment ? points[s + 1] : Evaluate(s, k / (float)SamplesPerSegment);
                total += Vector3.Distance(previous, sample);
                arcLengths[index++] = total;
                previous = sample;
            }
        }

        arcLengthCount = index;
        Length = total;
    }

    /// <summary>Maps a fraction of the length to a segment and its local parameter, by binary search.</summary>
    private void Locate(float t, out int segment, out float u)
    {
        float target = t * Length;
        int low = 0;
        int high = arcLengthCount - 1;
        // Keep arcLengths[low] <= target; landing on the last of equal entries skips collapsed segments.
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (arcLengths[middle] <= target)
                low = middle;
            else
                high = middle;
        }

        float span = arcLengths[high] - arcLengths[low];
        float fraction = span > 0f ? Math.Clamp((target - arcLengths[low]) / span, 0f, 1f) : 0f;
        segment = low / SamplesPerSegment;
        u = (low % SamplesPerSegment + fraction) / SamplesPerSegment;
    }

    private Vector3 Evaluate(int segment, float u)
    {
        int at = segment * 4;
        return ((coefficients[at] * u + coefficients[at + 1]) * u + coefficients[at + 2]) * u + coefficients[at + 3];
    }

    private Vector3 Derivative(int segment, float u)
    {
        int at = segment * 4;
        return (3f * coefficients[at] * u + 2f * coefficients[at + 1]) * u + coefficients[at + 2];
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
            buffer = new T[size];
    }
}
