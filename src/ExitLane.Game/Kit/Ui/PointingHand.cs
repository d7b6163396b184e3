using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Kit.Ui;

/// <summary>
/// The pointing hand that shows the player which car to tap: a picture that bobs over the car, pressing down towards
/// it, and follows it on screen as the camera moves. It takes no presses, so the car under it can still be tapped.
/// </summary>
public static class PointingHand
{
    /// <summary>
    /// The hand, its fingertip at its place, on <paramref name="canvas"/>. Its bob is ambient motion: the window
    /// draws it at its calmer rate (it follows a moving car or camera at the full one anyway).
    /// </summary>
    public static UiBox Build(Engine e, SceneObject canvas, string name)
    {
        var hand = UiKit.Picture(e, canvas, name, PictureNames.Hand, new Place { Anchor = new(0, 0), Pivot = new(0.3f, 0.05f), Size = new(170, 200) }).Owner;
        hand.MovesAmbiently = true;
        return hand.Get<UiBox>()!;
    }

    /// <summary>
    /// Puts the hand over <paramref name="car"/>, bobbed for <paramref name="age"/> seconds; where over the car it
    /// points, on the reference canvas. False (the hand left where it was) without a camera or with the car behind it.
    /// </summary>
    public static bool Follow(Engine e, UiBox hand, SceneObject car, float heightAboveCar, float age, out Vector2 at)
    {
        at = default;
        var camera = e.Cameras.Main;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(car.Spatial.Position + new Vector3(0, heightAboveCar, 0));
        if (screen.Z <= 0) return false;
        at = e.Ui.ScreenToReference(new Vector2(screen.X, screen.Y));
        float bob = MathF.Abs(MathF.Sin(age * 3.2f)) * 36f;
        hand.Offset = at + new Vector2(0, bob);
        return true;
    }
}
