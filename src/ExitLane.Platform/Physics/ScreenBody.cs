using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Physics;

/// <summary>
/// A body in the screen plane for interface decorations (floating bubbles, bouncing coins). It moves the object's
/// interface box when it has one, otherwise the object's local x and y. Units are reference pixels, y down.
/// </summary>
public sealed class ScreenBody : Component
{
    private Vector2 pendingForce;
    private float pendingTorque;

    public Vector2 Velocity { get; set; }
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }
    public float Mass { get; set; } = 1;
    public float GravityScale { get; set; } = 1;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Reference pixels per second squared, downwards.</summary>
    public float Gravity { get; set; } = 980;
    public bool Simulated { get; set; } = true;

    /// <summary>Rotation in degrees, kept here because interface boxes carry no rotation of their own.</summary>
    public float Rotation { get; set; }

    public void AddForce(Vector2 force) => pendingForce += force;

    public void AddTorque(float torque) => pendingTorque += torque;

    internal void Integrate(float dt)
    {
        if (!Simulated || !IsLive) return;
        float mass = Mass <= 0 ? 1 : Mass;
        var accel = pendingForce / mass + new Vector2(0, Gravity * GravityScale);
        Velocity = (Velocity + accel * dt) * MathF.Max(0, 1 - Drag * dt);
        AngularVelocity = (AngularVelocity + pendingTorque / mass * dt) * MathF.Max(0, 1 - AngularDrag * dt);
        pendingForce = Vector2.Zero;
        pendingTorque = 0;

        Rotation += AngularVelocity * dt;
        var box = Owner.Get<UiBox>();
        if (box != null)
        {
            box.Offset += Velocity * dt;
        }
        else
        {
            var p = Spatial.LocalPosition;
            Spatial.LocalPosition = new Vector3(p.X + Velocity.X * dt, p.Y - Velocity.Y * dt, p.Z);
        }
    }
}
