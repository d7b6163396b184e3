using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>The exit handler of the levels with boosters: it counts toward <see cref="GameManager.count"/>.</summary>
public sealed class WinManager : ExitHandler
{
    public static bool scoreget;
    /// <summary>Kept for the scenes' sake; no operation reads or writes it.</summary>
    public static bool ReachedFinish;

    static WinManager() => SharedState.RegisterPlay(static () =>
    {
        scoreget = false;
        ReachedFinish = false;
    }, static () =>
    {
        var saved = (scoreget, ReachedFinish);
        return () => (scoreget, ReachedFinish) = saved;
    });

    protected override void CountExit()
    {
        GameManager.count += 1;
        scoreget = true;
    }
}
