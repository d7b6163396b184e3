/*
 * Runs AdsManager in a headless scene against a scripted ad network and checks the states, log
 * lines and requests of its interstitial, rewarded and banner slots. Start builds the scene, sets
 * the script and lets half a second pass, so a test begins with the network ready and the first
 * full screen loads made. Tests then call the manager, run the host's time and read what was
 * logged, requested or put on screen. An error that a test provokes is announced with ExpectError
 * before it is logged.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;

namespace ExitLane.Game.Tests.Ads.Basic;

/// <summary>
/// AdsManager.Instance is static, so these tests must not run beside others that create managers;
/// sharing a collection keeps them in sequence.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class AdsManagerTests
{
    /// <summary>
    /// The scene is built inside AdHost's constructor, and the script is applied after that but
    /// before time runs, so the loads made at start already follow it. Pass expectError when one of
    /// those loads is to fail, because its error can be logged before the test gets the host back.
    /// </summary>
    private static (AdHost ads, AdsManager manager) Start(Action<ScriptedOutcomes> script,
        AdsManager.BannerPosition position = AdsManager.BannerPosition.Top, string? expectError = null)
    {
        AdsManager? manager = null;
        var ads = new AdHost(e =>
        {
            manager = e.Objects.Create("Ads Manager").Add<AdsManager>();
            // Each slot gets a unit id of its own, so that a request or a visible banner can be
            // traced to the slot it belongs to.
            manager.adUnitId = "lab/banner";
            manager._adUnitId = "lab/interstitial";
            manager.AdaptiveAdunit = "lab/medium";
            manager._rewardUnitId = "lab/rewarded";
            manager.bannerPosition = position;
        });
        // Every load fills unless the test queues otherwise.
        ads.Script.DefaultLoad = LoadOutcome.Fill();
        // Runs after the default is set, so a test can queue single outcomes on top of it or
        // replace it.
        script(ads.Script);
        if (expectError != null) ads.Host.ExpectError(expectError);
        // Ready after 0.1 s: the banner view is made, an interstitial and a rewarded ad are asked for.
        ads.Host.RunSeconds(0.5f);
        return (ads, manager!);
    }

    [Fact]
    public void When_the_network_is_ready_it_makes_the_banner_view_and_loads_both_full_screen_slots()
    {
        var (ads, manager) = Start(s => s.Load(AdFormat.Interstitial, LoadOutcome.Fill()).Load(AdFormat.Rewarded, LoadOutcome.Fill()));
        using var _ = ads;
        Assert.True(ads.Logged("Creating banner view"));
        // The view exists, but nothing has been asked for it: no banner request goes out until
        // LoadAd is called.
        Assert.Equal(AdsLoadingStatus.NotLoaded, manager.SmallBanner);
        Assert.Equal(AdsLoadingStatus.Loaded, manager.Interstitial);
        Assert.Equal(AdsLoadingStatus.Loaded, manager.Rewarded);
        var requests = ads.Engine.Ads.Network.Requests;
        // The interstitial request carries the sample keyword, while the rewarded one must carry
        // none.
        Assert.Contains(requests, r => r is { Format: AdFormat.Interstitial, UnitId: "lab/interstitial", Keyword: "vela-admob-sample" });
        Assert.Contains(requests, r => r is { Format: AdFormat.Rewarded, UnitId: "lab/rewarded", Keyword: null });
        Assert.DoesNotContain(requests, r => r.Format == AdFormat.Banner);
    }

    /// <summary>
    /// The last column counts the interstitial requests of the whole test: one at start and one
    /// after the ad closes or fails to open, so 2 in each row.
    /// </summary>
    public static TheoryData<string, ShowOutcome, bool, int> Interstitials => new()
    {
        { "watched", ShowOutcome.Watch, false, 2 },
        { "closed early", ShowOutcome.CloseEarly, false, 2 },
        { "fails to open", ShowOutcome.FailToOpen(), true, 2 },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_is_used_once_and_the_next_one_is_asked_for(string _, ShowOutcome show, bool failsToOpen, int loads)
    {
        // The first fill answers the load made at start, the second the load that replaces the
        // used ad.
        var (ads, manager) = Start(s => s.Load(AdFormat.Interstitial, LoadOutcome.Fill(), LoadOutcome.Fill()).Show(AdFormat.Interstitial, show));
        using var __ = ads;
        if (failsToOpen) ads.Host.ExpectError("Interstitial ad failed to open full screen content with error : ");
        manager.ShowAd();
        Assert.True(ads.Logged("Showing interstitial ad."));
        ads.Host.RunSeconds(4f);
        Assert.Null(ads.Engine.Ads.Screen.FullScreen);
        // An ad that fails to open logs neither a close nor an impression, yet it is spent all the
        // same and has to be replaced.
        Assert.Equal(!failsToOpen, ads.Logged("Interstitial ad full screen content closed."));
        Assert.Equal(!failsToOpen, ads.Logged("Interstitial ad recorded an impression."));
        Assert.Equal(loads, ads.Engine.Ads.Network.Requests.Count(r => r.Format == AdFormat.Interstitial));
        Assert.Equal(AdsLoadingStatus.Loaded, manager.Interstitial);
    }

    [Fact]
    public void An_interstitial_that_did_not_load_is_not_retried_and_not_shown()
    {
        var (ads, manager) = Start(s => s.Load(AdFormat.Interstitial, LoadOutcome.NoFill()),
            expectError: "interstitial ad failed to load an ad with error : NoFill");
        using var _ = ads;
        ads.Host.ExpectError("Interstitial ad is not ready yet.");
        ads.Host.RunSeconds(0.5f);
        Assert.Equal(AdsLoadingStatus.NoInventory, manager.Interstitial);
        manager.ShowAd();
        ads.Host.RunSeconds(1f);
        Assert.True(ads.Logged("Interstitial ad is not ready yet."));
        // Still the one request from the start: neither the failed load nor the refused show asks
        // again.
        Assert.Equal(1, ads.Engine.Ads.Network.Requests.Count(r => r.Format == AdFormat.Interstitial));
    }

    [Theory]
    [InlineData("watched to the end", true, 1)]
    [InlineData("closed early", false, 0)]
    public void A_rewarded_ad_grants_only_when_watched_and_the_next_one_is_asked_for(string _, bool watch, int rewards)
    {
        // The second outcome answers the load that follows the close. Its no-fill leaves the
        // manager holding nothing, which the last part of the test depends on.
        var (ads, manager) = Start(s => s.Load(AdFormat.Rewarded, LoadOutcome.Fill(), LoadOutcome.NoFill())
            .Show(AdFormat.Rewarded, watch ? ShowOutcome.Watch : ShowOutcome.CloseEarly));
        using var __ = ads;
        ads.Host.ExpectError("Rewarded ad failed to load an ad with error : No ad to show");
        manager.ShowRewardedAd();
        ads.Host.RunSeconds(12f);
        Assert.Equal(rewards, manager.RewardsEarned);
        Assert.True(ads.Logged("Rewarded ad full screen content closed."));
        Assert.Equal(AdsLoadingStatus.NoInventory, manager.Rewarded);

        // Nothing held: a show does nothing at all.
        int lines = ads.Host.Capture.Entries.Count;
        // Comparing the total number of entries catches a new line whatever its text. An
        // interstitial that is not ready logs an error instead, so the two shows differ here.
        manager.ShowRewardedAd();
        ads.Host.Step();
        Assert.Equal(lines, ads.Host.Capture.Entries.Count);
    }

    [Theory]
    [InlineData(true, AdsLoadingStatus.Loaded)]
    [InlineData(false, AdsLoadingStatus.NoInventory)]
    public void The_small_banner_loads_with_the_sample_keyword(bool fills, AdsLoadingStatus after)
    {
        // The queued outcome waits for LoadAd, since no banner load is made at start.
        var (ads, manager) = Start(s => s.Load(AdFormat.Banner, fills ? LoadOutcome.Fill() : LoadOutcome.NoFill()));
        using var _ = ads;
        if (!fills) ads.Host.ExpectError("Banner view failed to load an ad with error : NoFill");
        manager.LoadAd();
        // The state changes within the call itself; the answer comes only when the host's time
        // runs.
        Assert.Equal(AdsLoadingStatus.Loading, manager.SmallBanner);
        ads.Host.RunSeconds(0.5f);
        Assert.Equal(after, manager.SmallBanner);
        // The response, impression and payment lines must appear when the load fills and be absent
        // when it does not.
        Assert.Equal(fills, ads.Logged("Banner view loaded an ad with response : response"));
        Assert.Equal(fills, ads.Logged("Banner view recorded an impression."));
        Assert.Equal(fills, ads.Logged("Banner view paid 1200 USD."));
        Assert.Contains(ads.Engine.Ads.Network.Requests, r => r is { Format: AdFormat.Banner, UnitId: "lab/banner", Keyword: "vela-admob-sample" });

        // Runs in both rows, so a view whose load failed must also be destroyed with the same log
        // line.
        manager.DestroyAd();
        Assert.True(ads.Logged("Destroying banner ad."));
        Assert.False(manager.SmallBannerVisible);
    }

    [Fact]
    public void The_medium_banner_shows_only_once_it_has_loaded_and_hides()
    {
        var (ads, manager) = Start(s => s.Load(AdFormat.Banner, LoadOutcome.Fill()));
        using var _ = ads;
        // Called before a request was made: the show is refused with a log line.
        manager.ShowBanner_Medium();
        Assert.True(ads.Logged("Medium banner ad is not loaded yet."));

        manager.RequestBanner_Medium();
        ads.Host.RunSeconds(0.5f);
        Assert.Equal(AdsLoadingStatus.Loaded, manager.MediumBanner);
        // Hidden first, so that the show below has something to change. No time runs between the
        // two, so the ad that comes back is the one already loaded, without a new request.
        manager.HideBanner();
        Assert.False(manager.MediumBannerVisible);
        // The manager's own flag and the list of banners on screen are both checked, so one cannot
        // change without the other unnoticed.
        Assert.DoesNotContain(OnScreen(ads), b => b.UnitId == "lab/medium");
        manager.ShowBanner_Medium();
        Assert.True(manager.MediumBannerVisible);
        Assert.Contains(OnScreen(ads), b => b is { UnitId: "lab/medium", HasAd: true, Size.Height: 250 });
        Assert.Contains(ads.Engine.Ads.Network.Requests, r => r is { Format: AdFormat.Banner, UnitId: "lab/medium", Keyword: null });
    }

    /// <summary>
    /// Gives the banners visible at the moment of the call in a fresh list, so call it again after
    /// each hide or show.
    /// </summary>
    private static List<Platform.Ads.Network.AdBanner> OnScreen(AdHost ads)
    {
        var banners = new List<Platform.Ads.Network.AdBanner>();
        ads.Engine.Ads.Screen.CopyVisibleBanners(banners);
        return banners;
    }

    [Fact]
    public void A_medium_banner_that_fails_to_load_leaves_Loading_and_is_not_shown()
    {
        var (ads, manager) = Start(s => s.Load(AdFormat.Banner, LoadOutcome.NoFill(0.2)),
            expectError: "Medium banner view failed to load an ad with error : NoFill");
        using var _ = ads;
        manager.RequestBanner_Medium();
        Assert.Equal(AdsLoadingStatus.Loading, manager.MediumBanner);
        ads.Host.RunSeconds(0.5f);
        Assert.Equal(AdsLoadingStatus.NoInventory, manager.MediumBanner);

        // Neither call may bring up a view that has no ad, and hiding must not make the failed
        // load count as shown.
        manager.HideBanner();
        manager.ShowBanner_Medium();
        Assert.True(ads.Logged("Medium banner ad is not loaded yet."));
        Assert.False(manager.MediumBannerVisible);
    }

    /// <summary>
    /// TopCenter and BottomCenter fold onto Top and Bottom, and the cast value 12 falls back to Top
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(AdsManager.BannerPosition.Top, AdPosition.Top)]
    [InlineData(AdsManager.BannerPosition.Bottom, AdPosition.Bottom)]
    [InlineData(AdsManager.BannerPosition.TopLeft, AdPosition.TopLeft)]
    [InlineData(AdsManager.BannerPosition.TopRight, AdPosition.TopRight)]
    [InlineData(AdsManager.BannerPosition.BottomLeft, AdPosition.BottomLeft)]
    [InlineData(AdsManager.BannerPosition.BottomRight, AdPosition.BottomRight)]
    [InlineData(AdsManager.BannerPosition.TopCenter, AdPosition.Top)]
    [InlineData(AdsManager.BannerPosition.BottomCenter, AdPosition.Bottom)]
    [InlineData((AdsManager.BannerPosition)12, AdPosition.Top)]
    public void The_small_banner_sits_where_its_setting_says(AdsManager.BannerPosition setting, AdPosition expected)
    {
        var (ads, _) = Start(_ => { }, setting);
        using var __ = ads;
        var banners = new List<Platform.Ads.Network.AdBanner>();
        ads.Engine.Ads.Screen.CopyVisibleBanners(banners);
        // The view counts as visible as soon as it is made, before a load. Single also shows that
        // no medium banner is made at start.
        Assert.Equal(expected, Assert.Single(banners).Position);
    }

    [Fact]
    public void A_second_manager_goes_but_still_starts_the_network_and_its_loads()
    {
        var ads = new AdHost(e =>
        {
            e.Objects.Create("First").Add<AdsManager>();
            e.Objects.Create("Second").Add<AdsManager>();
        });
        using var _ = ads;
        // This test does without Start, so no default fill is scripted and the loads fail. The
        // fragment is the part that the interstitial and rewarded messages have in common.
        ads.Host.ExpectError("failed to load an ad");
        ads.Host.RunSeconds(0.5f);
        Assert.Equal("First", AdsManager.Instance!.Owner.Name);
        Assert.Null(ads.Engine.Objects.FindByName("Second"));
        // One from each manager: the second is removed as a duplicate, yet its start still makes a
        // banner view and asks for an interstitial.
        Assert.Equal(2, ads.Count("Creating banner view"));
        Assert.Equal(2, ads.Engine.Ads.Network.Requests.Count(r => r.Format == AdFormat.Interstitial));
    }
}
