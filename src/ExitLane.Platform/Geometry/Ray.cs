using System.Numerics;

namespace ExitLane.Platform.Geometry;

/// <summary>A half-line from <see cref="Origin"/> along a unit <see cref="Direction"/>.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    /// <summary>
    /// Unit length, or zero when the given direction was zero or not finite. A zero ray
    /// behaves like a point: it only "hits" what contains its origin, which beats spreading NaN.
    /// </summary>
    public Vector3 Direction { get; } = Normalise(direction);

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    private static Vector3 Normalise(Vector3 direction)
    {
        float lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared))
            return Vector3.Zero;
        return direction / MathF.Sqrt(lengthSquared);
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
