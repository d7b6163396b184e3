using System.Numerics;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level;

/// <summary>
/// Throws its own car back when another car touches it: the follower turns round, and at the start of the path the
/// car stops and faces forward again. Each contact plays the crash sound, vibrates when the player switched
/// vibration on, shows a burst at the contact and makes a standing car that was hit shake for a second.
/// <see cref="CollisionManager"/> and <see cref="CollisionManager1"/> are the two names scenes use for it.
/// </summary>
public abstract class CollisionResponder : Behaviour
{
    public const long VibrationMilliseconds = 70;
    public const int VibrationAmplitude = 5;
    public const float CollideSeconds = 1f;
    public const float EffectSeconds = 2f;

    public PathFollower? follower;
    public SceneObject? collisionEffect;
    public bool isReversing;
    public SoundSource? CollisionSfx;

    public void ReverseDirection()
    {
        if (follower == null) return;
        if (follower.Direction == PathDirection.Forward)
        {
            follower.Direction = PathDirection.Backward;
            isReversing = true;
        }
        else
        {
            follower.Direction = PathDirection.Forward;
            isReversing = false;
        }
    }

    protected override void OnFrame()
    {
        // Every car listens, so one press turns every car round.
        if (Input.KeyPressed(Key.Z)) ReverseDirection();

        if (isReversing && follower != null && follower.Position == 0f)
        {
            follower.Direction = PathDirection.Forward;
            follower.Follow = false;
            isReversing = false;
        }
    }

    protected override void OnTriggerEntered(BoxCollider other)
    {
        var otherCar = other.Owner;
        if (otherCar.Tag != "Car") return;

        ReverseDirection();
        CollisionSfx?.Play();

        switch (PairedSwitch.Read(Settings, StoredKeys.VibrationOff, StoredKeys.VibrationOn))
        {
            case SwitchState.Off:
                Log.Info("VIbration Off");
                break;
            case SwitchState.On:
                TriggerVibration(VibrationMilliseconds, VibrationAmplitude);
                break;
        }

        SpawnCollisionEffect(other.ClosestPointOnBounds(Spatial.Position));

        var otherFollower = otherCar.Get<PathFollower>();
        if (otherFollower == null || otherFollower.Follow) return;
        var body = otherCar.FirstChild;
        if (body == null)
        {
            Log.Warning("No child found on the collided object.");
            return;
        }
        var animator = body.Get<Animator>();
        if (animator == null)
        {
            Log.Warning("No Animator component found on the first child of the collided object.");
            return;
        }
        animator.SetBool("Collide", true);
        animator.SetBool("Idle", false);
        RunSequence(SetIdleAfterDelay(animator, CollideSeconds), nameof(SetIdleAfterDelay));
    }

    public void TriggerVibration(long duration, int amplitude) => VibrationBridge.Vibrate(Engine.Vibrator, duration, amplitude);

    public void SpawnCollisionEffect(Vector3 position)
    {
        if (collisionEffect == null)
        {
            Log.Warning("Collision effect prefab is not assigned.");
            return;
        }
        var copy = Copy(collisionEffect, position, Quaternion.Identity);
        Destroy(copy, EffectSeconds);
    }

    public IEnumerator<Wait> SetIdleAfterDelay(Animator carAnimator, float delay)
    {
        yield return Wait.Seconds(delay);
        carAnimator.SetBool("Idle", true);
        carAnimator.SetBool("Collide", false);
    }
}
