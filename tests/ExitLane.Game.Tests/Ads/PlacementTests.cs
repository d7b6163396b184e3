/*
 * Checks the game's ad placements (Ads, AdsCallingFn and showAD) by the calls they make on a
 * RecordingFacade, which notes each call and keeps the latest reward callback instead of showing
 * ads. Build makes a scene with all three placements, with or without a facade, and clears what
 * start-up recorded, so a test sees only the calls it causes. Reward tests run the kept callback
 * themselves.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Log;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

[Collection(SharedStateCollection.Name)]
public sealed class PlacementTests
{
    /// <summary>
    /// What Build hands to a test; Facade is null when the scene was built without one.
    /// </summary>
    public sealed record Scene(HeadlessHost Host, RecordingFacade? Facade, Ads Ads, AdsCallingFn Calling, showAD Show, SceneObject Reward);

    private static Scene Build(bool withFacade)
    {
        HeadlessHost.ResetSharedState();
        RecordingFacade? facade = null;
        Ads? ads = null;
        AdsCallingFn? calling = null;
        showAD? show = null;
        SceneObject? reward = null;
        var host = new HeadlessHost(e =>
        {
            GameScenes.Register(e);
            e.Scenes.Register("Placements", engine =>
            {
                // Made before the calling object, so it is there to receive the interstitial
                // request that object makes when it starts.
                if (withFacade) facade = engine.Objects.Create("Facade").Add<RecordingFacade>();
                ads = engine.Objects.Create("Ads").Add<Ads>();
                calling = engine.Objects.Create("Calling").Add<AdsCallingFn>();
                reward = engine.Objects.Create("Reward Shown");
                // Starts switched off, so a test can tell whether a reward callback switched it
                // on.
                reward.SetActive(false);
                show = engine.Objects.Create("Show").Add<showAD>();
                show.reward = reward;
            });
        });
        Assert.True(host.Load("Placements"));
        // The step lets the objects start, and the calling object then asks for an interstitial.
        // Without the clear, that LoadInterstitialAd would stand first in the calls each test
        // compares.
        host.Step();
        facade?.Calls.Clear();
        return new Scene(host, facade, ads!, calling!, show!, reward!);
    }

    /// <summary>
    /// Each row pairs a placement call with the facade calls it must make, in order. Show1Banners
    /// shows one small banner and hides the other, whereas showAD.showBanner shows both.
    /// </summary>
    public static TheoryData<string, Action<Scene>, string[]> EveryPlacement => new()
    {
        { "Ads.InterAd", s => s.Ads.InterAd(), ["ShowInterstitialAd"] },
        { "Ads.RewardedAd", s => s.Ads.RewardedAd(), ["ShowRewardedVideo"] },
        { "Ads.HideBannerAds", s => s.Ads.HideBannerAds(), ["Hide_SmallBanner1Event", "Hide_SmallBanner2Event"] },
        { "Ads.ShowMrec", s => s.Ads.ShowMrec(), ["ShowMediumBanner(Center)"] },
        { "Ads.HideMrec", s => s.Ads.HideMrec(), ["HideMediumBannerEvent"] },
        { "AdsCallingFn.ShowInterstitial", s => s.Calling.ShowInterstitial(), ["ShowInterstitialAd"] },
        { "AdsCallingFn.LoadInterstitial", s => s.Calling.LoadInterstitial(), ["LoadInterstitialAd"] },
        { "AdsCallingFn.Show1Banners", s => s.Calling.Show1Banners(), ["Show_SmallBanner1", "Hide_SmallBanner2Event"] },
        { "AdsCallingFn.Show2Banners", s => s.Calling.Show2Banners(), ["Show_SmallBanner2", "Hide_SmallBanner1Event"] },
        { "AdsCallingFn.ShowMediumBanner", s => s.Calling.ShowMediumBanner(), ["ShowMediumBanner(Center)"] },
        { "AdsCallingFn.HideMediumBanner", s => s.Calling.HideMediumBanner(), ["HideMediumBannerEvent"] },
        { "AdsCallingFn.HideBanners", s => s.Calling.HideBanners(), ["Hide_SmallBanner1Event", "Hide_SmallBanner2Event"] },
        { "showAD.showBanner", s => s.Show.showBanner(), ["Show_SmallBanner1", "Show_SmallBanner2"] },
        { "showAD.loadInter", s => s.Show.loadInter(), ["LoadInterstitialAd"] },
        { "showAD.showInt", s => s.Show.showInt(), ["ShowInterstitialAd"] },
        { "showAD.showReward", s => s.Show.showReward(), ["ShowRewardedVideo"] },
        { "showAD.bigBanner", s => s.Show.bigBanner(), ["ShowMediumBanner(Center)"] },
    };

    [Theory]
    [MemberData(nameof(EveryPlacement))]
    public void Each_placement_makes_exactly_its_facade_calls(string _, Action<Scene> call, string[] expected)
    {
        var s = Build(withFacade: true);
        call(s);
        Assert.Equal(expected, s.Facade!.Calls);
    }

    /// <summary>
    /// Takes the name and the call from EveryPlacement and drops the expected calls, so a row added
    /// there is also tried without a facade.
    /// </summary>
    public static TheoryData<string, Action<Scene>> EveryPlacementCall()
    {
        var data = new TheoryData<string, Action<Scene>>();
        foreach (var row in EveryPlacement) data.Add((string)row[0], (Action<Scene>)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPlacementCall))]
    public void Without_a_facade_each_placement_does_nothing_and_reports_nothing(string _, Action<Scene> call)
    {
        var s = Build(withFacade: false);
        int before = s.Host.Capture.Entries.Count;
        call(s);
        // One second outlasts the half-second wait after ShowInterstitial, so an entry logged by
        // the delayed load would be caught as well.
        s.Host.RunSeconds(1f);
        Assert.Equal(before, s.Host.Capture.Entries.Count);
        Assert.Equal("Placements", s.Host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Every_rewarded_request_goes_to_the_rewarded_video_and_the_facade_keeps_the_latest_callback()
    {
        var s = Build(withFacade: true);
        s.Show.showReward();
        s.Facade!.ShowRewardVideo();
        Assert.Equal(["ShowRewardedVideo", "ShowRewardedVideo"], s.Facade.Calls);

        // The latest callback is the facade's own GiveReward, whose line is not the ad log's and ignores its gate.
        Logging.Logs = true;
        // ShowRewardVideo came after showReward and replaced its callback, so running the latest
        // one logs a line and leaves the reward object off.
        s.Facade.LastReward!();
        Assert.True(s.Host.Capture.Contains("RewardGiven"));
        Assert.False(s.Reward.ActiveSelf);
    }

    [Fact]
    public void showAD_reward_switches_on_its_reward_object()
    {
        var s = Build(withFacade: true);
        s.Show.showReward();
        // The callback kept from showReward is run by hand, as if the video had been watched to
        // its end.
        s.Facade!.LastReward!();
        Assert.True(s.Reward.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowInterstitial_frees_the_time_scale_and_asks_for_the_next_interstitial_half_a_second_later(bool withFacade)
    {
        var s = Build(withFacade);
        s.Host.Engine.Clock.TimeScale = 0;
        s.Calling.ShowInterstitial();
        Assert.Equal(1f, s.Host.Engine.Clock.TimeScale);
        // Two checks bracket the half second: nothing at 0.45 s, the load by 0.55 s. The wait can
        // run only because the show has already set the time scale from 0 back to 1.
        s.Host.RunSeconds(0.45f);
        Assert.True(s.Facade == null || !s.Facade.Calls.Contains("LoadInterstitialAd"));
        s.Host.RunSeconds(0.1f);
        // Without a facade there are no calls to compare, so that case checks the time scale
        // alone.
        if (s.Facade != null) Assert.Equal(["ShowInterstitialAd", "LoadInterstitialAd"], s.Facade.Calls);
    }

    [Fact]
    public void The_calling_object_frees_the_time_scale_and_preloads_an_interstitial_when_it_starts()
    {
        // Builds its own host because Build clears the start-up calls this test is about, and
        // because the clock has to be stopped before the scene loads.
        HeadlessHost.ResetSharedState();
        RecordingFacade? facade = null;
        var host = new HeadlessHost(e => e.Scenes.Register("Frozen", engine =>
        {
            facade = engine.Objects.Create("Facade").Add<RecordingFacade>();
            engine.Objects.Create("Calling").Add<AdsCallingFn>();
        }));
        host.Engine.Clock.TimeScale = 0;
        Assert.True(host.Load("Frozen"));
        host.Step();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
        Assert.Equal(["LoadInterstitialAd"], facade!.Calls);
        Assert.NotNull(AdsCallingFn.Shared(host.Engine).instance);
    }
}
