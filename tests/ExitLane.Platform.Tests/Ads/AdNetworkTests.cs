/*
 * Checks how the ad network initialises, loads ads, records requests and runs banners. The tests
 * build their own AdFixture, whose clock stands still until Advance moves it, so a latency is
 * passed by exact amounts and not by waiting in real time. Advance also waits for the SDK threads
 * to deliver what fell due, which is why values written by callbacks can be asserted straight
 * after it. What a load ends in comes from the fixture's script, set before the load is made.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Devices;

namespace ExitLane.Platform.Tests.Ads;

public class AdNetworkTests
{
    [Fact]
    public void Ready_callback_arrives_on_the_network_thread_with_the_adapter_map()
    {
        using var f = new AdFixture();
        AdNetworkStatus? status = null;
        bool onNetworkThread = false;
        f.Ads.Network.Initialize(s =>
        {
            status = s;
            // IsCurrent is read inside the callback because it tells about the thread that asks;
            // read from the test body it would describe the test's own thread.
            onNetworkThread = f.Ads.Network.Thread.IsCurrent;
        });
        // Initialize has returned but the clock has not moved, so the callback must still be
        // pending.
        Assert.Null(status);
        f.Advance(0.2);
        Assert.True(onNetworkThread);
        Assert.True(f.Ads.Network.IsInitialized);
        var adapter = Assert.Single(status!.Adapters);
        Assert.Equal(AdapterState.Ready, adapter.State);
        Assert.Contains("MobileAds", adapter.ClassName, StringComparison.Ordinal);
    }

    /// <summary>
    /// The last column is the error to expect, null for a load that fills. The latencies differ
    /// between rows, so completion has to follow the scripted value and not a fixed delay.
    /// </summary>
    public static TheoryData<AdFormat, LoadOutcome, AdErrorCode?> Loads => new()
    {
        { AdFormat.Interstitial, LoadOutcome.Fill(0.5), null },
        { AdFormat.Rewarded, LoadOutcome.Fill(2), null },
        { AdFormat.RewardedInterstitial, LoadOutcome.NoFill(0.5), AdErrorCode.NoFill },
        { AdFormat.AppOpen, LoadOutcome.Fail(AdErrorCode.Timeout, 3), AdErrorCode.Timeout },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_completes_on_the_network_thread_once_its_latency_has_passed(AdFormat format, LoadOutcome outcome, AdErrorCode? error)
    {
        using var f = new AdFixture();
        f.Script.Load(format, outcome);
        int calls = 0;
        FullScreenAd? loaded = null;
        AdError? failure = null;
        bool onNetworkThread = false;
        f.Ads.Network.Load(format, "unit/a", AdQuery.Empty, (ad, e) =>
        {
            // Counted and not just flagged, so a callback that ran twice would fail the test.
            calls++;
            (loaded, failure) = (ad, e);
            onNetworkThread = f.Ads.Network.Thread.IsCurrent;
        });
        // Stops 0.01 s short of the latency, then goes 0.01 s past it: a fill scripted at 2 s is
        // checked at 1.99 s and again at 2.01 s.
        f.Advance(outcome.Latency - 0.01);
        Assert.Equal(0, calls);
        f.Advance(0.02);
        Assert.Equal(1, calls);
        Assert.True(onNetworkThread);
        // Without a failure the left-out code is null and matches a filling row. Together with the
        // next check this holds the callback to either an ad or an error, not both and not
        // neither.
        Assert.Equal(error, failure?.Code);
        Assert.Equal(error == null, loaded != null);
        if (loaded != null)
        {
            Assert.Equal(format, loaded.Format);
            Assert.True(loaded.CanShow());
            Assert.Contains("unit/a", loaded.Response!.ToString(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("", NetworkReachability.ViaLocalArea, AdErrorCode.InvalidRequest)]
    [InlineData("unit/a", NetworkReachability.NotReachable, AdErrorCode.NetworkUnreachable)]
    public void Loads_that_cannot_be_made_fail_with_the_reason(string unit, NetworkReachability reach, AdErrorCode expected)
    {
        using var f = new AdFixture();
        // The script would fill any load, so an error here can only come from the network refusing
        // the request itself.
        f.Script.DefaultLoad = LoadOutcome.Fill();
        f.Network.Reachability = reach;
        AdError? failure = null;
        f.Ads.Network.LoadInterstitial(unit, AdQuery.Empty, (_, e) => failure = e);
        f.Advance(0.1);
        Assert.Equal(expected, failure?.Code);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(ConsentChoice.DoNotConsent, false)]
    [InlineData(ConsentChoice.Close, false)]
    [InlineData(ConsentChoice.Consent, true)]
    public void Requests_are_personalised_only_after_consent(ConsentChoice? answer, bool personalised)
    {
        using var f = new AdFixture();
        // A null answer skips the consent flow altogether, which covers a player who was never
        // asked.
        if (answer is { } choice)
        {
            // The answer must be scripted first, because the form is shown and answered within
            // UpdateLoadAndShow.
            f.Ads.Consent.Script.Answer(choice);
            ConsentFlow.UpdateLoadAndShow(f);
        }
        // No outcome is scripted for these two loads: the request is recorded whatever comes of
        // it. The rewarded load is made first, so it is the one at index 0.
        f.Ads.Network.LoadRewarded("unit/r", new AdQuery("cars"), (_, _) => { });
        f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Top).Load(AdQuery.Empty);
        f.Advance(0.1);
        var requests = f.Ads.Network.Requests;
        Assert.Equal(2, requests.Count);
        Assert.All(requests, r => Assert.Equal(personalised, r.Personalised));
        Assert.Equal("cars", requests[0].Keyword);
    }

    [Fact]
    public void The_record_of_requests_keeps_only_the_most_recent_so_a_long_session_does_not_grow_it_for_ever()
    {
        using var f = new AdFixture();
        // Three loads over the limit push out the three oldest, unit/1 to unit/3, which leaves
        // unit/4 in front. The clock is not advanced, so a request enters the record when it is
        // made, not when its load ends.
        for (int i = 1; i <= AdNetwork.RequestHistoryLimit + 3; i++) f.Ads.Network.LoadRewarded($"unit/{i}", AdQuery.Empty, (_, _) => { });

        var requests = f.Ads.Network.Requests;
        Assert.Equal(AdNetwork.RequestHistoryLimit, requests.Count);
        Assert.Equal("unit/4", requests[0].UnitId);
        Assert.Equal($"unit/{AdNetwork.RequestHistoryLimit + 3}", requests[^1].UnitId);
    }

    [Fact]
    public void A_banner_counts_its_impression_only_once_it_is_both_filled_and_on_screen()
    {
        using var f = new AdFixture();
        f.Script.Load(AdFormat.Banner, LoadOutcome.Fill(0.3));
        var banner = f.Ads.Network.CreateBanner("unit/b", BannerSize.Medium, AdPosition.BottomLeft);
        var events = new EventLog();
        banner.Loaded += () => events.Add("loaded");
        banner.Impression += () => events.Add("impression");
        banner.Paid += p => events.Add($"paid {p.AmountMicros} {p.CurrencyCode}");
        banner.Load(AdQuery.Empty);
        // Hidden before the fill arrives at 0.3 s, so at 0.5 s the banner holds an ad that nobody
        // has seen and has reported no impression or payment.
        banner.Hide();
        f.Advance(0.5);
        Assert.Equal(["loaded"], events.Lines);
        Assert.True(banner.HasAd);

        banner.Show();
        banner.SetPosition(AdPosition.Center);
        // Advancing by zero leaves the time as it is and only waits for the events that Show made
        // due.
        f.Advance(0);
        Assert.Equal(["loaded", "impression", "paid 1200 USD"], events.Lines);
        Assert.Equal(AdPosition.Center, banner.Position);
        // Showing the same ad a second time must not count or pay again, so the log stays at three
        // lines.
        banner.Hide();
        banner.Show();
        f.Advance(0);
        Assert.Equal(3, events.Lines.Count);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_reports_nothing_more()
    {
        using var f = new AdFixture();
        f.Script.Load(AdFormat.Banner, LoadOutcome.Fill(0.3));
        var banner = f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Top);
        var seen = new List<ExitLane.Platform.Ads.Network.AdBanner>();
        // A banner is on screen from its creation, before it has loaded anything.
        f.Ads.Screen.CopyVisibleBanners(seen);
        Assert.Single(seen);
        int loaded = 0;
        banner.Loaded += () => loaded++;
        banner.Load(AdQuery.Empty);
        // Destroyed while its load is still under way; the clock then passes the 0.3 s at which
        // the fill would have been reported.
        banner.Destroy();
        f.Advance(1);
        Assert.Equal(0, loaded);
        // The same list is passed again and must come back empty, so the copy replaces what the
        // list held.
        f.Ads.Screen.CopyVisibleBanners(seen);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_banner_refuses_a_position_the_network_does_not_know()
    {
        using var f = new AdFixture();
        var banner = f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Top);
        // A cast lets any number into an enum, so the banner has to check the value at run time,
        // and do so before it changes its position.
        Assert.Throws<ArgumentOutOfRangeException>(() => banner.SetPosition((AdPosition)42));
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, (AdPosition)42));
    }

    [Fact]
    public void A_failed_banner_load_says_why()
    {
        using var f = new AdFixture();
        var banner = f.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Top);
        AdError? error = null;
        banner.LoadFailed += e => error = e;
        // Nothing is scripted here, and a load without a scripted outcome ends in NoFill.
        banner.Load(AdQuery.Empty);
        f.Advance(0.1);
        Assert.Equal(AdErrorCode.NoFill, error?.Code);
        Assert.False(banner.HasAd);
    }
}
