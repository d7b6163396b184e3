using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;

namespace ExitLane.Game;

/// <summary>
/// The one table from a stored reward tag (<see cref="RewardTags"/>) to the grant it pays. Every rewarded offer writes
/// its tag and asks for a rewarded advertisement; only the ad's reward callback leads here, never the offer's button.
/// The table sits at the top because its grants belong to level play and the wheel, which the ads code may not know.
/// </summary>
public static class Rewards
{
    public static void Install(Engine engine)
    {
        RewardRoute.Register(engine, RewardTags.Double, static e => Pay<GameManager>(e, static g => g.GiveDoubleOnRewardedAd())
            || Pay<GameManager1>(e, static g => g.GiveDoubleOnRewardedAd()));
        RewardRoute.Register(engine, RewardTags.Time, static e => Pay<GameManager>(e, static g => g.GiveExtraTimeOnAd()));
        RewardRoute.Register(engine, RewardTags.Bomb, static e => Pay<GameManager>(e, static g => g.GiveBombsOnAd()));
        RewardRoute.Register(engine, RewardTags.FiveMoves, static e => Pay<GameManager>(e, static g => g.GiveFiveExtraMovesOnAd()));
        RewardRoute.Register(engine, RewardTags.GameTimer, static e => Pay<GameManager>(e, static g => g.GiveGameTimerOnAd()));
        RewardRoute.Register(engine, RewardTags.Move, static e => Pay<GameManager>(e, static g => g.GiveMovesOnAd()));
        RewardRoute.Register(engine, RewardTags.Hint, static e => Pay<GameManager>(e, static g => g.GiveHintOnRewardedAd()));
        RewardRoute.Register(engine, RewardTags.SpinWheel, static e => Pay<FortuneWheelManager>(e, static w => w.TurnWheelForCoins()));
    }

    private static bool Pay<T>(Engine engine, Action<T> grant) where T : class
    {
        var receiver = engine.Objects.FindComponent<T>();
        if (receiver == null) return false;
        grant(receiver);
        return true;
    }
}
