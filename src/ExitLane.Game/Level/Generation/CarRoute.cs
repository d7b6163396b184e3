using System.Numerics;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// A car's way out, worked out from its plan and the lot as whole centimetres: the points of its path after its
/// start, and its coin and finish points. A straight car drives to the edge it faces; a turning car drives into the
/// side lane beyond the block, turns, and follows the lane to the near or far edge.
/// </summary>
public readonly record struct CarRoute(IReadOnlyList<(int X, int Z)> Path, (int X, int Z) Coin, (int X, int Z) Finish)
{
    /// <summary>The radius of the turn into the side lane, centimetres.</summary>
    private const int TurnRadius = 200;
    /// <summary>How far the middle of the quarter turn lies from the corner each way: r (1 − cos 45°).</summary>
    private const int TurnMiddle = 59;

    public static CarRoute Of(in CarPlan car, LotTemplate lot)
    {
        if (car.Turn != Turn.None && car.Sideways) return Turning(car, lot);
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

    private static CarRoute Turning(in CarPlan car, LotTemplate lot)
    {
        int side = car.Heading == Heading.East ? 1 : -1;
        int up = car.Turn == Turn.ToNorth ? 1 : -1;
        int laneX = side * (lot.HalfBlockX + LotTemplate.LaneOutsideBlock);
        int endZ = up * (lot.HalfGroundZ - LotTemplate.PathEndInset);
        // The start of the turn, its middle, its end and a point on down the lane: a spline through the turn alone
        // would swing wide of the lane on its way to the far end.
        var path = new List<(int, int)>
        {
            (laneX - side * TurnRadius, car.Z),
            (laneX - side * TurnMiddle, car.Z + up * TurnMiddle),
            (laneX, car.Z + up * TurnRadius),
            (laneX, car.Z + up * 2 * TurnRadius),
            (laneX, endZ),
        };
        return new CarRoute(path, (laneX, endZ - up * LotTemplate.CoinBeforeEnd), (laneX, endZ - up * LotTemplate.FinishBeforeEnd));
    }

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
