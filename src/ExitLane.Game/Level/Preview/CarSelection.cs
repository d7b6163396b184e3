using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Preview;

/// <summary>
/// The keys' way to play a level: the arrows (or the d-pad) move a ring between the standing cars, to the nearest
/// one on screen in the pressed direction; Tab and Shift+Tab step through them in reading order; Confirm sends the
/// ringed car through the same tap a finger makes. A sent car hands the ring to the standing car nearest it. A press
/// of the pointer or a finger puts the ring away. On a lot taller than the screen the camera follows the ring.
/// </summary>
public sealed class CarSelection : Behaviour
{
    /// <summary>Cars whose centres lie within this share of the screen's height share a row for Tab.</summary>
    public const float RowShare = 0.04f;

    private static readonly InputAction[] Moves =
        [InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Next, InputAction.Previous];

    private readonly List<CarMover> found = new();
    private CarMover[] cars = [];
    private BoxCollider?[] targets = [];
    private Vector2[] points = [];
    private int[] carOfPoint = [];
    private int standing;
    private Shape? ring;
    private SceneObject? frame;
    private Shape[] frameBars = [];
    private CarMover? framed;
    private Vector2 lastPoint;

    /// <summary>The car the ring is on, or null (no key used yet, or the pointer took over).</summary>
    public CarMover? Selected { get; private set; }

    /// <summary>The ring shows: a car is selected and stands waiting.</summary>
    public bool RingShown => ring is { Owner.ActiveSelf: true };

    protected override void OnFirstFrame()
    {
        Engine.Objects.FindComponents(found);
        cars = found.ToArray();
        found.Clear();
        targets = new BoxCollider?[cars.Length];
        for (int i = 0; i < cars.Length; i++) targets[i] = cars[i].targetImage?.Get<BoxCollider>();
        points = new Vector2[cars.Length];
        carOfPoint = new int[cars.Length];
        ring = WayArt.SelectionRing(Engine);
        (frame, frameBars) = WayArt.SelectionFrame(Engine);
    }

    protected override void OnFrame()
    {
        Engine.Ui.SteerKeysInWorld();
        if (Input.PrimaryDown || TouchBegan()) Selected = null;

        // A player who never touched the keys costs nothing here.
        if (Selected == null && !AnyKeyAction())
        {
            if (ring is { Owner.ActiveSelf: true }) ring.Owner.SetActive(false);
            if (frame is { ActiveSelf: true }) frame.SetActive(false);
            return;
        }
        CollectStanding();
        // The ring leaves a car that set off (or was blown away) for the standing car nearest where it stood.
        if (Selected != null && !Selected.IsStanding && standing > 0) Selected = cars[carOfPoint[NearestTo(lastPoint)]];

        for (int i = 0; i < Moves.Length; i++)
        {
            if (Input.ActionPressed(Moves[i])) Move(Moves[i]);
        }
        if (Input.ActionPressed(InputAction.Confirm))
        {
            if (Selected == null) Move(InputAction.Next);
            else Selected.Tap();
        }
        PlaceRing();
    }

    private bool AnyKeyAction()
    {
        for (int i = 0; i < Moves.Length; i++)
        {
            if (Input.ActionPressed(Moves[i])) return true;
        }
        return Input.ActionPressed(InputAction.Confirm);
    }

    /// <summary>Selects a car by key as an arrow or Tab would leave it (tests and scenarios start from here).</summary>
    public void Select(CarMover? car) => Selected = car;

    private void Move(InputAction action)
    {
        if (standing == 0) return;
        var span = new ReadOnlySpan<Vector2>(points, 0, standing);
        int from = PointOf(Selected);
        int next;
        if (from < 0 || action is InputAction.Next or InputAction.Previous)
        {
            next = FocusOrder.Step(span, from, action != InputAction.Previous, RowShare * Engine.Screen.Height);
        }
        else
        {
            next = FocusOrder.Nearest(span, span[from], FocusOrder.DirectionOf(action), from);
            if (next < 0) return;
        }
        Selected = cars[carOfPoint[next]];
    }

    /// <summary>The standing cars and where each shows on screen, in their scene order.</summary>
    private void CollectStanding()
    {
        standing = 0;
        var camera = Engine.Cameras.Main;
        if (camera == null) return;
        for (int i = 0; i < cars.Length; i++)
        {
            var target = targets[i];
            if (target == null || !cars[i].IsStanding) continue;
            var p = camera.WorldToScreenPoint(target.WorldBox.Center);
            if (p.Z <= 0) continue;
            points[standing] = new Vector2(p.X, p.Y);
            carOfPoint[standing] = i;
            if (cars[i] == Selected) lastPoint = points[standing];
            standing++;
        }
    }

    private int PointOf(CarMover? car)
    {
        if (car == null) return -1;
        for (int k = 0; k < standing; k++)
        {
            if (cars[carOfPoint[k]] == car) return k;
        }
        return -1;
    }

    private int NearestTo(Vector2 at)
    {
        int best = 0;
        for (int k = 1; k < standing; k++)
        {
            if (Vector2.DistanceSquared(points[k], at) < Vector2.DistanceSquared(points[best], at)) best = k;
        }
        return best;
    }

    private bool TouchBegan()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        var car = Selected;
        bool show = car is { IsStanding: true } && PointOf(car) >= 0;
        if (ring.Owner.ActiveSelf != show) ring.Owner.SetActive(show);
        if (frame != null && frame.ActiveSelf != show) frame.SetActive(show);
        if (!show) return;
        var body = car!.Car!.Spatial;
        var s = ring.Spatial;
        s.Position = body.Position;
        s.Rotation = body.Rotation;
        var trigger = car.Car.Get<BoxCollider>();
        if (trigger != null) ring.Size = WayArt.RingSize(trigger.Size);
        if (frame != null)
        {
            frame.Spatial.Position = body.Position;
            frame.Spatial.Rotation = body.Rotation;
            if (framed != car && trigger != null) WayArt.FitFrame(frameBars, trigger.Size);
            framed = car;
        }
        KeepInView(PointOf(car));
    }

    /// <summary>On a lot that can be dragged, the camera glides along its axis until the ringed car is well in view.</summary>
    private void KeepInView(int point)
    {
        var camera = Engine.Cameras.Main;
        var drag = camera?.Owner.Get<CameraDrag>();
        if (camera == null || drag is not { Enabled: true } || drag.isDragging || point < 0) return;
        float height = Engine.Screen.Height;
        float y = points[point].Y;
        float wanted = Math.Clamp(y, height * 0.3f, height * 0.75f);
        if (MathF.Abs(wanted - y) < 1f) return;
        var axis = Vector3.Normalize(drag.dragAxis);
        var centre = targets[carOfPoint[point]]!.WorldBox.Center;
        // Moving the camera a metre along its axis moves the car this many pixels down the screen.
        float perMetre = camera.WorldToScreenPoint(centre - axis).Y - y;
        if (MathF.Abs(perMetre) < 1e-3f) return;
        float metres = (wanted - y) / perMetre * MathF.Min(1f, 6f * Clock.FrameTime);
        var s = camera.Spatial;
        float along = Vector3.Dot(s.Position, axis);
        float to = Math.Clamp(along + metres, MathF.Min(drag.minY, along), MathF.Max(drag.maxY, along));
        s.Position += axis * (to - along);
        drag.velocity = Vector3.Zero;
    }
}
