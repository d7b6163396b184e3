using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Kit.Art;

/// <summary>
/// Makes a parked car look alive: a slow breathing bob while its animator is idle, and a short, fading shake
/// after a collision. It moves only the body, so the car object the game steers keeps its exact placement.
/// </summary>
public sealed class CarBodyMotion : Behaviour
{
    public float BobHeight { get; set; } = 0.03f;
    public float BobSeconds { get; set; } = 1.6f;
    public float ShakeDegrees { get; set; } = 7f;

    private Animator? animator;
    private float phase;
    private float time;
    private float idleWeight;

    protected override void OnFirstFrame()
    {
        animator = Owner.Get<Animator>();
        // Each car breathes on its own beat, so a full car park never bobs in step.
        phase = (Owner.Id * 0.618034f) % 1f * MathF.Tau;
    }

    protected override void OnFrame()
    {
        float dt = Clock.FrameTime;
        time += dt;
        bool colliding = animator != null && animator.CurrentStateName == "Collide" && animator.NormalizedTime < 1f;
        bool idle = animator == null || animator.GetBool("Idle") || animator.CurrentStateName == "Idle";
        idleWeight = MoveTowards(idleWeight, idle && !colliding ? 1f : 0f, dt * 3f);

        float wave = MathF.Sin(time * MathF.Tau / BobSeconds + phase);
        float y = (wave * 0.5f + 0.5f) * BobHeight * idleWeight;
        float pitch = wave * 0.6f * idleWeight;
        float roll = 0, yaw = 0;
        if (colliding)
        {
            float t = animator!.StateTime;
            float fade = MathF.Exp(-4.5f * t);
            roll = MathF.Sin(t * 42f) * ShakeDegrees * fade;
            yaw = MathF.Sin(t * 31f + 1f) * ShakeDegrees * 0.5f * fade;
            y += MathF.Abs(MathF.Sin(t * 21f)) * 0.08f * fade;
        }
        // Breathing is ambient motion (the window's calmer rate shows it); a collision's shake is not.
        Owner.MovesAmbiently = !colliding;
        Spatial.LocalPosition = new Vector3(0, y, 0);
        Spatial.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * Deg, pitch * Deg, roll * Deg);
    }

    private const float Deg = MathF.PI / 180f;

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
