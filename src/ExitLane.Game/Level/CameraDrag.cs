using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// Lets the player drag the main camera with one finger or the mouse between two limits, following smoothly while
/// the finger is down and gliding to a stop after it is lifted. A drag that starts on the interface moves nothing.
/// The camera moves along <see cref="dragAxis"/>: straight up by default; a tall car park sets the ground's depth,
/// so dragging scrolls the lot and keeps the camera's height and tilt. <see cref="minY"/> and <see cref="maxY"/> limit
/// the camera's position measured along that axis.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    /// <summary>The glide ends once its step per frame would be shorter than this.</summary>
    public const float StopStep = 0.01f;

    public float dragSpeed = 2;
    public float minY = -10, maxY = 10;
    public float smoothTime = 0.2f;
    public float inertia = 0.95f;
    public Vector3 dragOrigin;
    public Vector3 velocity;
    public bool isDragging;
    public Vector3 dragAxis = Vector3.UnitY;

    protected override void OnFrame()
    {
        var camera = Engine.Cameras.Main;
        if (camera == null) return;
        var s = camera.Spatial;
        var pointer = Input.PointerPosition;
        // The interface is searched only when a press or a drag asks about it, not on every idle frame.
        bool overUi = (Input.PrimaryDown || Input.PrimaryHeld) && IsPointerOverUIObject();

        if (Input.PrimaryDown && !overUi)
        {
            dragOrigin = new Vector3(pointer, 0);
            isDragging = true;
        }

        if (Input.PrimaryHeld && !overUi && isDragging)
        {
            // Screen pixels grow downwards; a finger moving up is a positive move, as on a phone's viewport.
            float dy = -(pointer.Y - dragOrigin.Y) / Engine.Screen.Height;
            var axis = Axis;
            float along = Vector3.Dot(s.Position, axis);
            float wanted = Math.Clamp(along - dy * dragSpeed, minY, maxY);
            var target = s.Position + axis * (wanted - along);
            s.Position = SmoothDamp(s.Position, target, ref velocity, smoothTime, Clock.FrameTime);
            dragOrigin = new Vector3(pointer, 0);
        }

        if (Input.PrimaryUp) isDragging = false;
        else if (isDragging) return;

        // The glide: the spring's velocity is in units per second, so each frame moves by its share of it (taken
        // as a step per frame it would fling the camera twenty times the velocity, to a limit at every release).
        if (velocity.LengthSquared() < 1e-10f) return;
        var step = velocity * Clock.FrameTime;
        s.Position += step;
        velocity *= inertia;
        var a = Axis;
        float at = Vector3.Dot(s.Position, a);
        s.Position += a * (Math.Clamp(at, minY, maxY) - at);
        if (step.Length() * inertia < StopStep) velocity = Vector3.Zero;
    }

    /// <summary>True when the pointer is over an interface element that takes presses.</summary>
    public bool IsPointerOverUIObject() => Engine.Ui.Raycast(Input.PointerPosition) != null;

    private Vector3 Axis => dragAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(dragAxis) : Vector3.UnitY;

    /// <summary>A critically damped spring toward <paramref name="target"/>, without overshoot.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (dt <= 0) return current;
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        // Never past the target.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }
}
