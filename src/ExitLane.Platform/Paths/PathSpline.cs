using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Paths;

/// <summary>
/// A smooth drivable path through control points given in world coordinates. Moving the path's object does not move
/// the points: a path is laid on the ground once, like a painted lane.
/// </summary>
public sealed class PathSpline : Component
{
    private Vector3[] points = [];
    private SplineCurve? curve;

    public ReadOnlySpan<Vector3> ControlPoints => points;

    public void SetControlPoints(ReadOnlySpan<Vector3> worldPoints)
    {
        points = worldPoints.ToArray();
        if (curve == null) curve = new SplineCurve(points);
        else curve.Rebuild(points);
    }

    public float Length => curve?.Length ?? 0f;

    public Vector3 PointAt(float t) => curve?.PointAt(t) ?? Spatial.Position;

    public Vector3 TangentAt(float t) => curve?.TangentAt(t) ?? Spatial.Forward;

    protected internal override void AfterCopy()
    {
        // A copied path gets its own curve, so rebuilding one never bends the other.
        points = (Vector3[])points.Clone();
        curve = points.Length > 0 ? new SplineCurve(points) : null;
    }
}
