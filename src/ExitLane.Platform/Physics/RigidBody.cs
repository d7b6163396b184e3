using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Platform.Physics;

/// <summary>
/// A body moved by the physics steps: velocity and angular velocity (radians per second about world axes), with
/// mass-independent accelerations added through <see cref="AddAcceleration"/>. A kinematic body is moved by game code
/// (a path follower) and only takes part in trigger reports.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 pendingAcceleration;
    private Vector3 pendingAngularAcceleration;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; } = true;
    public bool UseGravity { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public void AddAcceleration(Vector3 acceleration) => pendingAcceleration += acceleration;

    public void AddAngularAcceleration(Vector3 acceleration) => pendingAngularAcceleration += acceleration;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic || !IsLive)
        {
            pendingAcceleration = pendingAngularAcceleration = Vector3.Zero;
            return;
        }
        var accel = pendingAcceleration + (UseGravity ? gravity : Vector3.Zero);
        Velocity = (Velocity + accel * dt) * MathF.Max(0, 1 - Drag * dt);
        AngularVelocity = (AngularVelocity + pendingAngularAcceleration * dt) * MathF.Max(0, 1 - AngularDrag * dt);
        pendingAcceleration = pendingAngularAcceleration = Vector3.Zero;

        var s = Spatial;
        s.Position += Velocity * dt;
        float speed = AngularVelocity.Length();
        if (speed > 1e-6f)
        {
            var spin = Quaternion.CreateFromAxisAngle(AngularVelocity / speed, speed * dt);
            s.Rotation = Quaternion.Normalize(spin * s.Rotation);
        }
    }
}
