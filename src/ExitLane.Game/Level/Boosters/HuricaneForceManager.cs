using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Boosters;

/// <summary>
/// The wind on a car: switched off until the hurricane reaches the car, then for <see cref="duration"/> seconds it
/// pushes the car along the wind, spins it about the vertical and tumbles it at random. Afterwards the car keeps
/// whatever motion it has.
/// </summary>
public sealed class HuricaneForceManager : Behaviour
{
    public Vector3 windDirection = new(1, 0, 1);
    public float forceMagnitude = 10;
    public float torqueMagnitude = 5;
    public float rotationMagnitude = 30;
    public float duration = 2;
    public RigidBody? rb;
    public float forceStartTime;

    private bool started;

    protected override void OnEnabled()
    {
        if (started) return;
        started = true;
        rb = Owner.Get<RigidBody>();
        if (rb == null) Log.Warning($"HuricaneForceManager on '{Owner.Name}': the car has no rigid body to blow.");
        // A car on its path is moved by its follower; the wind takes it over from here.
        else rb.IsKinematic = false;
        forceStartTime = (float)Clock.GameTime;
    }

    protected override void OnPhysicsStep()
    {
        if (rb == null || Clock.GameTime >= forceStartTime + duration) return;
        var push = windDirection.Length() > 0.00001f ? Vector3.Normalize(windDirection) : Vector3.Zero;
        rb.AddAcceleration(push * forceMagnitude);
        var random = Engine.Random;
        var tumble = new Vector3(Signed(random), Signed(random), Signed(random));
        rb.AddAngularAcceleration(tumble * torqueMagnitude);
        rb.AddAngularAcceleration(Vector3.UnitY * rotationMagnitude);
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2 - 1);
}
