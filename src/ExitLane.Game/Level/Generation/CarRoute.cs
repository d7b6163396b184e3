using System.Numerics;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// A car's way out, worked out from its plan and the lot as whole centimetres: the points of its path after its
/// start, and its coin and finish points. A straight car drives to the edge it faces; a turning car drives a few bays
/// ahead, turns a quarter among the bays and follows that row or column to its edge.
/// </summary>
public readonly record struct CarRoute(IReadOnlyList<(int X, int Z)> Path, (int X, int Z) Coin, (int X, int Z) Finish)
{
    /// <summary>The radius of a turn, centimetres.</summary>
    private const int TurnRadius = 200;
    /// <summary>How far the middle of the quarter turn lies from the corner each way: r (1 − cos 45°).</summary>
    private const int TurnMiddle = 59;

    public static CarRoute Of(in CarPlan car, LotTemplate lot)
    {
        if (car.Turn != Turn.None) return Turning(car, lot);
        return car.Heading switch
        {
            Heading.North => Along(car.X, lot.HalfGroundZ - LotTemplate.PathEndInset, car.X, +1, alongX: false),
            Heading.South => Along(car.X, -(lot.HalfGroundZ - LotTemplate.PathEndInset), car.X, -1, alongX: false),
            Heading.East => Along(lot.HalfGroundX - LotTemplate.PathEndInset, car.Z, car.Z, +1, alongX: true),
            _ => Along(-(lot.HalfGroundX - LotTemplate.PathEndInset), car.Z, car.Z, -1, alongX: true),
        };
    }

    private static CarRoute Along(int endX, int endZ, int across, int sign, bool alongX)
    {
        int end = alongX ? endX : endZ;
        (int, int) At(int along) => alongX ? (along, across) : (across, along);
        return new CarRoute([(endX, endZ)], At(end - sign * LotTemplate.CoinBeforeEnd), At(end - sign * LotTemplate.FinishBeforeEnd));
    }

    /// <summary>Where a turning car turns: its start, <see cref="CarPlan.TurnAfter"/> grid steps ahead.</summary>
    public static (int X, int Z) TurnPoint(in CarPlan car)
    {
        var (fx, fz) = Unit(car.Heading);
        int ahead = car.TurnAfter * LotTemplate.GridStep;
        return (car.X + fx * ahead, car.Z + fz * ahead);
    }

    /// <summary>The heading of a turning car's last leg.</summary>
    public static Heading After(Heading heading, Turn turn)
    {
        // The camera looks towards +z with +x on the screen's left, so a driver facing +z has +x on the left.
        int quarter = turn == Turn.Left ? 1 : turn == Turn.Right ? 3 : 0;
        return (Heading)(((int)heading + quarter) % 4);
    }

    private static CarRoute Turning(in CarPlan car, LotTemplate lot)
    {
        var (fx, fz) = Unit(car.Heading);
        var (sx, sz) = Unit(After(car.Heading, car.Turn));
        var (lx, lz) = TurnPoint(car);
        int endX = sx == 0 ? lx : sx * (lot.HalfGroundX - LotTemplate.PathEndInset);
        int endZ = sz == 0 ? lz : sz * (lot.HalfGroundZ - LotTemplate.PathEndInset);
        // The start of the turn, its middle, its end and a point on down the new way: a spline through the turn
        // alone would swing wide on its way to the edge.
        var path = new List<(int, int)>
        {
            (lx - fx * TurnRadius, lz - fz * TurnRadius),
            (lx - fx * TurnMiddle + sx * TurnMiddle, lz - fz * TurnMiddle + sz * TurnMiddle),
            (lx + sx * TurnRadius, lz + sz * TurnRadius),
            (lx + sx * 2 * TurnRadius, lz + sz * 2 * TurnRadius),
            (endX, endZ),
        };
        return new CarRoute(path, (endX - sx * LotTemplate.CoinBeforeEnd, endZ - sz * LotTemplate.CoinBeforeEnd),
            (endX - sx * LotTemplate.FinishBeforeEnd, endZ - sz * LotTemplate.FinishBeforeEnd));
    }

    private static (int X, int Z) Unit(Heading h) => h switch
    {
        Heading.North => (0, 1),
        Heading.West => (-1, 0),
        Heading.South => (0, -1),
        _ => (1, 0),
    };

    /// <summary>
    /// The edge the car leaves by (the way its last leg runs) and where across that edge its lane lies: the exit
    /// points of two lanes to one edge are one object or stand far enough apart that no car runs through both.
    /// </summary>
    public (Heading Edge, int Lane) Exit()
    {
        var last = Path[^1];
        if (Finish.X == last.X) return (last.Z > Finish.Z ? Heading.North : Heading.South, Finish.X);
        return (last.X > Finish.X ? Heading.East : Heading.West, Finish.Z);
    }

    public static Vector2 Metres((int X, int Z) p) => new(p.X / 100f, p.Z / 100f);
}
