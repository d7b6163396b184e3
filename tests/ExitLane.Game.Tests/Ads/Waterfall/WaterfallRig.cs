using System.Text;
using ExitLane.Game.Ads.Config;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads.Waterfall;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>
/// One waterfall manager in a scene of its own, on a scripted market: every load fills at once unless a test queues
/// something else, and every show stays open until the test scripts how it ends. The SDK threads run to the frames.
/// </summary>
public sealed class WaterfallRig : IDisposable
{
    public const string Interstitial = "i/high";
    public const string Rewarded = "rv/high";
    public const string RewardedInt = "ri/high";
    public const string Banner1Medium = "b1/m";
    public const string Banner1Low = "b1/l";
    public const string Banner2Medium = "b2/m";
    public const string Banner2Low = "b2/l";
    public const string MediumMedium = "mb/m";
    public const string MediumLow = "mb/l";
    public const string VelaInt = "VelaInt";
    public const string VelaRew = "VelaRew";

    // Short on-screen times, so an ad watched to its end is over within a few dozen frames.
    private static readonly AdTiming QuickAds = new() { CloseDelay = 0.2, RewardedLength = 0.5, RewardedCloseDelay = 0.1 };

    private const int QuietFrames = 3;
    private const int MaxSettleFrames = 600;

    /// <summary>The one line the manager writes to the error log: a failed medium tier of the first small banner.</summary>
    public const string FirstBannerError = "Banner view failed to load an ad with error : ";

    // Enough frames at the fixed step for the quick ads' close button to be there.
    private const int CloseButtonFrames = 12;

    /// <summary>A load that fills at once, and one that finds no ad.</summary>
    public static readonly LoadOutcome Fill = LoadOutcome.Fill(), NoFill = LoadOutcome.NoFill();

    /// <summary>A show, on either network, that fails to open.</summary>
    public static readonly ShowOutcome Fails = ShowOutcome.FailToOpen();

    /// <summary>A rewarded offer as every one of the game makes it: through the facade's one entry.</summary>
    public static readonly Action<WaterfallRig> Offer = r => r.Manager.ShowRewardedAdsBoth(r.Reward);

    /// <summary>An offer whose ad the player closes as soon as the close button is there.</summary>
    public static readonly Action<WaterfallRig> OfferClosedEarly = ClosedEarly(Offer);

    /// <summary><paramref name="offer"/>, then the player closes its ad as soon as the close button is there.</summary>
    public static Action<WaterfallRig> ClosedEarly(Action<WaterfallRig> offer) => r =>
    {
        offer(r);
        r.CloseAdEarly();
    };

