using System.Numerics;

namespace ExitLane.Platform.Geometry;

internal static class Unit
{
    /// <summary>The direction of <paramref name="v"/>; false when it is too short or not finite to have one.</summary>
    public static bool TryNormalise(Vector3 v, out Vector3 unit)
    {
        float lengthSquared = v.LengthSquared();
        if (lengthSquared > 1e-12f && float.IsFinite(lengthSquared))
        {
            unit = v / MathF.Sqrt(lengthSquared);
            return true;
        }

        unit = default;
        return false;
    }
}
