using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.Scenarios;

/// <summary>Something the picture must show, checked at its moment: what it is, and whether it holds.</summary>
public sealed record ScreenCheck(string What, Func<Engine, bool> Holds)
{
    public override string ToString() => What;
}
