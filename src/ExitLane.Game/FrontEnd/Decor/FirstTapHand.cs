using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>
/// A pointing hand over the car to tap first, in the first level only, until the player's first tap on the car
/// park: the first minute teaches the one move of the game.
/// </summary>
public sealed class FirstTapHand : Behaviour
{
    /// <summary>The first car of Level1's solution (the level check confirms it).</summary>
    public const string Level1FirstCar = "Car 1";

    public SceneObject? Car;
    public UiBox? Hand;
    public float HeightAboveCar = 2.6f;

    private float age;

    /// <summary>Adds the hand to a built level scene, pointing at the car named <paramref name="carName"/>.</summary>
    public static FirstTapHand? AddTo(Engine e, string carName)
    {
        var car = e.Objects.FindByName(carName);
        if (car == null)
        {
            e.Log.Warning($"FirstTapHand: no car named '{carName}' in the level; no hand is shown.");
            return null;
        }
        var canvas = UiKit.Canvas(e, "First Tap Hint", 5);
        var hand = PointingHand.Build(e, canvas, "Pointing Hand");
        var hint = canvas.Add<FirstTapHand>();
        hint.Car = car;
        hint.Hand = hand;
        return hint;
    }

    protected override void OnFrame()
    {
        if (Input.PrimaryDown)
        {
            Owner.SetActive(false);
            return;
        }
        if (Car == null || Hand == null || Engine.Cameras.Main == null) return;
        age += Clock.RealFrameTime;
        PointingHand.Follow(Engine, Hand, Car, HeightAboveCar, age, out _);
    }
}