    public WaterfallRig(Action<ScriptedOutcomes>? market = null, bool silent = false,
        string adapters = """[{ "className": "ExitLane.Ads.MobileAdsStandIn", "ready": true }]""", bool firstBannerMayFail = false, bool settle = true, bool testMode = false)
    {
        HeadlessHost.ResetSharedState();
        Market = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen };
        market?.Invoke(Market);
        var config = Config(silent, adapters, testMode);
        Host = new HeadlessHost(e =>
        {
            GameScenes.Register(e);
            e.Scenes.Register("Waterfall", engine =>
            {
                Manager = WaterfallSetup.AddTo(engine, config);
                // The kept-alive placement the reward offers go through, as in the start-up scene.
                engine.Objects.Create("Ads").Add<Ads>();
            });
        }, new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = Market, Timing = QuickAds } });
        if (firstBannerMayFail) Host.ExpectError(FirstBannerError);
        Assert.True(Host.Load("Waterfall"));
        if (settle) Settle();
    }

    public HeadlessHost Host { get; }
    public ScriptedOutcomes Market { get; }
    public ZQAdmobAdsManager Manager { get; private set; } = null!;
    public AdPlatform Ads => Host.Engine.Ads;

    /// <summary>Rewards paid to the callback the tests hand to the rewarded shows.</summary>
    public int Rewards { get; private set; }

    public void Reward()
    {
        Rewards++;
        Host.Log.Info("(reward paid)");
    }

    /// <summary>Runs frames until the SDK threads and the main-thread queue have had nothing to do for a few frames.</summary>
    public void Settle()
    {
        int quiet = 0;
        for (int i = 0; i < MaxSettleFrames && quiet < QuietFrames; i++)
        {
            Host.Step();
            bool busy = Ads.Network.Thread.Pending > 0 || Ads.Fallback.Thread.Pending > 0 || Host.Engine.MainThread.Pending > 0;
            quiet = busy ? 0 : quiet + 1;
        }
    }

    /// <summary>Does one thing to the manager, then lets the SDKs and the next frames answer.</summary>
    public void Do(Action<WaterfallRig> step)
    {
        step(this);
        Settle();
    }

    /// <summary>Lines that begin with <paramref name="text"/> (the network's part of a line varies).</summary>
    public int Lines(string text) => Host.Capture.Entries.Count(e => e.Message.StartsWith(text, StringComparison.Ordinal));

    /// <summary>Checks "text×n" expectations: each text begins exactly n lines.</summary>
    public void AssertLines(params string[] expectations)
    {
        foreach (var expectation in expectations)
        {
            int cut = expectation.LastIndexOf('×');
            string text = expectation[..cut];
            int count = int.Parse(expectation[(cut + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Lines(text) == count, $"expected {count} line(s) beginning \"{text}\", found {Lines(text)}");
        }
    }

    public int IndexOf(string text)
    {
        var entries = Host.Capture.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Message == text) return i;
        return -1;
    }

    public int Requests(AdSource source, string unit) => Ads.Network.Requests.Count(r => r.Source == source && r.UnitId == unit);

    /// <summary>Presses the close button of the full-screen ad on screen, as a player would.</summary>
    public void CloseFullScreenAd()
    {
        var shown = Ads.Screen.FullScreen ?? throw new InvalidOperationException("No full-screen ad is on screen.");
        shown.PressClose(Ads.Clock.Now);
    }

    /// <summary>Waits for the close button of the full-screen ad on screen, then presses it.</summary>
    public void CloseAdEarly()
    {
        Host.RunFrames(CloseButtonFrames);
        CloseFullScreenAd();
    }

    public void Dispose() => Host.Engine.Shutdown();

    private static AdsConfig Config(bool silent, string adapters, bool testMode)
    {
        string json = $$"""
            {
              "testMode": {{(testMode ? "true" : "false")}},
              "disableDebugLogs": {{(silent ? "true" : "false")}},
              "adapters": {{adapters}},
              "banner1": "Top",
              "banner2": "Bottom",
              "unitSets": {
                "android": {
                  "VelaId": "vela-game", "Vela_Interstitial_ID": "{{VelaInt}}", "Vela_RewardedVideo": "{{VelaRew}}",
                  "Intersitial": "{{Interstitial}}", "RewardedVideo": "{{Rewarded}}", "RewardedInt": "{{RewardedInt}}",
                  "SmallBanner_1_Medium_Ecpm": "{{Banner1Medium}}", "Small_banners_1_Low_Ecpm": "{{Banner1Low}}",
                  "SmallBanner_2_Medium_Ecpm": "{{Banner2Medium}}", "Small_banners_2_Low_Ecpm": "{{Banner2Low}}",
                  "MediumBanner_Medium_Ecpm": "{{MediumMedium}}", "MediumBanner_Low_Ecpm": "{{MediumLow}}"
                },
                "test": { "VelaId": "vela-test", "Intersitial": "test/i" }
              },
              "fallbackRewardedPlacements": [ "{{VelaRew}}" ]
            }
            """;
        return AdsConfig.Parse(new MemoryStream(Encoding.UTF8.GetBytes(json)));
    }
}
