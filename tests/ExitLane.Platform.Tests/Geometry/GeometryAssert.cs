/*
 * Gives the geometry tests tolerant comparisons that fail with both values in the message, and a
 * way to write rotations in degrees.
 */
using System.Numerics;

namespace ExitLane.Platform.Tests.Geometry;

internal static class GeometryAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} within {tolerance}, got {actual}.");
    }

    public static void Finite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            Assert.Fail($"Expected a finite vector, got {v}.");
    }

    /// <summary>Same rotation: q and -q turn every vector the same way.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot is the cosine of half the angle between the two, so the default tolerance admits
        // about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| = {dot}).");
    }

    /// <summary>
    /// The axis is normalised here, so it may have any length except zero.
    /// </summary>
    public static Quaternion AxisAngle(float axisX, float axisY, float axisZ, float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(axisX, axisY, axisZ)), degrees * MathF.PI / 180f);
}
