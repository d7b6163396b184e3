using System.Numerics;

namespace ExitLane.Platform.Geometry;

/// <summary>Hit tests between rays and boxes. Nothing here allocates; all inputs are taken by reference.</summary>
public static class Intersections
{
    // A direction component below this is treated as parallel to the slab: dividing by it would
    // give infinities (or 0/0 = NaN for a ray lying on a face plane).
    private const float ParallelEpsilon = 1e-7f;

    // Added to every |R| term of the box-box test. Near-parallel edges make the cross-product axes
    // close to zero, where rounding alone could report a separation that is not there.
    private const float AxisEpsilon = 1e-5f;

    // Slack for the bounds pre-reject, so rounding in the bounds never rejects a pair the exact
    // test would call touching.
    private const float BoundsSlack = 1e-4f;

    /// <summary>
    /// First hit of <paramref name="ray"/> on <paramref name="box"/>, at any distance ahead.
    /// A ray that starts inside the box (or on its surface) hits at distance 0.
    /// </summary>
    public static bool RayBox(in Ray ray, in OrientedBox box, out float distance)
    {
        Quaternion toBox = Quaternion.Conjugate(box.Rotation);
        Vector3 origin = Vector3.Transform(ray.Origin - box.Center, toBox);
        Vector3 direction = Vector3.Transform(ray.Direction, toBox);
        Vector3 half = box.HalfExtents;

        float near = 0f;
        float far = float.PositiveInfinity;
        if (Slab(origin.X, direction.X, half.X, ref near, ref far) &&
            Slab(origin.Y, direction.Y, half.Y, ref near, ref far) &&
            Slab(origin.Z, direction.Z, half.Z, ref near, ref far))
        {
            distance = near;
            return true;
        }

        distance = 0f;
        return false;
    }

    /// <summary>
    /// Narrows [near, far] to the stretch of the ray between one pair of opposite faces.
    /// Returns false once the stretch is empty.
    /// </summary>
    private static bool Slab(float origin, float direction, float halfExtent, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < ParallelEpsilon)
            return MathF.Abs(origin) <= halfExtent;

        float inverse = 1f / direction;
        float enter = (-halfExtent - origin) * inverse;
        float exit = (halfExtent - origin) * inverse;
        if (enter > exit)
            (enter, exit) = (exit, enter);

        if (enter > near)
            near = enter;
        if (exit < far)
            far = exit;
        return near <= far;
    }

    /// <summary>
    /// True when the boxes overlap or touch (separating axis test over the 3 + 3 face normals
    /// and the 9 edge-pair cross products).
    /// </summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        a.GetAxes(out Vector3 a0, out Vector3 a1, out Vector3 a2);
        b.GetAxes(out Vector3 b0, out Vector3 b1, out Vector3 b2);
        Vector3 ea = a.HalfExtents;
        Vector3 eb = b.HalfExtents;
        Vector3 offset = b.Center - a.Center;

        // Most pairs in a car park are far apart; their world bounds already tell.
        Vector3 boundsA = Vector3.Abs(a0) * ea.X + Vector3.Abs(a1) * ea.Y + Vector3.Abs(a2) * ea.Z;
        Vector3 boundsB = Vector3.Abs(b0) * eb.X + Vector3.Abs(b1) * eb.Y + Vector3.Abs(b2) * eb.Z;
        Vector3 reach = boundsA + boundsB + new Vector3(BoundsSlack);
        Vector3 gap = Vector3.Abs(offset);
        if (gap.X > reach.X || gap.Y > reach.Y || gap.Z > reach.Z)
            return false;

        // Everything below is in a's frame: r[i, j] = a_i · b_j, t = centre offset along a's axes.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Vector3 rowA0 = new(Vector3.Dot(a0, b0), Vector3.Dot(a0, b1), Vector3.Dot(a0, b2));
        Vector3 rowA1 = new(Vector3.Dot(a1, b0), Vector3.Dot(a1, b1), Vector3.Dot(a1, b2));
        Vector3 rowA2 = new(Vector3.Dot(a2, b0), Vector3.Dot(a2, b1), Vector3.Dot(a2, b2));
        Fill(r, absR, 0, rowA0);
        Fill(r, absR, 3, rowA1);
        Fill(r, absR, 6, rowA2);

        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(offset, a0);
        t[1] = Vector3.Dot(offset, a1);
        t[2] = Vector3.Dot(offset, a2);

        Span<float> sa = stackalloc float[3];
        Span<float> sb = stackalloc float[3];
        sa[0] = ea.X; sa[1] = ea.Y; sa[2] = ea.Z;
        sb[0] = eb.X; sb[1] = eb.Y; sb[2] = eb.Z;

        // a's face normals.
        for (int i = 0; i < 3; i++)
        {
            float radiusB = sb[0] * absR[i * 3] + sb[1] * absR[i * 3 + 1] + sb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > sa[i] + radiusB)
                return false;
        }

        // b's face normals.
        for (int j = 0; j < 3; j++)
        {
            float radiusA = sa[0] * absR[j] + sa[1] * absR[3 + j] + sa[2] * absR[6 + j];
            float projected = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(projected) > radiusA + sb[j])
                return false;
        }

        // Edge pairs: axis a_i × b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float radiusA = sa[i1] * absR[i2 * 3 + j] + sa[i2] * absR[i1 * 3 + j];
                float radiusB = sb[j1] * absR[i * 3 + j2] + sb[j2] * absR[i * 3 + j1];
                float projected = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(projected) > radiusA + radiusB)
                    return false;
            }
        }

        return true;
    }

    private static void Fill(Span<float> r, Span<float> absR, int start, Vector3 row)
    {
        r[start] = row.X;
        r[start + 1] = row.Y;
        r[start + 2] = row.Z;
        absR[start] = MathF.Abs(row.X) + AxisEpsilon;
        absR[start + 1] = MathF.Abs(row.Y) + AxisEpsilon;
        absR[start + 2] = MathF.Abs(row.Z) + AxisEpsilon;
    }
}
