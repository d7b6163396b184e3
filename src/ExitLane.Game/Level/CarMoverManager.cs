using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level;

/// <summary>
/// The car controller of the levels with boosters: a tap on the car's target spends a move of <see cref="GameManager"/>
/// and sends the car, or, with the bomb armed, blows the car away. Standing, the car lets its idle animation play.
/// </summary>
public sealed class CarMoverManager : CarMover
{
    public Animator? CarAnim;

    /// <summary>This car controller class's shared field (<c>HurricanDisable</c>) in the game <paramref name="engine"/> runs.</summary>
    public static CarMoverShared Shared(Engine engine) => PlayState.Of(engine).CarMoverManager;

    protected override void OnTargetTapped()
    {
        var controller = GameManager.Shared(Engine);
        if (controller.ActivateBomb)
        {
            BlowAway();
            return;
        }
        controller.MovesQuantity -= 1;
        Drive();
    }

    protected override void OnStanding()
    {
        if (CarAnim != null) CarAnim.Enabled = true;
    }

    protected override void OnDriving()
    {
        if (CarAnim != null) CarAnim.Enabled = false;
    }

    /// <summary>The armed bomb blows this car off the board instead of driving it. No move is spent.</summary>
    internal void BlowAway()
    {
        Log.Info("Destroying car: " + (Car?.Name ?? "(none)"));
        GameManager.Shared(Engine).ActivateBomb = false;
        if (Car != null)
        {
            carTracker?.AddCar(Car);
            // The tracker counts the car; it must not count itself again nor throw others back while it tumbles
            // across the lot.
            var exit = Car.Get<ExitHandler>();
            if (exit != null) exit.Enabled = false;
            var trigger = Car.Get<BoxCollider>();
            if (trigger != null) trigger.ReportsContacts = false;
        }
        Destroy(CarWayPointObj);
        var follower = Follower;
        if (follower != null) follower.Enabled = false;
        ArrowBtn?.SetActive(false);
        HurricaneObj?.SetActive(true);
        Shared(Engine).HurricanDisable = true;
    }
}
