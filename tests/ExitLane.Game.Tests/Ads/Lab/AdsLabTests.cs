/*
 * Opens the ads lab scene in a headless host and uses it as a tester would, by pressing its
 * buttons and reading its status lines. Lab builds the host with scripted ad outcomes and loads
 * the scene; Press finds a button by object name, clicks it and runs half a second so the effect
 * can reach the view. The Shutdown wrapper ends the engine when a test leaves its scope.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Lab;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Ads.Lab;

[Collection(SharedStateCollection.Name)]
public sealed class AdsLabTests
{
    private static HeadlessHost Lab(ScriptedOutcomes script)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = script } });
        Assert.True(host.Load(AdsLabScene.Name));
        return host;
    }

    /// <summary>
    /// Fails if the name matches no object or the object has no UiButton, so a renamed button is
    /// caught here and not as a wrong status line later.
    /// </summary>
    private static void Press(HeadlessHost host, string buttonName)
    {
        var button = host.Engine.Objects.FindByName(buttonName)?.Get<UiButton>();
        Assert.NotNull(button);
        button.Click();
        host.RunSeconds(0.5f);
    }

    [Fact]
    public void The_lab_comes_after_the_levels_and_every_button_reaches_an_operation()
    {
        var host = Lab(new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill() });
        using var _ = new Shutdown(host);
        var list = host.Engine.Scenes.BuildList;
        int lab = host.Engine.Scenes.IndexOf(AdsLabScene.Name);
        Assert.True(lab > host.Engine.Scenes.IndexOf("Level1"));
        // Takes the highest build index among scenes whose names start with "Level", so the lab
        // must follow the last level and not just the first.
        Assert.True(lab > list.Select((s, i) => (s, i)).Where(x => x.s.Name.StartsWith("Level", StringComparison.Ordinal)).Max(x => x.i));

        var buttons = new List<UiButton>();
        host.Engine.Objects.FindComponents(buttons);
        Assert.Equal(12, buttons.Count);
        // A binding to a missing operation is a logged error at load, which fails the run.
        Assert.All(buttons, b => Assert.NotNull(b.Target));
    }

    [Fact]
    public void Each_slot_line_follows_its_slot_through_load_show_and_close()
    {
        var script = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill() }
            .Show(AdFormat.Interstitial, ShowOutcome.Watch)
            .Show(AdFormat.Rewarded, ShowOutcome.Watch);
        var host = Lab(script);
        using var _ = new Shutdown(host);
        host.RunSeconds(0.5f);
        var view = host.Engine.Objects.FindComponent<AdsLabView>()!;
        Assert.Equal("Interstitial: Loaded", view.Interstitial!.Text);
        Assert.Equal("App open: ready", view.AppOpenStatus!.Text);

        // Button names are made of the slot, the method name and "Button". Using nameof makes the
        // compiler check the method part.
        Press(host, $"Small banner {nameof(AdsManager.LoadAd)} Button");
        Assert.Equal("Small banner: Loaded, on screen", view.SmallBanner!.Text);
        Press(host, $"Medium banner {nameof(AdsManager.RequestBanner_Medium)} Button");
        Press(host, $"Medium banner {nameof(AdsManager.HideBanner)} Button");
        // Hiding removes only the "on screen" part; the banner stays loaded.
        Assert.Equal("Medium banner: Loaded", view.MediumBanner!.Text);

        Press(host, $"Rewarded {nameof(AdsManager.ShowRewardedAd)} Button");
        // Leaves time to watch the ad to its end and close it. The line then reads Loaded again
        // because a new ad has arrived, while the reward count keeps the 1 just earned.
        host.RunSeconds(11f);
        Assert.Equal("Rewarded: Loaded, rewards earned 1", view.Rewarded!.Text);
        Assert.Contains("Rewarded ad full screen content closed.", view.Events!.Text);
    }

    /// <summary>
    /// Lets a using declaration shut the engine down even when an assertion throws.
    /// </summary>
    private sealed class Shutdown(HeadlessHost host) : IDisposable
    {
        public void Dispose() => host.Engine.Shutdown();
    }
}
