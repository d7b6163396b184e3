using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>How a car leaves, as the player picks it: straight on, or a turn into the side lane and along it.</summary>
public enum ExitWay
{
    Straight,
    Left,
    Right,
}

/// <summary>Between the player's left and right and the generator's turns, which name the lane's direction.</summary>
public static class ExitWays
{
    /// <summary>The generator's turn for a car facing <paramref name="heading"/>; a car facing along the lanes only goes straight.</summary>
    public static bool TryTurnOf(Heading heading, ExitWay way, out Turn turn)
    {
        turn = Turn.None;
        if (way == ExitWay.Straight) return true;
        if (heading is Heading.North or Heading.South) return false;
        // Seen from above with north up, east lies to the left (the level's camera looks north): facing east, the
        // left hand points south; facing west, north.
        bool north = (heading == Heading.East) != (way == ExitWay.Left);
        turn = north ? Turn.ToNorth : Turn.ToSouth;
        return true;
    }

    public static ExitWay Of(in CarPlan car)
    {
        if (car.Turn == Turn.None || !car.Sideways) return ExitWay.Straight;
        bool north = car.Turn == Turn.ToNorth;
        return (car.Heading == Heading.East) != north ? ExitWay.Left : ExitWay.Right;
    }
}
