using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;

namespace ExitLane.Game;

/// <summary>
/// The one table from a stored reward tag to the grant it pays. Every rewarded offer writes its tag and asks for a
/// rewarded advertisement; only the ad's reward callback leads here, never the offer's button.
/// </summary>
public static class Rewards
{
    public const string Double = "Double";
    public const string Time = "Time";
    public const string Bomb = "bomb";
    public const string FiveMoves = "fiveMoves";
    public const string GameTimer = "gameTimer";
    public const string Move = "move";

    public static void Install()
    {
        RewardRoute.Register(Double, static e => Pay<GameManager>(e, static g => g.GiveDoubleOnRewardedAd())
            || Pay<GameManager1>(e, static g => g.GiveDoubleOnRewardedAd()));
        RewardRoute.Register(Time, static e => Pay<GameManager>(e, static g => g.GiveExtraTimeOnAd()));
        RewardRoute.Register(Bomb, static e => Pay<GameManager>(e, static g => g.GiveBombsOnAd()));
        RewardRoute.Register(FiveMoves, static e => Pay<GameManager>(e, static g => g.GiveFiveExtraMovesOnAd()));
        RewardRoute.Register(GameTimer, static e => Pay<GameManager>(e, static g => g.GiveGameTimerOnAd()));
        RewardRoute.Register(Move, static e => Pay<GameManager>(e, static g => g.GiveMovesOnAd()));
        RewardRoute.Register(FortuneWheelManager.SpinWheelTag, static e => Pay<FortuneWheelManager>(e, static w => w.TurnWheelForCoins()));
    }

    private static bool Pay<T>(Engine engine, Action<T> grant) where T : class
    {
        var receiver = engine.Objects.FindComponent<T>();
        if (receiver == null) return false;
        grant(receiver);
        return true;
    }
}
