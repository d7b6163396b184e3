using System.Numerics;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Level.Build;

/// <summary>Finds where along a path a point of the lot lies, by sampling the path evenly.</summary>
internal static class PathSampling
{
    /// <summary>The fraction of the path (0 to 1) whose point is nearest <paramref name="p"/>, out of <paramref name="samples"/> + 1 even samples.</summary>
    public static float NearestFraction(PathSpline path, Vector3 p, int samples) => NearestFraction(path.PointAt, p, samples);

    /// <summary>The same for a curve not yet placed on a car (the level generator's).</summary>
    public static float NearestFraction(SplineCurve curve, Vector3 p, int samples) => NearestFraction(curve.PointAt, p, samples);

    private static float NearestFraction(Func<float, Vector3> pointAt, Vector3 p, int samples)
    {
        float best = float.PositiveInfinity, bestT = 0;
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            float d = Vector3.DistanceSquared(pointAt(t), p);
            if (d < best)
            {
                best = d;
                bestT = t;
            }
        }
        return bestT;
    }
}
