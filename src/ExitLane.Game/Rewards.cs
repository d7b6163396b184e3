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
    public static void Install()
    {
        RewardRoute.Register("Double", e => Pay<GameManager>(e, g => g.GiveDoubleOnRewardedAd()));
        RewardRoute.Register(FortuneWheelManager.SpinWheelTag, e => Pay<FortuneWheelManager>(e, w => w.TurnWheelForCoins()));
    }

    private static bool Pay<T>(Engine engine, Action<T> grant) where T : class
    {
        var receiver = engine.Objects.FindComponent<T>();
        if (receiver == null) return false;
        grant(receiver);
        return true;
    }
}
