using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>The exit handler of the levels with boosters: it counts toward <see cref="GameManager"/>'s <see cref="ControllerShared.count"/>.</summary>
public sealed class WinManager : ExitHandler
{
    /// <summary>This exit handler class's shared fields (<c>scoreget</c>, <c>ReachedFinish</c>) in the game <paramref name="engine"/> runs.</summary>
    public static ExitShared Shared(Engine engine) => PlayState.Of(engine).WinManager;

    private protected override (ControllerShared Controller, ExitShared Exit) ReportsTo(PlayState play) => (play.GameManager, play.WinManager);
}
