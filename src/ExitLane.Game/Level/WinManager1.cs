using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>The exit handler of the levels without boosters: it counts toward <see cref="GameManager1"/>'s <see cref="ControllerShared.count"/>.</summary>
public sealed class WinManager1 : ExitHandler
{
    /// <summary>This exit handler class's shared fields (<c>scoreget</c>, <c>ReachedFinish</c>) in the game <paramref name="engine"/> runs.</summary>
    public static ExitShared Shared(Engine engine) => PlayState.Of(engine).WinManager1;

    private protected override (ControllerShared Controller, ExitShared Exit) ReportsTo(PlayState play) => (play.GameManager1, play.WinManager1);
}
