using ExitLane.Game.Kit.Art;

namespace ExitLane.Game.Level.Generation;

/// <summary>Which way a car stands, and so which edge of the lot its straight way out leads to.</summary>
public enum Heading
{
    /// <summary>Towards +z, yaw 0.</summary>
    North,
    /// <summary>Towards +x, yaw 90.</summary>
    East,
    /// <summary>Towards −z, yaw 180.</summary>
    South,
    /// <summary>Towards −x, yaw −90.</summary>
    West,
}

/// <summary>
/// A car may drive a few bays ahead, turn a quarter and follow that row or column of the block to the edge: the
/// turn lies among the bays, where other cars stand in its way. Left and right as the driver sees them.
/// </summary>
public enum Turn
{
    None,
    Left,
    Right,
}

/// <summary>
/// One car of a generated layout: where it stands (centimetres, on the grid), which way, its body and paint, and for
/// a turning car the grid steps it drives ahead before its turn.
/// </summary>
public readonly record struct CarPlan(int X, int Z, Heading Heading, Turn Turn, CarBody Body, int Paint, int TurnAfter = 0)
{
    public bool Sideways => Heading is Heading.East or Heading.West;

    public float Yaw => Heading switch
    {
        Heading.North => 0,
        Heading.East => 90,
        Heading.South => 180,
        _ => -90,
    };
}
