/*
 * Drives appOpenManager against a scripted ad network and checks when it loads, shows and drops an
 * app open ad. The usual path is Start, which queues the load outcomes in order, then some frames
 * so that the first ad can arrive, then showAppOpen and more frames. Results are read from the ad
 * screen, the number of load requests and the log as well as from the manager's own flags. The
 * manager is also reachable through a static instance, so the class joins the shared-state
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads.Basic;

[Collection(SharedStateCollection.Name)]
public sealed class AppOpenManagerTests
{
    private const string Unit = "test/appopen-unit";
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The manager is created inside the host's set-up callback, which has run by the time the
    /// constructor returns; that is why manager! holds below. The load outcomes are queued before
    /// any test runs a frame, one for each expected request in turn.
    /// </summary>
    private static (AdHost ads, appOpenManager manager, HandClock clock) Start(params LoadOutcome[] loads)
    {
        appOpenManager? manager = null;
        var clock = new HandClock(Noon);
        var ads = new AdHost(e =>
        {
            manager = e.Objects.Create("App Open").Add<appOpenManager>();
            manager.Admob_App_Open_Android = Unit;
            manager.Time = clock;
        });
        ads.Script.Load(AdFormat.AppOpen, loads);
        return (ads, manager!, clock);
    }

    private static int AppOpenLoads(AdHost ads) => ads.Engine.Ads.Network.Requests.Count(r => r.Format == AdFormat.AppOpen);

    /// <summary>
    /// The limit is exclusive: at 239 minutes the ad still counts as available, at exactly 240 it
    /// does not. The arrival time is noon on the hand-set clock, because the test moves that clock
    /// only after the load has been logged.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(9 * 60, false)]
    public void An_ad_is_shown_for_four_hours_after_it_arrived(int minutesLater, bool shown)
    {
        var (ads, manager, clock) = Start(LoadOutcome.Fill(0.1));
        using var _ = ads;
        ads.Host.RunSeconds(0.5f);
        Assert.True(ads.Logged("App open ad loaded"));

        clock.Now = Noon.AddMinutes(minutesLater);
        Assert.Equal(shown, manager.IsAdAvailable);
        // StayOpen keeps a shown ad up, so one step later the screen tells whether showAppOpen put
        // it there.
        ads.Script.Show(AdFormat.AppOpen, ShowOutcome.StayOpen);
        manager.showAppOpen();
        ads.Host.Step();
        Assert.Equal(shown, ads.Engine.Ads.Screen.FullScreen != null);
        // An old ad is not replaced until a close or a failure asks for one.
        Assert.Equal(1, AppOpenLoads(ads));
    }

    [Fact]
    public void Asked_before_the_load_finished_it_shows_nothing_and_loads_nothing_more()
    {
        // The load needs longer than the half second this test runs, so the request is still open
        // when the manager is asked.
        var (ads, manager, _) = Start(LoadOutcome.Fill(2));
        using var __ = ads;
        ads.Host.Step();
        manager.showAppOpen();
        ads.Host.RunSeconds(0.5f);
        Assert.Null(ads.Engine.Ads.Screen.FullScreen);
        Assert.Equal(1, AppOpenLoads(ads));
        // The ask is logged as "show" even though nothing appears, and no second "load" follows
        // it. Comparing the whole sequence catches an extra request as well as a wrong order.
        Assert.Equal(["load", "show"], ads.Host.Capture.Entries.Select(e => e.Message).Where(m => m is "load" or "show"));
    }

    [Fact]
    public void A_second_ask_while_the_ad_is_up_shows_nothing_and_a_close_loads_the_next()
    {
        var (ads, manager, _) = Start(LoadOutcome.Fill(), LoadOutcome.Fill());
        using var __ = ads;
        ads.Script.Show(AdFormat.AppOpen, ShowOutcome.Open(AdViewer.WatchesToEnd));
        ads.Host.RunSeconds(0.2f);
        manager.showAppOpen();
        ads.Host.RunSeconds(0.5f);
        Assert.True(ads.Logged("Displayed app open ad"));
        var onScreen = ads.Engine.Ads.Screen.FullScreen;
        Assert.NotNull(onScreen);

        manager.showAppOpen();
        ads.Host.Step();
        // Comparing the instance, not just checking for null, proves that the second ask did not
        // replace the ad on screen.
        Assert.Same(onScreen, ads.Engine.Ads.Screen.FullScreen);
        Assert.Equal(1, AppOpenLoads(ads));

        ads.Host.RunSeconds(4f);
        Assert.Null(ads.Engine.Ads.Screen.FullScreen);
        Assert.Equal(1, ads.Count("Closed app open ad"));
        Assert.Equal(1, ads.Count("Recorded ad impression"));
        // One request at the start and one caused by the close. The second outcome is also a fill,
        // so an ad is available again without another ask.
        Assert.Equal(2, AppOpenLoads(ads));
        Assert.True(manager.IsAdAvailable);
    }

    [Fact]
    public void After_the_first_ad_closed_the_next_ask_shows_the_second_one()
    {
        // Three outcomes for three requests: the first load, the one after the first close and the
        // one after the second close.
        var (ads, manager, _) = Start(LoadOutcome.Fill(), LoadOutcome.Fill(), LoadOutcome.NoFill());
        using var __ = ads;
        ads.Script.Show(AdFormat.AppOpen, ShowOutcome.Watch, ShowOutcome.Watch);
        ads.Host.RunSeconds(0.2f);
        manager.showAppOpen();
        ads.Host.RunSeconds(0.5f);
        var first = ads.Engine.Ads.Screen.FullScreen;
        Assert.NotNull(first);
        ads.Host.RunSeconds(4f);
        Assert.Null(ads.Engine.Ads.Screen.FullScreen);
        Assert.False(manager.IsShowingAd);

        manager.showAppOpen();
        ads.Host.RunSeconds(0.5f);
        var second = ads.Engine.Ads.Screen.FullScreen;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(AdFormat.AppOpen, second.Format);
        Assert.True(manager.IsShowingAd);

        ads.Host.RunSeconds(4f);
        Assert.Equal(2, ads.Count("Displayed app open ad"));
        Assert.Equal(2, ads.Count("Closed app open ad"));
        Assert.Equal(3, AppOpenLoads(ads));
        // The shown ad went with its close; the third load found nothing, so there is nothing to show.
        Assert.False(manager.IsAdAvailable);
    }

    [Fact]
    public void The_splash_asks_for_the_app_open_ad_and_it_comes_on_screen_while_the_splash_runs()
    {
        HeadlessHost.ResetSharedState();
        // StayOpen leaves the ad on screen once it is up, so the checks after RunUntil do not race
        // with a close.
        var market = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen };
        var host = new HeadlessHost(e =>
        {
            GameScenes.Register(e);
            // What the start-up scene holds of it: the manager, kept alive into the splash.
            e.Scenes.Register("App Open Start", engine => engine.Objects.Create("App Open").Add<appOpenManager>().Admob_App_Open_Android = Unit);
        }, new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = market } });
        try
        {
            Assert.True(host.Load("App Open Start"));
            host.RunSeconds(0.5f);
            Assert.True(appOpenManager.instance!.IsAdAvailable);
            // Loaded, the manager shows nothing by itself.
            Assert.Null(host.Engine.Ads.Screen.FullScreen);

            // Changing scene must not destroy the manager: the ad loaded in the first scene is the
            // one the splash asks for. The wait is bounded at 720 frames, so a missing ask fails
            // the test instead of hanging it.
            Assert.True(host.Load(GameScenes.Splash));
            Assert.True(host.RunUntil(() => host.Engine.Ads.Screen.FullScreen != null, 60 * 12));
            Assert.Equal(GameScenes.Splash, host.Engine.Scenes.CurrentName);
            Assert.Equal(AdFormat.AppOpen, host.Engine.Ads.Screen.FullScreen!.Format);
            Assert.Equal(1, host.Capture.Entries.Count(e => e.Message == "show"));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_failed_show_drops_the_ad_and_loads_another()
    {
        // The second load is a no-fill on purpose. With a fill, IsAdAvailable would be true again
        // and could not tell a dropped ad from one that was kept.
        var (ads, manager, _) = Start(LoadOutcome.Fill(), LoadOutcome.NoFill());
        using var __ = ads;
        ads.Script.Show(AdFormat.AppOpen, ShowOutcome.FailToOpen());
        ads.Host.RunSeconds(0.2f);
        manager.showAppOpen();
        ads.Host.RunSeconds(0.5f);
        Assert.False(manager.IsAdAvailable);
        Assert.Equal(2, AppOpenLoads(ads));
    }

    /// <summary>
    /// The manager added first stays as the instance, and the second one's object is gone within
    /// three frames. Its request has gone out by then, hence two loads.
    /// </summary>
    [Fact]
    public void A_second_manager_goes_but_still_loads_its_own_ad()
    {
        var ads = new AdHost(e =>
        {
            e.Objects.Create("First").Add<appOpenManager>().Admob_App_Open_Android = Unit;
            e.Objects.Create("Second").Add<appOpenManager>().Admob_App_Open_Android = Unit;
        });
        using var _ = ads;
        ads.Host.RunFrames(3);
        Assert.Equal("First", appOpenManager.instance!.Owner.Name);
        Assert.Null(ads.Engine.Objects.FindByName("Second"));
        Assert.Equal(2, AppOpenLoads(ads));
    }
}
