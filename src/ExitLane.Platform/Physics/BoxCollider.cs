using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Physics;

/// <summary>
/// An oriented box in the object's own frame. A trigger reports overlaps instead of blocking; ray casts hit
/// triggers and solid boxes alike.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Ray casts skip colliders that opt out (decorations that must not swallow taps).</summary>
    public bool HitByRays { get; set; } = true;

    /// <summary>
    /// Off for boxes that only catch rays (a car's tap target): they never start or report a trigger contact, so
    /// they can be as big as the thing they stand for without bumping into its neighbours.
    /// </summary>
    public bool ReportsContacts { get; set; } = true;

    internal long Serial;

    public bool Participates => Enabled && IsLive;

    // Contacts are keyed by serial: a copy sharing its template's would inherit the template's contacts.
    private protected override void ResetCopiedState() => Serial = 0;

    public OrientedBox WorldBox
    {
        get
        {
            var s = Spatial;
            return OrientedBox.FromLocal(Center, Size, s.Position, s.Rotation, s.Scale);
        }
    }

    /// <summary>World axis-aligned bounds of the box.</summary>
    public Aabb Bounds => WorldBox.Bounds;

    /// <summary>The point of the world bounds closest to a position (the position itself when inside).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>The rigid body this collider moves with: on its object or the nearest ancestor.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            for (var o = Owner; o != null; o = o.Parent)
            {
                var b = o.Get<RigidBody>();
                if (b != null) return b;
            }
            return null;
        }
    }
}
