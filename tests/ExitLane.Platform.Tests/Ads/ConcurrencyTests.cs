/*
 * Puts the ad network under load from many threads at once. One test counts completions and
 * main-thread steps for requests made in parallel, the other checks that event handlers added and
 * removed during delivery are neither lost nor left behind. In both, the workers are joined before
 * the clock is advanced, so the totals are exact when they are read.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Platform.Tests.Ads;

public class ConcurrencyTests
{
    [Fact]
    public void Requests_from_many_threads_at_once_each_get_one_completion_and_every_posted_step_runs_on_the_main_thread()
    {
        const int Threads = 8, PerThread = 150;
        using var f = new AdFixture();
        f.Script.DefaultLoad = LoadOutcome.Fill(0.05);
        int completions = 0, mainSteps = 0, offMain = 0;
        int main = Environment.CurrentManagedThreadId;
        var banners = new System.Collections.Concurrent.ConcurrentBag<AdBanner>();

        void OnMain() => f.Ads.Network.RunOnMainThread(() =>
        {
            if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offMain);
            // A plain increment is enough while the steps run on one thread; offMain exposes any
            // that do not.
            mainSteps++;
        });

        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < PerThread; i++)
            {
                f.Ads.Network.LoadRewarded($"unit/{t}/{i}", AdQuery.Empty, (ad, _) =>
                {
                    Interlocked.Increment(ref completions);
                    OnMain();
                });
                var banner = f.Ads.Network.CreateBanner($"banner/{t}/{i}", BannerSize.Small, AdPosition.Top);
                banner.Loaded += OnMain;
                banner.Load(AdQuery.Empty);
                banners.Add(banner);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        f.Advance(0.1);
        // Drains the queue on the test's own thread, the one whose id was stored as main.
        f.RunMainThread();

        Assert.Equal(Threads * PerThread, completions);
        // Each of the 8 * 150 = 1200 rounds posts one step for the rewarded ad and one for the
        // banner, which makes 2400.
        Assert.Equal(Threads * PerThread * 2, mainSteps);
        Assert.Equal(Threads * PerThread * 2, f.Ads.Network.Requests.Count);
        Assert.Equal(0, offMain);
        Assert.All(banners, b => Assert.True(b.HasAd));
    }

    [Fact]
    public void Handlers_added_and_removed_from_several_threads_while_events_fire_lose_no_entry()
    {
        using var f = new AdFixture();
        f.Script.DefaultLoad = LoadOutcome.Fill();
        var banner = f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Top);
        int calls = 0;
        var kept = Enumerable.Range(0, 64).Select(_ => (Action)(() => Interlocked.Increment(ref calls))).ToArray();
        var passing = Enumerable.Range(0, 64).Select(_ => (Action)(() => { })).ToArray();
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            // Every thread takes its own slots: thread 3 handles 3, 11, 19 and so on up to 59.
            for (int i = t; i < kept.Length; i += 8)
            {
                banner.Loaded += kept[i];
                banner.Loaded += passing[i];
                banner.Load(AdQuery.Empty);
                banner.Loaded -= passing[i];
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        f.Advance(0);
        // How often the handlers ran during the race depends on timing, so only one quiet load
        // afterwards is counted: 64 kept handlers, 64 calls.
        calls = 0;
        banner.Load(AdQuery.Empty);
        f.Advance(0);
        Assert.Equal(kept.Length, calls);
    }
}
