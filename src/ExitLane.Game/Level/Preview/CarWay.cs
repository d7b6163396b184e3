using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Preview;

/// <summary>
/// One car's way to its exit: the space its trigger box sweeps from the start of its path to its finish point,
/// taken at short steps, and the band that shows it on the ground. A standing car always waits at the start of its
/// path, so the way depends only on the car and is made once, the first time it is shown.
/// </summary>
public sealed class CarWay
{
    private const float Step = 0.25f;

    private readonly OrientedBox[] boxes;
    private readonly Aabb bounds;

    private CarWay(OrientedBox[] boxes, Aabb bounds, SceneObject shown)
    {
        this.boxes = boxes;
        this.bounds = bounds;
        Shown = shown;
    }

    /// <summary>The band on the ground (hidden until the way is previewed).</summary>
    public SceneObject Shown { get; }

    /// <summary>The way of <paramref name="car"/>, or null when it has no path or no trigger to sweep.</summary>
    public static CarWay? Of(Engine e, CarMover car)
    {
        var follower = car.Car?.Get<PathFollower>();
        var path = follower?.Path;
        var trigger = car.Car?.Get<BoxCollider>();
        if (path == null || trigger == null || path.Length <= 0) return null;
        float until = Math.Clamp(car.ExitFraction, 0.01f, 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(path.Length * until / Step));
        var scale = car.Car!.Spatial.Scale;
        var boxes = new OrientedBox[steps + 1];
        var all = default(Aabb);
        for (int i = 0; i <= steps; i++)
        {
            float t = until * i / steps;
            var rotation = Angles.LookRotation(path.TangentAt(t), Vector3.UnitY);
            boxes[i] = OrientedBox.FromLocal(trigger.Center, trigger.Size, path.PointAt(t), rotation, scale);
            all = i == 0 ? boxes[i].Bounds : all.Encapsulate(boxes[i].Bounds);
        }
        var shown = WayArt.Way(e, car.Car.Name + " Way", path, until);
        shown.SetActive(false);
        return new CarWay(boxes, all, shown);
    }

    /// <summary>Whether <paramref name="box"/> (another car's trigger, where it stands now) lies in this way.</summary>
    public bool Hits(in OrientedBox box)
    {
        var b = box.Bounds;
        if (!bounds.Intersects(b)) return false;
        for (int i = 0; i < boxes.Length; i++)
        {
            if (boxes[i].Bounds.Intersects(b) && Intersections.BoxBox(boxes[i], box)) return true;
        }
        return false;
    }
}
