using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Level;

/// <summary>
/// The tap test every car runs for every tap: a ray from the main camera through the screen point, and the object
/// whose collider it meets first. Where the camera cannot be dragged a tap is taken as the finger goes down. Where it
/// can, a press may be the start of a stroke, so the tap waits for the finger to lift and counts only when the finger
/// has not strayed further than <see cref="SlopShare"/> of the screen's height: a stroke that starts on a car drags
/// the lot and sends nothing.
/// </summary>
public static class TapTest
{
    /// <summary>How far a finger may wander, as a share of the screen's height, and still tap.</summary>
    public const float SlopShare = 0.015f;

    public static SceneObject? FirstHit(Engine engine, Vector2 screenPoint)
    {
        var camera = engine.Cameras.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        return engine.Physics.Raycast(ray, out var hit) ? hit.Collider.Owner : null;
    }

    /// <summary>
    /// The screen points to test this frame: the first touch, then the primary button, each tested where it went down
    /// (or, where the camera can be dragged, where it lifted). Where one tap reports both, it is tested twice.
    /// </summary>
    public static int TapsThisFrame(Engine engine, ref TapStrokes strokes, out Vector2 touchPoint, out Vector2 pressPoint)
    {
        var input = engine.Input;
        bool onLift = engine.Cameras.Main?.Owner.Get<CameraDrag>() is { Enabled: true };
        float slop = SlopShare * engine.Screen.Height;
        int n = 0;
        touchPoint = pressPoint = default;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            bool began = touch.Phase == TouchPhase.Began;
            bool tapped = onLift
                ? strokes.Touch.Follow(began, touch.Phase == TouchPhase.Ended, touch.Phase == TouchPhase.Canceled, touch.Position, slop)
                : began;
            if (tapped)
            {
                touchPoint = touch.Position;
                n |= 1;
            }
        }
        bool pressed = onLift ? strokes.Press.Follow(input.PrimaryDown, input.PrimaryUp, false, input.PointerPosition, slop) : input.PrimaryDown;
        if (pressed)
        {
            pressPoint = input.PointerPosition;
            n |= 2;
        }
        return n;
    }
}

/// <summary>A tap tester's view of the first touch and of the primary button, from press to release.</summary>
public struct TapStrokes
{
    public TapStroke Touch;
    public TapStroke Press;
}

/// <summary>One press from down to up: where it went down and whether it has strayed past the slop since.</summary>
public struct TapStroke
{
    private Vector2 start;
    private bool down;
    private bool strayed;

    /// <summary>Follows this frame of the press; true when it lifted this frame as a tap.</summary>
    public bool Follow(bool wentDown, bool lifted, bool canceled, Vector2 point, float slop)
    {
        if (wentDown)
        {
            start = point;
            down = true;
            strayed = false;
        }
        if (!down) return false;
        if (Vector2.DistanceSquared(point, start) > slop * slop) strayed = true;
        if (canceled)
        {
            down = false;
            return false;
        }
        if (!lifted) return false;
        down = false;
        return !strayed;
    }
}
