/*
 * Checks that a rewarded video pays the offer whose tag was stored, once, and that a skipped or
 * missing one pays nothing. OfferIn builds a rig from scripted ad outcomes, loads a scene and
 * prepares its state; the test then makes the offer, through the scene's own button operation or
 * through Offer. The tag under Ads.RewardTagKey ties the video to its grant, so it has to be
 * stored before RewardedAd is called. SettledRewards records what the route reports, and has to be
 * listening before the offer is made.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Ads.Waterfall;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

[Collection(SharedStateCollection.Name)]
public sealed class RewardRoutingTests
{
    /// <summary>
    /// Holds only in scenes that contain a GameManager; the Level11 row looks up GameManager1 for
    /// itself.
    /// </summary>
    private static GameManager Level(Engine e) => e.Objects.FindComponent<GameManager>()!;

    private static int Stored(Engine e, string key) => e.Settings.GetInt(key);

    /// <summary>
    /// Tag, the scene its offer lives in, what to set up there, the offer's button operation, and what the grant
    /// must have done.
    /// </summary>
    public static TheoryData<string, string, Action<Engine>, Action<Engine>, Func<Engine, bool>> Grants => new()
    {
        { "Double", "Level1", e => e.Settings.SetInt(GameManager.ScoreKey, 40), e => Level(e).DoubleReward(), e => Stored(e, GameManager.ScoreKey) == 80 },
        {
            "Double", "Level11", e => e.Settings.SetInt(GameManager.ScoreKey, 40),
            e => e.Objects.FindComponent<GameManager1>()!.DoubleReward(), e => Stored(e, GameManager.ScoreKey) == 80
        },
        { "Time", "Level1", e => Level(e).timeRemaining = 10, e => Level(e).TimerAdd(), e => Level(e).timeRemaining >= 24 },
        { "bomb", "Level1", _ => { }, e => Level(e).GetBombByAd(), e => Stored(e, GameManager.BombQuantityKey) == 1 },
        { "fiveMoves", "Level1", e => GameManager.Shared(e).MovesQuantity = 0, e => Level(e).MoveAdd(), e => GameManager.Shared(e).MovesQuantity == 5 },
        { "gameTimer", "Level1", _ => { }, e => Level(e).GetTimerByAd(), e => Stored(e, GameManager.TimerQuantityKey) == 1 },
        { "move", "Level1", _ => { }, e => Level(e).GetMovesByAd(), e => Stored(e, GameManager.MovesCountKey) == 1 },
        {
            "SpinWheel", GameScenes.MainMenu, e => e.Objects.FindComponent<MenuManager>()!.OpenSpinPanel(),
            e => { e.Settings.SetString(Ads.RewardTagKey, FortuneWheelManager.SpinWheelTag); Ads.Instance!.RewardedAd(); },
            WheelTurned
        },
    };

    /// <summary>
    /// Accepts either stage of a granted spin, since by the time the rig has settled the wheel may
    /// still be turning or may already show its reward panel. A scene without a wheel counts as not
    /// granted.
    /// </summary>
    private static bool WheelTurned(Engine e) => e.Objects.FindComponent<FortuneWheelManager>() is { } wheel
        && (wheel.IsSpinning || wheel.rewardPanel is { ActiveSelf: true });

    /// <summary>Every reward the route settles while it is alive.</summary>
    private sealed class SettledRewards : IDisposable
    {
        private readonly Engine engine;

        public SettledRewards(Engine engine)
        {
            this.engine = engine;
            RewardRoute.Shared(engine).Settled += Note;
        }

        public List<(string Tag, bool Paid)> All { get; } = new();

        private void Note(string tag, bool paid) => All.Add((tag, paid));

        /// <summary>
        /// Looks the route up through the engine again, so this has to run before the rig is
        /// disposed. Declaring the recorder after the rig ensures it, as using declarations are
        /// disposed in reverse order.
        /// </summary>
        public void Dispose() => RewardRoute.Shared(engine).Settled -= Note;
    }

    private static WaterfallRig OfferIn(string scene, Action<Engine> arrange, Action<ScriptedOutcomes> market)
    {
        var rig = new WaterfallRig(market);
        Assert.True(rig.Host.Load(scene));
        // Settling comes before arrange, so that what the scene does while starting cannot
        // overwrite the prepared values, such as the score of 40 that "Double" must turn into 80.
        rig.Settle();
        arrange(rig.Host.Engine);
        return rig;
    }

    private static void Offer(WaterfallRig rig, string tag)
    {
        // What every offer button does: store the tag, then ask for the rewarded video through the kept-alive placement.
        rig.Host.Engine.Settings.SetString(Ads.RewardTagKey, tag);
        Ads.Instance!.RewardedAd();
        rig.Settle();
    }

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_tag_reaches_its_grant_once(string tag, string scene, Action<Engine> arrange, Action<Engine> offer, Func<Engine, bool> granted)
    {
        using var rig = OfferIn(scene, arrange, m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch));
        using var settled = new SettledRewards(rig.Host.Engine);
        offer(rig.Host.Engine);
        rig.Settle();

        // Comparing the whole list catches a second payment, a wrong tag and an unpaid result. The
        // grant's own check could miss a repeat: "Time" only asks for at least 24 seconds.
        Assert.Equal([(tag, true)], settled.All);
        Assert.True(granted(rig.Host.Engine), $"the '{tag}' grant left no trace");
    }

    [Fact]
    public void A_skipped_fallback_show_grants_nothing()
    {
        using var rig = OfferIn("Level1", _ => { }, m => m
            .Show(AdFormat.Rewarded, ShowOutcome.FailToOpen())
            .Show(AdSource.Fallback, AdFormat.Rewarded, ShowOutcome.StayOpen));
        using var settled = new SettledRewards(rig.Host.Engine);
        // The main network's video fails to open; the next offer goes to the fallback network, and is skipped.
        Offer(rig, "Double");
        // Repeats the steps of Offer without its final Settle, so that the early close is the
        // first thing to happen after the request.
        rig.Host.Engine.Settings.SetString(Ads.RewardTagKey, "Double");
        Ads.Instance!.RewardedAd();
        rig.CloseAdEarly();
        rig.Settle();

        // Neither the failed opening nor the skip may settle anything, not even as an unpaid
        // entry.
        Assert.Empty(settled.All);
    }

    public static TheoryData<string, Action<ScriptedOutcomes>, bool> Markets => new()
    {
        { "a video that plays", m => m.Show(AdFormat.Rewarded, ShowOutcome.Watch), false },
        {
            "no video anywhere", m => m.Load(AdFormat.Rewarded, LoadOutcome.NoFill())
                .Load(AdSource.Fallback, AdFormat.Rewarded, LoadOutcome.NoFill()), true
        },
    };

    [Theory]
    [MemberData(nameof(Markets))]
    public void An_offer_that_finds_no_video_tells_the_player(string market, Action<ScriptedOutcomes> script, bool told)
    {
        using var rig = OfferIn("Level1", _ => { }, script);
        Offer(rig, "bomb");
        // Waits five frames beyond the no-video delay in both markets, so a missing toast in the
        // playing market means none was raised, not that the check came too soon.
        rig.Host.RunFrames(Ads.NoVideoFrames + 5);

        var toast = rig.Host.Engine.Objects.FindByName(Game.Kit.Ui.Toast.ObjectName);
        Assert.True(told == (toast != null), market);
        if (told) Assert.Contains(rig.Host.Engine.Objects.All, o => o.Get<Platform.Ui.UiLabel>()?.Text == Ads.NoVideoText);
    }
}
