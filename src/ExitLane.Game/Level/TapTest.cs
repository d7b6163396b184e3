using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Level;

/// <summary>
/// The tap test every car runs for every tap: a ray from the main camera through the screen point, and the object
/// whose collider it meets first.
/// </summary>
public static class TapTest
{
    public static SceneObject? FirstHit(Engine engine, Vector2 screenPoint)
    {
        var camera = engine.Cameras.Main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        return engine.Physics.Raycast(ray, out var hit) ? hit.Collider.Owner : null;
    }

    /// <summary>
    /// The screen points to test this frame: a touch that has just begun, then a primary-button press of this frame.
    /// Where one tap reports both, it is tested twice.
    /// </summary>
    public static int TapsThisFrame(InputState input, out Vector2 touchPoint, out Vector2 pressPoint)
    {
        int n = 0;
        touchPoint = pressPoint = default;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                touchPoint = touch.Position;
                n |= 1;
            }
        }
        if (input.PrimaryDown)
        {
            pressPoint = input.PointerPosition;
            n |= 2;
        }
        return n;
    }
}
