using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Paths;

/// <summary>
/// Moves its object along a <see cref="PathSpline"/> while <see cref="Follow"/> is on, at <see cref="Speed"/> units per
/// second, forward or backward, and turns it along the path. Position is the fraction 0..1 of the path's length;
/// driving backward it stops at exactly 0, forward at exactly 1. While enabled it keeps the object on the path
/// even when standing still.
/// </summary>
public sealed class PathFollower : Component
{
    private float position;

    public PathSpline? Path { get; set; }
    public bool Follow { get; set; }
    public bool Enabled { get; set; } = true;
    public PathDirection Direction { get; set; } = PathDirection.Forward;
    public float Speed { get; set; } = 5f;

    /// <summary>Turn the object to face along the path (its forward is the path's forward tangent).</summary>
    public bool FaceAlongPath { get; set; } = true;

    public float Position
    {
        get => position;
        set => position = Math.Clamp(value, 0f, 1f);
    }

    internal void Step(float dt)
    {
        if (!Enabled || Path == null || !IsLive) return;
        float length = Path.Length;
        if (Follow && length > 0 && dt > 0)
        {
            float next = position + (int)Direction * Speed * dt / length;
            position = next <= 0f ? 0f : next >= 1f ? 1f : next;
        }
        Place();
    }

    /// <summary>Puts the object where the position says, now (used after teleports).</summary>
    public void Place()
    {
        if (Path == null) return;
        var s = Spatial;
        s.Position = Path.PointAt(position);
        if (FaceAlongPath) s.Rotation = Angles.LookRotation(Path.TangentAt(position), System.Numerics.Vector3.UnitY);
    }
}
