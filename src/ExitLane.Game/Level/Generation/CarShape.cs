using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Geometry;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// A planned car seen from above as the game will see it: its trigger box where it stands, and the boxes its body
/// sweeps on the way from its start to its finish point (one long box for a straight way, short steps along the
/// curve for a turning one), exactly as the level checker sweeps it.
/// </summary>
public sealed class CarShape
{
    private const float SweepStep = 0.25f;

    /// <summary>The coin and finish points' triggers (as the level builds them: 2.3 m across the lane, 1 m along it).</summary>
    private const float PointHalfWidth = 1.15f, PointHalfDepth = 0.5f;

    /// <summary>
    /// Slack on the bounds' gap before a box is passed over unmeasured: the gap and the separation reckon one
    /// distance in a different order of rounding.
    /// </summary>
    private const float BoundsRoom = 0.001f;

    private readonly Rect2[] sweep;
    /// <summary>Each sweep box's bounds, so most boxes far from the one measured against are passed over at a glance.</summary>
    private readonly Vector2[] boxMin, boxMax;

    private CarShape(Rect2 standing, Rect2[] sweep)
    {
        Standing = standing;
        (StandingMin, StandingMax) = standing.Bounds();
        this.sweep = sweep;
        boxMin = new Vector2[sweep.Length];
        boxMax = new Vector2[sweep.Length];
        var (min, max) = sweep[0].Bounds();
        for (int i = 0; i < sweep.Length; i++)
        {
            var (a, b) = sweep[i].Bounds();
            (boxMin[i], boxMax[i]) = (a, b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        SweepMin = min;
        SweepMax = max;
    }

    public Rect2 Standing { get; }
    /// <summary>The standing box's bounds: the box itself, for a car stands square to the lot.</summary>
    public Vector2 StandingMin { get; }
    public Vector2 StandingMax { get; }
    public IReadOnlyList<Rect2> Sweep => sweep;
    public Vector2 SweepMin { get; }
    public Vector2 SweepMax { get; }
    /// <summary>Metres the car drives from its start to its finish point.</summary>
    public float DriveLength { get; private init; }

    /// <summary>This car's coin point and finish point.</summary>
    public Rect2 CoinPoint { get; private init; }
    public Rect2 FinishPoint { get; private init; }

    public static CarShape Of(in CarPlan car, in CarRoute route)
    {
        var shape = Swept(car, route);
        var last = CarRoute.Metres(route.Path[^1]);
        var way = Vector2.Normalize(last - CarRoute.Metres(route.Finish));
        return new CarShape(shape.Standing, shape.sweep)
        {
            DriveLength = shape.DriveLength,
            CoinPoint = new Rect2(CarRoute.Metres(route.Coin), way, PointHalfDepth, PointHalfWidth),
            FinishPoint = new Rect2(CarRoute.Metres(route.Finish), way, PointHalfDepth, PointHalfWidth),
        };
    }

    /// <summary>The car's trigger box where it stands: all a placement needs before the dearer sweep.</summary>
    public static Rect2 StandingOf(in CarPlan car)
    {
        var footprint = CarArt.Footprint(car.Body);
        return new Rect2(CarRoute.Metres((car.X, car.Z)), Facing(car.Heading), footprint.Z / 2 - CarBuilder.TriggerInset, footprint.X / 2 - CarBuilder.TriggerInset);
    }

    private static CarShape Swept(in CarPlan car, in CarRoute route)
    {
        var standing = StandingOf(car);
        float halfLength = standing.HalfLength, halfWidth = standing.HalfWidth;
        var start = standing.Center;
        var forward = standing.Forward;
        var finish = CarRoute.Metres(route.Finish);

        if (route.Path.Count == 1)
        {
            float length = Vector2.Distance(start, finish);
            var swept = new Rect2((start + finish) / 2, forward, halfLength + length / 2, halfWidth);
            return new CarShape(standing, [swept]) { DriveLength = length };
        }

        var points = new Vector3[route.Path.Count + 1];
        points[0] = new Vector3(start.X, 0, start.Y);
        for (int i = 0; i < route.Path.Count; i++)
        {
            var p = CarRoute.Metres(route.Path[i]);
            points[i + 1] = new Vector3(p.X, 0, p.Y);
        }
        var curve = new SplineCurve(points);
        float until = PathSampling.NearestFraction(curve, new Vector3(finish.X, 0, finish.Y), samples: 400);
        int steps = Math.Max(1, (int)MathF.Ceiling(curve.Length * until / SweepStep));
        var boxes = new Rect2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = until * i / steps;
            var at = curve.PointAt(t);
            var tangent = curve.TangentAt(t);
            var dir = Vector2.Normalize(new Vector2(tangent.X, tangent.Z));
            boxes[i] = new Rect2(new Vector2(at.X, at.Z), dir, halfLength, halfWidth);
        }
        return new CarShape(standing, boxes) { DriveLength = curve.Length * until };
    }

    /// <summary>The least separation between this car's sweep and <paramref name="other"/>'s standing box.</summary>
    public float SweepSeparation(CarShape other) => SweepSeparation(other.Standing);

    /// <summary>The least separation between this car's sweep and a box on the ground.</summary>
    public float SweepSeparation(in Rect2 box)
    {
        var (min, max) = box.Bounds();
        const float far = 1f;
        if (min.X > SweepMax.X + far || max.X < SweepMin.X - far || min.Y > SweepMax.Y + far || max.Y < SweepMin.Y - far) return far;
        float best = float.PositiveInfinity;
        foreach (var r in sweep)
        {
            float s = Rect2.Separation(r, box);
            if (s < best) best = s;
        }
        return best;
    }

    /// <summary>
    /// <see cref="SweepSeparation(in Rect2)"/> where only its side of two bounds is wanted: the very separation when
    /// it lies from <paramref name="below"/> up to <paramref name="above"/>, else some figure under
    /// <paramref name="below"/> or at least <paramref name="above"/>, as the separation is. Found sooner: a sweep box
    /// whose bounds lie further than <paramref name="above"/> from a box square to the lot is not measured (the
    /// lot's two axes are that box's own, so the bounds' gap along them is a floor on the separation), and the
    /// search stops at the first box under <paramref name="below"/>.
    /// </summary>
    public float SweepSeparation(in Rect2 box, float below, float above)
    {
        if (box.Forward.X != 0 && box.Forward.Y != 0) return SweepSeparation(box);
        var (min, max) = box.Bounds();
        float pass = above + BoundsRoom;
        float whole = Rect2.BoundsGap(SweepMin, SweepMax, min, max);
        if (whole > pass) return whole;
        float best = float.PositiveInfinity;
        for (int i = 0; i < sweep.Length; i++)
        {
            if (Rect2.BoundsGap(boxMin[i], boxMax[i], min, max) > pass) continue;
            float s = Rect2.Separation(sweep[i], box);
            if (s < best)
            {
                best = s;
                if (best < below) break;
            }
        }
        return best;
    }

    private static Vector2 Facing(Heading h) => h switch
    {
        Heading.North => new Vector2(0, 1),
        Heading.East => new Vector2(1, 0),
        Heading.South => new Vector2(0, -1),
        _ => new Vector2(-1, 0),
    };
}
