using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Level;

/// <summary>
/// A car's drive control: a tap on the car's own target spends a move and sends the car along its path. While the
/// car stands it shows its arrow, keeps its smoke off and lets its idle animation play. The test looks neither at
/// the car's state nor at the moves left: a tap on a driving car spends another move, and moves can go below 0.
/// </summary>
public sealed class CarMoverManager : Behaviour
{
    public SceneObject? Car;
    public SceneObject? CarWayPointObj;
    public SceneObject? HurricaneObj;
    public SceneObject? ArrowBtn;
    public Animator? CarAnim;
    public SoundSource? CarDriveSfx;
    public SceneObject? targetImage;
    public ParticleEffect? Smoke1, Smoke2;

    /// <summary>The scene's removed-car tracker, which takes over a blown-away car; may be absent.</summary>
    public Behaviour? carTracker;

    public static bool HurricanDisable;

    static CarMoverManager() => SharedState.RegisterReset(static () => HurricanDisable = false);

    private PathFollower? Follower => Car?.Get<PathFollower>();

    protected override void OnFrame()
    {
        int taps = TapTest.TapsThisFrame(Input, out var touchPoint, out var pressPoint);
        if ((taps & 1) != 0) RunTapTest(touchPoint);
        if ((taps & 2) != 0) RunTapTest(pressPoint);

        var follower = Follower;
        if (follower != null && !follower.Follow)
        {
            ArrowBtn?.SetActive(true);
            Smoke1?.Stop();
            Smoke2?.Stop();
            if (CarAnim != null) CarAnim.Enabled = true;
        }
    }

    private void RunTapTest(Vector2 screenPoint)
    {
        var hit = TapTest.FirstHit(Engine, screenPoint);
        if (hit == null || targetImage == null || hit != targetImage) return;
        if (!GameManager.ActivateBomb) Drive();
        else BlowAway();
    }

    private void Drive()
    {
        GameManager.MovesQuantity -= 1;
        Log.Info("Touched the target image: " + targetImage!.Name);
        var follower = Follower;
        if (follower == null)
        {
            Log.Warning($"CarMoverManager on '{Owner.Name}': the car has no path follower to drive it.");
            return;
        }
        follower.Follow = true;
        if (CarAnim != null) CarAnim.Enabled = false;
        ArrowBtn?.SetActive(false);
        CarDriveSfx?.Play();
        Smoke1?.Play();
        Smoke2?.Play();
    }

    /// <summary>The armed bomb blows this car off the board instead of driving it. No move is spent.</summary>
    private void BlowAway()
    {
        Log.Info("Destroying car: " + (Car?.Name ?? "(none)"));
        GameManager.ActivateBomb = false;
        // The removed-car tracker that counts and removes the car comes with the boosters; without one the car
        // is stopped and left standing, as in a scene that has no tracker.
        Destroy(CarWayPointObj);
        var follower = Follower;
        if (follower != null) follower.Enabled = false;
        HurricaneObj?.SetActive(true);
        HurricanDisable = true;
    }
}
