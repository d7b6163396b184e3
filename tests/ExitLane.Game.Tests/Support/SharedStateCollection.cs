namespace ExitLane.Game.Tests.Support;

/// <summary>
/// The level controller keeps the level's shared state in static fields, so tests that play levels must not run
/// side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared level state";
}
