using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Ads.Waterfall;

[Collection(SharedStateCollection.Name)]
public sealed class RewardRoutingTests
{
    /// <summary>Tag, the scene its offer lives in, what to set up there, and what the grant must have done.</summary>
    public static TheoryData<string, string, Action<Engine>, Func<Engine, bool>> Grants => new()
    {
        { "Double", "Level1", e => e.Settings.SetInt(GameManager.ScoreKey, 40), e => e.Settings.GetInt(GameManager.ScoreKey) == 80 },
        { "SpinWheel", GameScenes.MainMenu, e => e.Objects.FindComponent<MenuManager>()!.OpenSpinPanel(), WheelTurned },
    };

    private static bool WheelTurned(Engine e) => e.Objects.FindComponent<FortuneWheelManager>() is { } wheel
        && (wheel.IsSpinning || wheel.rewardPanel is { ActiveSelf: true });

    /// <summary>Every reward the route settles while it is alive.</summary>
    private sealed class SettledRewards : IDisposable
    {
        public SettledRewards() => RewardRoute.Settled += Note;

        public List<(string Tag, bool Paid)> All { get; } = new();

        private void Note(string tag, bool paid) => All.Add((tag, paid));

        public void Dispose() => RewardRoute.Settled -= Note;
    }

    private static WaterfallRig OfferIn(string scene, Action<Engine> arrange, Action<ScriptedOutcomes> market)
    {
        var rig = new WaterfallRig(market);
        Assert.True(rig.Host.Load(scene));
        rig.Settle();
        arrange(rig.Host.Engine);
        return rig;
    }

    private static void Offer(WaterfallRig rig, string tag)
    {
        // What every offer button does: store the tag, then ask for the rewarded video through the kept-alive placement.
        rig.Host.Engine.Settings.SetString(GameAds.Ads.RewardTagKey, tag);
        GameAds.Ads.Instance!.RewardedAd();
        rig.Settle();
    }

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_tag_reaches_its_grant_once(string tag, string scene, Action<Engine> arrange, Func<Engine, bool> granted)
    {
        using var rig = OfferIn(scene, arrange, m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch));
        using var settled = new SettledRewards();
        Offer(rig, tag);

        Assert.Equal([(tag, true)], settled.All);
        Assert.True(granted(rig.Host.Engine), $"the '{tag}' grant left no trace");
    }

    [Fact]
    public void A_skipped_fallback_show_grants_nothing()
    {
        using var rig = OfferIn("Level1", _ => { }, m => m
            .Show(AdFormat.Rewarded, ShowOutcome.FailToOpen())
            .Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.StayOpen));
        using var settled = new SettledRewards();
        // The main network's video fails to open; the next offer goes to the fallback network, and is skipped.
        Offer(rig, "Double");
        rig.Host.Engine.Settings.SetString(GameAds.Ads.RewardTagKey, "Double");
        GameAds.Ads.Instance!.RewardedAd();
        rig.Host.RunFrames(12);
        rig.CloseFullScreenAd();
        rig.Settle();

        Assert.Empty(settled.All);
    }
}
