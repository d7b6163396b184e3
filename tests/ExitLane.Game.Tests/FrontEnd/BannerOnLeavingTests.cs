using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.FrontEnd;

/// <summary>
/// The menu and level selection put their top banner up half a second after they open. A player who leaves the
/// screen sooner than that must not find the banner coming back over the next screen: it would sit on the level's
/// top bar and take every press meant for the pause button.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BannerOnLeavingTests
{
    private static HeadlessHost Launched()
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions
        {
            Ads = HostOptions.DefaultAds with { Outcomes = InventoryProfile.Normal() },
        });
        Assert.True(host.Load(0));
        host.SecondsUntil("MainMenu");
        return host;
    }

    private static bool SmallBannerShows(HeadlessHost host)
    {
        var visible = new List<AdBanner>();
        host.Engine.Ads.Screen.CopyVisibleBanners(visible);
        return visible.Any(b => b.HasAd && b.Size != BannerSize.Medium);
    }

    /// <summary>The level opens, no small banner sits over its top bar a second in, and its pause button answers.</summary>
    private static void OpensWithoutBannerAndPauses(HeadlessHost host, string scene)
    {
        host.SecondsUntil(scene);
        host.RunSeconds(1);
        Assert.False(SmallBannerShows(host));

        host.Press("Pause Button");
        Assert.True(GameManager.Shared(host.Engine).instance!.PausePanel!.ActiveSelf);
    }

    // Seconds spent on the screen before its button is pressed: at once, or after its banner came up.
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Play_pressed_at_any_time_leaves_no_small_banner_over_the_loading_pause(float wait)
    {
        var host = Launched();
        try
        {
            host.RunSeconds(wait);
            host.Press("Play Button");
            host.RunSeconds(1);
            Assert.Equal("MainMenu", host.Engine.Scenes.CurrentName);
            Assert.False(SmallBannerShows(host));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_level_chosen_at_any_time_opens_without_a_banner_and_its_pause_button_takes_the_press(float wait)
    {
        var host = Launched();
        try
        {
            host.Step();
            host.Press("Play Button");
            host.SecondsUntil("LevelSelection");
            host.RunSeconds(wait);
            host.Press("Level 1 Button");
            OpensWithoutBannerAndPauses(host, "Level1");
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    // The daily puzzle and the endless track open straight from their buttons, without the loading pause that
    // hides the banner on the way to a designed level.
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_daily_puzzle_opens_without_the_menus_banner_and_its_pause_button_takes_the_press(float wait)
    {
        var host = Launched();
        try
        {
            host.RunSeconds(wait);
            host.Press("Daily Button");
            OpensWithoutBannerAndPauses(host, SceneNames.Daily);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_endless_tile_opens_its_level_without_the_banner_and_its_pause_button_takes_the_press(float wait)
    {
        var host = Launched();
        try
        {
            host.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(SceneNames.LevelCount), 1);
            host.Step();
            host.Press("Play Button");
            host.SecondsUntil("LevelSelection");
            host.Step();
            host.RunSeconds(wait);
            host.Press("Endless Button");
            OpensWithoutBannerAndPauses(host, SceneNames.Endless);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void Level_selection_puts_up_its_own_banner_and_a_tile_its_medium_banner_through_its_ad_placement()
    {
        var host = Launched();
        try
        {
            host.Press("Play Button");
            host.SecondsUntil("LevelSelection");
            Assert.True(host.RunUntil(() => SmallBannerShows(host), 600), "level selection put no banner up");

            host.Press("Level 1 Button");
            Assert.True(host.RunUntil(() =>
            {
                var visible = new List<AdBanner>();
                host.Engine.Ads.Screen.CopyVisibleBanners(visible);
                return visible.Any(b => b.HasAd && b.Size == BannerSize.Medium);
            }, 180), "the loading pause showed no medium banner");
            Assert.False(SmallBannerShows(host));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}
