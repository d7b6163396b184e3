using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>How a car leaves, as the player picks it: straight on, or a turn into the side lane and along it.</summary>
public enum ExitWay
{
    Straight,
    Left,
    Right,
}

/// <summary>
/// Between the player's left and right and the generator's turns (left and right as the driver sees them, a few
/// bays ahead): an editor car turns in the lane beside the block, so the bays it drives before its turn follow from
/// where it stands.
/// </summary>
public static class ExitWays
{
    /// <summary>How far outside the block the side lane runs, centimetres.</summary>
    public const int LaneOutsideBlock = 280;

    /// <summary>The generator's turn for a car facing <paramref name="heading"/>; a car facing along the lanes only goes straight.</summary>
    public static bool TryTurnOf(Heading heading, ExitWay way, out Turn turn)
    {
        turn = Turn.None;
        if (way == ExitWay.Straight) return true;
        if (heading is Heading.North or Heading.South) return false;
        turn = way == ExitWay.Left ? Turn.Left : Turn.Right;
        return true;
    }

    public static ExitWay Of(in CarPlan car)
    {
        if (car.Turn == Turn.None || !car.Sideways) return ExitWay.Straight;
        return car.Turn == Turn.Left ? ExitWay.Left : ExitWay.Right;
    }

    /// <summary><paramref name="car"/> with its turn in the side lane of <paramref name="lot"/>, wherever it stands now.</summary>
    public static CarPlan InLane(in CarPlan car, LotTemplate lot)
    {
        if (car.Turn == Turn.None || !car.Sideways) return car with { TurnAfter = 0 };
        int side = car.Heading == Heading.East ? 1 : -1;
        int lane = side * (lot.HalfBlockX + LaneOutsideBlock);
        int bays = (int)MathF.Round((lane - car.X) * side / (float)LotTemplate.GridStep);
        return car with { TurnAfter = Math.Max(1, bays) };
    }
}
