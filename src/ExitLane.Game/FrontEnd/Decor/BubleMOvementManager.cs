using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>
/// Pushes a bubble's screen body along the wind and spins it for <see cref="duration"/> seconds after it appears;
/// after that the body drifts on under its own settings.
/// </summary>
public sealed class BubleMOvementManager : Behaviour
{
    public Vector2 windDirection = new(1, 0);
    public float forceMagnitude = 10;
    public float torqueMagnitude = 5;
    public float rotationMagnitude = 30;
    public float duration = 2;
    public ScreenBody? rb2d;
    public float forceStartTime;

    protected override void OnFirstFrame()
    {
        rb2d = Owner.Get<ScreenBody>();
        forceStartTime = (float)Clock.GameTime;
    }

    protected override void OnPhysicsStep()
    {
        if (rb2d == null || Clock.GameTime >= forceStartTime + duration) return;
        rb2d.AddForce(Push(windDirection, forceMagnitude));
        rb2d.AddTorque(((float)Engine.Random.NextDouble() * 2 - 1) * torqueMagnitude);
        rb2d.AddTorque(rotationMagnitude);
    }

    /// <summary>The push of one step: the direction normalised (too short counts as none) times the strength.</summary>
    public static Vector2 Push(Vector2 direction, float magnitude)
    {
        float length = direction.Length();
        return length < 0.00001f ? Vector2.Zero : direction / length * magnitude;
    }
}
