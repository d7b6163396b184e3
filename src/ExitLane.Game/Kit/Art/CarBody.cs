namespace ExitLane.Game.Kit.Art;

/// <summary>The kinds of car the kit can build.</summary>
public enum CarBody
{
    Hatchback,
    Sedan,
    Van,
    Taxi,
    Pickup,
}
