using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Level;

/// <summary>
/// What both car controllers share: every tap is tested against the car's own target, and while the car stands it
/// shows its arrow and keeps its smoke off. A tap on a car that is already on its way is ignored: it would spend a
/// move and buy nothing.
/// </summary>
public abstract class CarMover : Behaviour
{
    public SceneObject? Car;
    public SceneObject? CarWayPointObj;
    public SceneObject? HurricaneObj;
    public SceneObject? ArrowBtn;
    public SoundSource? CarDriveSfx;
    public SceneObject? targetImage;
    public ParticleEffect? Smoke1, Smoke2;

    /// <summary>The scene's removed-car tracker, which takes over a blown-away car; may be absent.</summary>
    public Boosters.DestroyedCars? carTracker;

    /// <summary>Where along its path (0 to 1) the car reaches its finish point and leaves the board.</summary>
    public float ExitFraction = 1f;

    /// <summary>The car is on the board, waiting to be sent: on its path, not driving.</summary>
    public bool IsStanding => Car is { ActiveSelf: true } && Follower is { Enabled: true, Follow: false };

    protected PathFollower? Follower => Car?.Get<PathFollower>();

    private TapStrokes strokes;

    protected override void OnFrame()
    {
        int taps = TapTest.TapsThisFrame(Engine, ref strokes, out var touchPoint, out var pressPoint);
        if ((taps & 1) != 0) RunTapTest(touchPoint);
        if ((taps & 2) != 0) RunTapTest(pressPoint);

        var follower = Follower;
        // A car blown off its path (follower switched off) shows nothing: it is no longer the player's to send.
        if (follower != null && follower.Enabled && !follower.Follow)
        {
            ArrowBtn?.SetActive(true);
            Smoke1?.Stop();
            Smoke2?.Stop();
            OnStanding();
        }
    }

    private void RunTapTest(Vector2 screenPoint)
    {
        var hit = TapTest.FirstHit(Engine, screenPoint);
        if (hit == null || targetImage == null || hit != targetImage) return;
        Tap();
    }

    /// <summary>
    /// What a tap that lands on this car's target does: a car on its way or blown off ignores it; otherwise the
    /// level's controller spends the move and sends it (or the armed wind takes it). The keys' Confirm on the
    /// selected car comes here too, so a key sends a car exactly as a tap does.
    /// </summary>
    public void Tap()
    {
        if (targetImage == null) return;
        if (Follower is { Follow: true } or { Enabled: false }) return;
        OnTargetTapped();
    }

    /// <summary>The tap landed on this standing car's target.</summary>
    protected abstract void OnTargetTapped();

    /// <summary>Every frame the car stands, after the tap tests.</summary>
    protected virtual void OnStanding()
    {
    }

    /// <summary>Spends the move (already taken by the caller) and sends the car along its path.</summary>
    protected void Drive()
    {
        Log.Info("Touched the target image: " + targetImage!.Name);
        var follower = Follower;
        if (follower == null)
        {
            Log.Warning($"{GetType().Name} on '{Owner.Name}': the car has no path follower to drive it.");
            return;
        }
        follower.Follow = true;
        OnDriving();
        ArrowBtn?.SetActive(false);
        CarDriveSfx?.Play();
        Smoke1?.Play();
        Smoke2?.Play();
    }

    /// <summary>Just after the car was sent off.</summary>
    protected virtual void OnDriving()
    {
    }
}
