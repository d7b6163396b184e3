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

/// <summary>A car that leaves sideways may turn into the side lane and drive along it to the far or near edge.</summary>
public enum Turn
{
    None,
    /// <summary>Along the side lane towards +z.</summary>
    ToNorth,
    /// <summary>Along the side lane towards −z.</summary>
    ToSouth,
}

/// <summary>One car of a generated layout: where it stands (centimetres, on the grid), which way, its body and paint.</summary>
public readonly record struct CarPlan(int X, int Z, Heading Heading, Turn Turn, CarBody Body, int Paint)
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
