namespace ExitLane.Game.Tests.Support;

/// <summary>
/// Tests that reach what the game holds once per process (the ad services and their flags, the ad placement, the
/// ad log's gate) or compare the whole process's statics must not run beside another test. A game's own state is its
/// engine's, so tests that only play their own games run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Process-wide state";
}
