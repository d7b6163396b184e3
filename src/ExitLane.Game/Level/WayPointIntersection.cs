/*
 * Looks up both cars' path followers once on the first frame, then checks each frame in both
 * directions, path of one against collider of the other. The outcome goes only to the log; nothing
 * is returned or stored.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level;

/// <summary>
/// A design aid: every frame it writes whether either car's path runs through the other car's body, judged by the
/// path's control points against the other car's bounds.
/// </summary>
public sealed class WayPointIntersection : Behaviour
{
    public SceneObject? car1, car2;
    public PathFollower? car1Follower, car2Follower;

    protected override void OnFirstFrame()
    {
        // Overwrites any follower assigned beforehand, and a car set after this frame gets no
        // lookup. A null car or one without a follower leaves null, which skips that direction in
        // OnFrame.
        car1Follower = car1?.Get<PathFollower>();
        car2Follower = car2?.Get<PathFollower>();
    }

    protected override void OnFrame()
    {
        if (car1Follower != null && car2 != null) Report(car1!, car1Follower, car2);
        if (car2Follower != null && car1 != null) Report(car2!, car2Follower, car1);
    }

    private void Report(SceneObject car, PathFollower follower, SceneObject other)
    {
        var points = follower.Path != null ? follower.Path.ControlPoints : default;
        for (int i = 0; i < points.Length; i++)
        {
            if (IsInside(points[i], other))
            {
                Log.Info(other.Name + " is intersecting with " + car.Name);
                // The first point inside settles the result, so the negative line below is reached
                // only when no point was inside.
                return;
            }
        }
        Log.Info(car.Name + " is not intersecting with " + other.Name);
    }

    private bool IsInside(System.Numerics.Vector3 point, SceneObject other)
    {
        var collider = other.Get<BoxCollider>();
        if (collider == null)
        {
            Log.Warning("No collider found on " + other.Name);
            // Without a box collider the point counts as outside, so Report ends with the
            // not-intersecting line.
            return false;
        }
        return collider.Bounds.Contains(point);
    }
}
