/*
 * Floods the ad managers with load completions, banner events and a consent answer from several
 * threads, and checks that none is lost and that the managers log on the main thread. A log sink
 * notes the thread of each line, and the number of matching lines stands for the number of
 * callbacks handled. The test's own thread steps the host and so is the main thread, while four
 * others press the visible banners until a token stops them. They are joined before the counting,
 * so they add nothing to the log while it is read.
 */
using System.Collections.Concurrent;
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Consent;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Tests.Ads.Basic;

[Collection(SharedStateCollection.Name)]
public sealed class AdCallbackThreadTests
{
    /// <summary>Notes the thread of every line written.</summary>
    private sealed class ThreadSink : ILogSink
    {
        /// <summary>
        /// Lines may be written from several threads at once; a plain list could lose some or
        /// throw.
        /// </summary>
        public readonly ConcurrentQueue<(int thread, string line)> Lines = new();

        public void Write(LogLevel level, string message) => Lines.Enqueue((Environment.CurrentManagedThreadId, message));
    }

    [Fact]
    public void A_flood_of_completions_and_events_from_several_threads_is_handled_on_the_main_thread_and_none_is_lost()
    {
        const int Loads = 150;
        // Both are filled by the build callback, which runs while AdHost's constructor loads the
        // scene, so they are set once it returns.
        AdsManager? manager = null;
        appOpenManager? appOpen = null;
        var ads = new AdHost(e =>
        {
            var o = e.Objects.Create("Managers");
            manager = o.Add<AdsManager>();
            manager._adUnitId = "flood/interstitial";
            manager._rewardUnitId = "flood/rewarded";
            manager.AdaptiveAdunit = "flood/medium";
            appOpen = o.Add<appOpenManager>();
            appOpen.Admob_App_Open_Android = "flood/appopen";
            e.Objects.Create("Consent").Add<GDPR_Manager>();
        }, next: "Splash");
        using var _ = ads;
        var sink = new ThreadSink();
        ads.Engine.Log.AddSink(sink);
        // Set before the host's time runs, so the loads made at start are filled as well as the
        // flood.
        ads.Script.DefaultLoad = LoadOutcome.Fill();
        ads.Script.DefaultShow = ShowOutcome.Watch;
        int main = Environment.CurrentManagedThreadId;
        ads.Host.RunSeconds(0.5f);

        // Every load completes in the same moment of SDK time, on the network's thread, while other threads press
        // the banners and the consent service answers on its own thread.
        for (int i = 0; i < Loads; i++)
        {
            manager!.LoadInterstitialAd();
            manager.LoadRewardedAd();
            appOpen!.LoadAd();
        }
        manager!.LoadAd();
        manager.RequestBanner_Medium();
        using var stop = new CancellationTokenSource();
        // Each thread keeps a list of its own. Threads 0 and 2 call Show, 1 and 3 set the position
        // a banner already has, so both ask for what is already so.
        var pressers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            var mine = new List<AdBanner>();
            while (!stop.IsCancellationRequested)
            {
                ads.Engine.Ads.Screen.CopyVisibleBanners(mine);
                foreach (var b in mine)
                {
                    if (t % 2 == 0) b.Show();
                    else b.SetPosition(b.Position);
                }
            }
        })).ToArray();
        foreach (var p in pressers) p.Start();
        ads.Host.RunSeconds(0.5f);
        // The interstitial must have closed before the rewarded ad is shown. The time after each
        // show also covers the load that follows its close.
        manager.ShowAd();
        ads.Host.RunSeconds(4f);
        manager.ShowRewardedAd();
        ads.Host.RunSeconds(12f);
        stop.Cancel();
        foreach (var p in pressers) p.Join();

        // Matching the start of the line keeps "Banner view loaded" apart from "Medium banner view
        // loaded".
        int Count(string text) => sink.Lines.Count(l => l.line.StartsWith(text, StringComparison.Ordinal));
        // Besides the flood: the loads at start, and one after each close.
        Assert.Equal(Loads + 2, Count("Interstitial ad loaded with response : "));
        Assert.Equal(Loads + 2, Count("Rewarded ad loaded with response : "));
        // The test shows no app open ad, so no load follows a close: 150 + 1 = 151, against 150 +
        // 1 + 1 = 152 for the other two.
        Assert.Equal(Loads + 1, Count("App open ad loaded"));
        Assert.Equal(1, Count("Banner view loaded an ad with response : "));
        Assert.Equal(1, Count("Medium banner view loaded an ad with response : "));
        Assert.Equal(1, Count("Interstitial ad full screen content closed."));
        Assert.Equal(1, Count("Rewarded ad full screen content closed."));
        Assert.Equal(1, manager.RewardsEarned);

        // Every line the managers wrote came from the main thread, where their state lives.
        var managerLines = sink.Lines.Where(l => !l.line.StartsWith("A callback on the", StringComparison.Ordinal)).ToArray();
        Assert.All(managerLines, l => Assert.Equal(main, l.thread));
        Assert.Equal(AdsLoadingStatus.Loaded, manager.Interstitial);
        Assert.Equal(AdsLoadingStatus.Loaded, manager.Rewarded);
        Assert.Equal("Splash", ads.Engine.Scenes.CurrentName);
    }
}
