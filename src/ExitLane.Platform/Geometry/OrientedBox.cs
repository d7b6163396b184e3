using System.Numerics;

namespace ExitLane.Platform.Geometry;

/// <summary>A box in world space: centre, half size along its own axes, and the rotation of those axes.</summary>
public readonly struct OrientedBox
{
    // Points a hair outside a face still count as inside: rotating into the box frame and back
    // loses a few ulps, and a point placed exactly on a face must not flicker in and out.
    private const float ContainsTolerance = 1e-5f;

    private readonly Quaternion rotation;

    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        this.rotation = NormaliseOrIdentity(rotation);
    }

    public Vector3 Center { get; }
    public Vector3 HalfExtents { get; }

    /// <summary>
    /// Unit length. A default-constructed box holds the zero quaternion, which would turn every
    /// vector into zero; it reads as no rotation instead.
    /// </summary>
    public Quaternion Rotation => rotation == default ? Quaternion.Identity : rotation;

    /// <summary>
    /// Places a box described in an object's local space (centre offset and full size) into the world,
    /// given the object's world position, rotation and scale. The offset takes the signed scale, so a
    /// mirrored object carries its box to the mirrored side just like its mesh; the size takes the
    /// absolute scale, since a box cannot be inside out.
    /// </summary>
    public static OrientedBox FromLocal(
        Vector3 localCenter, Vector3 localSize,
        Vector3 worldPosition, Quaternion worldRotation, Vector3 worldScale)
    {
        Quaternion rotation = NormaliseOrIdentity(worldRotation);
        Vector3 center = worldPosition + Vector3.Transform(localCenter * worldScale, rotation);
        Vector3 halfExtents = Vector3.Abs(localSize * worldScale) * 0.5f;
        return new OrientedBox(center, halfExtents, rotation);
    }

    /// <summary>The box's own X (0), Y (1) or Z (2) axis in world space, unit length.</summary>
    public Vector3 Axis(int i)
    {
        GetAxes(out Vector3 x, out Vector3 y, out Vector3 z);
        return i switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new ArgumentOutOfRangeException(nameof(i), i, "A box has axes 0, 1 and 2."),
        };
    }

    /// <summary>The world axis-aligned box that just holds this one.</summary>
    public Aabb Bounds
    {
        get
        {
            Vector3 extents = WorldExtents();
            return new Aabb(Center - extents, Center + extents);
        }
    }

    public bool Contains(Vector3 point)
    {
        Vector3 local = Vector3.Abs(ToBoxSpace(point));
        Vector3 limit = HalfExtents + new Vector3(ContainsTolerance);
        return local.X <= limit.X && local.Y <= limit.Y && local.Z <= limit.Z;
    }

    /// <summary>The point of the box (surface or inside) nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 local = Vector3.Clamp(ToBoxSpace(point), -HalfExtents, HalfExtents);
        return Center + Vector3.Transform(local, Rotation);
    }

    /// <summary>A world point relative to the centre, expressed along the box's own axes.</summary>
    internal Vector3 ToBoxSpace(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Center, Quaternion.Conjugate(Rotation));

    /// <summary>All three world axes at once, straight from the quaternion (the rows of its rotation matrix).</summary>
    internal void GetAxes(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        Quaternion q = Rotation;
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        x = new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy));
        y = new Vector3(2f * (xy - wz), 1f - 2f * (xx + zz), 2f * (yz + wx));
        z = new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (xx + yy));
    }

    /// <summary>Half size of the world-aligned bounds: each box axis contributes its absolute projection.</summary>
    internal Vector3 WorldExtents()
    {
        GetAxes(out Vector3 x, out Vector3 y, out Vector3 z);
        return Vector3.Abs(x) * HalfExtents.X + Vector3.Abs(y) * HalfExtents.Y + Vector3.Abs(z) * HalfExtents.Z;
    }

    private static Quaternion NormaliseOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
            return Quaternion.Identity;
        return MathF.Abs(lengthSquared - 1f) < 1e-6f ? q : Quaternion.Normalize(q);
    }

    public override string ToString() => $"OrientedBox(center {Center}, half {HalfExtents}, rotation {Rotation})";
}
