using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// The space a car's body sweeps on its way from its start to its finish point, as its trigger box placed at short
/// steps along its path. Used to tell whether another car stands in the way.
/// </summary>
public sealed class PathSweep
{
    private const float Step = 0.25f;

    private readonly OrientedBox[] boxes;
    private readonly Aabb bounds;
    private readonly float untilFraction;
    private readonly float pathLength;

    public PathSweep(CarMover car, float untilFraction)
    {
        var follower = LevelSession.FollowerOf(car);
        var path = follower.Path!;
        var trigger = car.Car!.Get<BoxCollider>()!;
        var scale = car.Car.Spatial.Scale;
        int steps = Math.Max(1, (int)MathF.Ceiling(path.Length * untilFraction / Step));
        this.untilFraction = untilFraction;
        pathLength = path.Length;
        boxes = new OrientedBox[steps + 1];
        var all = default(Aabb);
        for (int i = 0; i <= steps; i++)
        {
            float t = untilFraction * i / steps;
            var rotation = Angles.LookRotation(path.TangentAt(t), Vector3.UnitY);
            boxes[i] = OrientedBox.FromLocal(trigger.Center, trigger.Size, path.PointAt(t), rotation, scale);
            all = i == 0 ? boxes[i].Bounds : all.Encapsulate(boxes[i].Bounds);
        }
        bounds = all;
    }

    public int Count => boxes.Length;

    /// <summary>The car's trigger where it stands before it is sent (and where a car thrown back comes to rest).</summary>
    public OrientedBox StartBox => boxes[0];

    /// <summary>The world bounds of the car's trigger at step <paramref name="i"/> of the sweep.</summary>
    public Aabb BoundsAt(int i) => boxes[i].Bounds;

    /// <summary>How far along its path (metres) the car is at step <paramref name="i"/>.</summary>
    public float AlongAt(int i) => pathLength * untilFraction * i / (boxes.Length - 1);

    /// <summary>The sweep of a car up to the point of its path nearest its finish point.</summary>
    public static PathSweep ToFinish(CarMover car, Vector3 finish) =>
        new(car, PathSampling.NearestFraction(LevelSession.FollowerOf(car).Path!, finish, samples: 400));

    /// <summary>Whether the rest of this sweep, from <paramref name="fromFraction"/> of the path on, meets <paramref name="other"/>.</summary>
    public bool CrossesFrom(float fromFraction, PathSweep other)
    {
        if (fromFraction >= untilFraction) return false;
        int first = (int)(fromFraction / untilFraction * (boxes.Length - 1));
        for (int i = Math.Max(0, first); i < boxes.Length; i++)
        {
            if (other.Hits(boxes[i])) return true;
        }
        return false;
    }

    /// <summary>The last step of this sweep whose box meets <paramref name="other"/>, or −1 when none does.</summary>
    public int LastStepMeeting(PathSweep other)
    {
        for (int i = boxes.Length - 1; i >= 0; i--)
        {
            if (other.Hits(boxes[i])) return i;
        }
        return -1;
    }

    /// <summary><see cref="CrossesFrom(float, PathSweep)"/> with the other sweep's <see cref="LastStepMeeting"/> known.</summary>
    public bool CrossesFrom(float fromFraction, int lastStepMeeting)
    {
        if (fromFraction >= untilFraction) return false;
        int first = (int)(fromFraction / untilFraction * (boxes.Length - 1));
        return lastStepMeeting >= Math.Max(0, first);
    }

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
