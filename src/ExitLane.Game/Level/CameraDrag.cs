using System.Numerics;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// Lets the player drag the main camera with one finger or the mouse between two limits, following smoothly while
/// the finger is down and gliding to a stop after it is lifted. A drag that starts on the interface moves nothing.
/// The camera moves along <see cref="dragAxis"/>: straight up by default; a tall car park sets the ground's depth,
/// so dragging scrolls the lot and keeps the camera's height and tilt. <see cref="minY"/> and <see cref="maxY"/> limit
/// the camera's position measured along that axis.
/// The stroke is anchored where it began: the camera is led to its position at the press plus the finger's whole
/// travel since then, so a stroke scrolls the same distance whatever the frame rate, and a finger that has not moved
/// leaves the camera where it stood, even when a view had put it outside the limits.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    /// <summary>The glide ends once it would move less than this in a sixtieth of a second.</summary>
    public const float StopStep = 0.01f;

    /// <summary>The frame time <see cref="inertia"/> and <see cref="StopStep"/> are given for.</summary>
    public const float ReferenceFrame = 1f / 60f;

    public float dragSpeed = 2;
    public float minY = -10, maxY = 10;
    public float smoothTime = 0.2f;
    /// <summary>What share of its speed the glide keeps over each sixtieth of a second.</summary>
    public float inertia = 0.95f;
    /// <summary>The pointer where the stroke began (screen pixels).</summary>
    public Vector3 dragOrigin;
    /// <summary>The camera's position along the axis where the stroke began.</summary>
    public float dragOriginAlong;
    /// <summary>The camera's speed in units per second: the spring's while dragging, the glide's afterwards.</summary>
    public Vector3 velocity;
    public bool isDragging;
    public Vector3 dragAxis = Vector3.UnitY;

    // Where the stroke asked the camera to be on the previous drag frame, measured along the axis.
    private float lastWanted;

    protected override void OnFrame()
    {
        var camera = Engine.Cameras.Main;
        if (camera == null) return;
        var s = camera.Spatial;
        var pointer = Input.PointerPosition;
        var axis = Axis;
        // The interface is searched only when a press or a drag asks about it, not on every idle frame.
        bool overUi = (Input.PrimaryDown || Input.PrimaryHeld) && IsPointerOverUIObject();

        if (Input.PrimaryDown && !overUi)
        {
            dragOrigin = new Vector3(pointer, 0);
            dragOriginAlong = Vector3.Dot(s.Position, axis);
            // The finger catches a gliding lot.
            velocity = Vector3.Zero;
            lastWanted = dragOriginAlong;
            isDragging = true;
        }

        if (Input.PrimaryHeld && !overUi && isDragging)
        {
            // Screen pixels grow downwards; a finger moving up is a positive move, as on a phone's viewport.
            float dy = -(pointer.Y - dragOrigin.Y) / Engine.Screen.Height;
            float along = Vector3.Dot(s.Position, axis);
            float wanted = Math.Clamp(dragOriginAlong - dy * dragSpeed, Low, High);
            var onAxis = s.Position - axis * along;
            s.Position = Follow(s.Position, onAxis + axis * lastWanted, onAxis + axis * wanted, ref velocity, smoothTime, Clock.FrameTime);
            lastWanted = wanted;
        }

        if (Input.PrimaryUp) isDragging = false;
        else if (isDragging) return;

        Glide(s, axis, Clock.FrameTime);
    }

    /// <summary>
    /// The speed the finger left decays by <see cref="inertia"/> every sixtieth of a second, and each frame moves the
    /// camera by the exact distance that decaying speed covers in it, so a fling carries as far at any frame rate.
    /// </summary>
    private void Glide(Spatial s, Vector3 axis, float dt)
    {
        if (velocity.LengthSquared() < 1e-10f || dt <= 0) return;
        float keep = MathF.Pow(inertia, dt / ReferenceFrame);
        // Distance covered over dt per unit of starting speed: the integral of the decaying speed.
        float reach = keep > 0 && keep < 1 ? dt * (1 - keep) / -MathF.Log(keep) : keep >= 1 ? dt : 0;
        s.Position += velocity * reach;
        velocity *= keep;
        float at = Vector3.Dot(s.Position, axis);
        s.Position += axis * (Math.Clamp(at, Low, High) - at);
        if (velocity.Length() * ReferenceFrame < StopStep) velocity = Vector3.Zero;
    }

    // The stroke's range: the limits, widened to take in where the camera stood at the press, so the press itself
    // never pulls the camera back inside them.
    private float Low => MathF.Min(Limits.Min, dragOriginAlong);

    private float High => MathF.Max(Limits.Max, dragOriginAlong);

    /// <summary>
    /// The limits for the view drawn now. They were set for the designed view; a wide screen narrows it
    /// (<see cref="ExitLane.Platform.Cameras.Camera.ViewFieldOfView"/>), and the narrowed view sees less of the ground
    /// at each end, so the limits reach out by as much: the ground the designed view could be dragged over can all
    /// still be brought into view.
    /// </summary>
    public (float Min, float Max) Limits
    {
        get
        {
            var camera = Engine.Cameras.Main;
            if (camera == null) return (minY, maxY);
            float designed = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            float drawn = MathF.Tan(camera.ViewFieldOfView * MathF.PI / 360f);
            if (!(drawn < designed * 0.999f)) return (minY, maxY);
            var s = camera.Spatial;
            var axis = Axis;
            if (GroundAlong(s.Position, s.Forward + s.Up * designed, axis) is not { } farDesigned
                || GroundAlong(s.Position, s.Forward - s.Up * designed, axis) is not { } nearDesigned
                || GroundAlong(s.Position, s.Forward + s.Up * drawn, axis) is not { } farDrawn
                || GroundAlong(s.Position, s.Forward - s.Up * drawn, axis) is not { } nearDrawn)
                return (minY, maxY);
            float highDesigned = MathF.Max(farDesigned, nearDesigned), lowDesigned = MathF.Min(farDesigned, nearDesigned);
            float highDrawn = MathF.Max(farDrawn, nearDrawn), lowDrawn = MathF.Min(farDrawn, nearDrawn);
            return (minY - MathF.Max(0, lowDrawn - lowDesigned), maxY + MathF.Max(0, highDesigned - highDrawn));
        }
    }

    /// <summary>Where a ray from the camera meets the ground, measured along the axis; null when it never does.</summary>
    private static float? GroundAlong(Vector3 from, Vector3 direction, Vector3 axis)
    {
        if (direction.Y > -1e-4f || from.Y <= 0f) return null;
        var ground = from + direction * (-from.Y / direction.Y);
        return Vector3.Dot(ground, axis);
    }

    /// <summary>True when the pointer is over an interface element that takes presses.</summary>
    public bool IsPointerOverUIObject() => Engine.Ui.Raycast(Input.PointerPosition) != null;

    private Vector3 Axis => dragAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(dragAxis) : Vector3.UnitY;

    /// <summary>
    /// A critically damped spring following a target that moved steadily from <paramref name="from"/> to
    /// <paramref name="to"/> over the frame, solved exactly rather than stepped: the finger's path is the same at any
    /// frame rate, and so is where the spring leaves the camera and how fast. Never past a target that stands still.
    /// </summary>
    internal static Vector3 Follow(Vector3 current, Vector3 from, Vector3 to, ref Vector3 speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (dt <= 0) return current;
        float omega = 2f / smoothTime;
        var rate = (to - from) / dt;
        // Following a steady target the spring settles a fixed lag behind it; what is left decays as (a + b·t)·e^(−ωt).
        var lag = rate * (2f / omega);
        var a = current - from + lag;
        var b = speed - rate + omega * a;
        float decay = MathF.Exp(-omega * dt);
        var left = (a + b * dt) * decay;
        var output = to - lag + left;
        speed = rate + (b - omega * (a + b * dt)) * decay;
        if (rate == Vector3.Zero && Vector3.Dot(to - current, output - to) > 0)
        {
            output = to;
            speed = Vector3.Zero;
        }
        return output;
    }
}
