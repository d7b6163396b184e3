using System.Numerics;
using ExitLane.Game.Kit;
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
        var hand = UiKit.Picture(e, canvas, "Pointing Hand", PictureNames.Hand, new Place { Anchor = new(0, 0), Pivot = new(0.3f, 0.05f), Size = new(170, 200) });
        var hint = canvas.Add<FirstTapHand>();
        hint.Car = car;
        hint.Hand = hand.Owner.Get<UiBox>();
        return hint;
    }

    protected override void OnFrame()
    {
        if (Input.PrimaryDown)
        {
            Owner.SetActive(false);
            return;
        }
        var camera = Engine.Cameras.Main;
        if (Car == null || Hand == null || camera == null) return;
        age += Clock.RealFrameTime;
        var screen = camera.WorldToScreenPoint(Car.Spatial.Position + new Vector3(0, HeightAboveCar, 0));
        if (screen.Z <= 0) return;
        var at = Engine.Ui.ScreenToReference(new Vector2(screen.X, screen.Y));
        // A gentle tapping bob, pressing down towards the car.
        float bob = MathF.Abs(MathF.Sin(age * 3.2f)) * 36f;
        Hand.Offset = at + new Vector2(0, bob);
    }
}
