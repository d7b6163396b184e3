/*
 * Checks what AdsStartup leaves alive once the consent step has moved the game on to build index
 * 1, with a usable ad configuration and with broken ones. Each test builds a headless host with a
 * scene that calls AdsStartup.AddTo, loads it and runs until the scene index changes. Ads.Instance
 * and appOpenManager.instance are static, so shared state is reset before a host is made and the
 * collection keeps these tests from running beside others that use it.
 */
using ExitLane.Game.Ads;
using System.Text;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Config;
using ExitLane.Game.Ads.Consent;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

[Collection(SharedStateCollection.Name)]
public sealed class AdsStartupTests
{
    [Fact]
    public void After_the_consent_step_the_facade_the_placement_the_app_open_manager_and_the_overlay_live_on()
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(e =>
        {
            GameScenes.Register(e);
            // Registered after the game's own scenes, so that build index 1 is still one of those.
            e.Scenes.Register("Test Start-up", engine => AdsStartup.AddTo(engine, engine.Objects.Create("Start-up")));
        });
        // Without inventory the first banner's medium tier reports its no-fill on the error log, as it always does.
        host.ExpectError("Banner view failed to load an ad with error : NoFill");
        try
        {
            Assert.True(host.Load("Test Start-up"));
            // The headless consent form is answered for the player, and the consent step moves on to build index 1.
            Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentIndex == 1, 300));
            host.Step();

            Assert.Null(host.Engine.Objects.FindComponent<GDPR_Manager>());
            var facade = AdsHandler.Find(host.Engine);
            Assert.NotNull(facade);
            Assert.NotNull(Ads.Instance);
            // A static reference can still point at an object destroyed with its scene, so a null
            // check alone would not show that the owner survived the change.
            Assert.False(Ads.Instance.Owner.IsDestroyed);
            Assert.NotNull(appOpenManager.instance);
            Assert.False(appOpenManager.instance.Owner.IsDestroyed);

            // The overlay waits inactive between shows, and its component must point back to this
            // same facade, not to a second one.
            var overlay = facade.Loading!;
            Assert.False(overlay.IsDestroyed);
            Assert.False(overlay.ActiveSelf);
            Assert.Same(facade, overlay.Get<LoadingAds>()!.handler);

            bool notified = false;
            // The callback has to come although no ad is scripted to fill, because a caller that
            // goes on only from there would otherwise be stuck. The overlay must be inactive again
            // by then.
            facade.ShowInt(() => notified = true, IsTimeScaled: false);
            host.RunSeconds(0.6f);
            Assert.True(notified);
            Assert.False(overlay.ActiveSelf);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    /// <summary>
    /// The field is a path into the file, with dots for members and an index for list entries, as
    /// in adapters[0].className. The last row escapes half of a surrogate pair, which JSON syntax
    /// admits but which is not valid text.
    /// </summary>
    public static TheoryData<string, string, string> BrokenConfigurations => new()
    {
        // the file, the field it must name, the reason it must give
        { "", "(top level)", "is not JSON" },
        { "testMode: false", "(top level)", "is not JSON" },
        { """[ { "testMode": false } ]""", "(top level)", "is a list, not an object" },
        { """{ "unitSets": { "android": { "VelaId": 5 } } }""", "unitSets.android.VelaId", "is the number 5, not text" },
        { """{ "unitSets": [ { "VelaId": "game" } ] }""", "unitSets", "is a list, not an object of unit sets" },
        { """{ "adapters": [ { "ready": true } ] }""", "adapters[0].className", "is missing" },
        { """{ "testMode": "yes" }""", "testMode", "is the text \"yes\", not true or false" },
        { """{ "banner1": "Middle" }""", "banner1", "is \"Middle\", not a banner position" },
        { """{ "unitSets": { "test": { "Intersitial": "\ud800" } } }""", "unitSets.test.Intersitial", "holds text that cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void A_broken_ad_configuration_starts_the_game_without_ads_and_says_why_once(string json, string field, string reason)
    {
        // Load turns a broken file into a configuration that serves no ads and keeps the problem
        // as text, while Parse throws for the same bytes. Each gets a stream of its own, since
        // reading one uses it up.
        var config = AdsConfig.Load(() => new MemoryStream(Encoding.UTF8.GetBytes(json)), "ads-config.json");
        Assert.False(config.ServesAds);
        Assert.StartsWith($"ads-config.json: '{field}' {reason}", config.Problem);
        var thrown = Assert.Throws<AdsConfigException>(() => AdsConfig.Parse(new MemoryStream(Encoding.UTF8.GetBytes(json))));
        Assert.Equal(field, thrown.Field);

        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(e =>
        {
            GameScenes.Register(e);
            e.Scenes.Register("Test Start-up", engine => AdsStartup.AddTo(engine, engine.Objects.Create("Start-up"), config));
        });
        host.ExpectError(config.Problem!);
        try
        {
            config.ApplyTo(host.Engine.Ads);
            // Built twice, as a start-up scene reloaded would be: the reason is still given once.
            for (int start = 0; start < 2; start++)
            {
                Assert.True(host.Load("Test Start-up"));
                Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentIndex == 1, 300));
                host.Step();
            }

            Assert.Null(AdsHandler.Find(host.Engine));
            Assert.Null(appOpenManager.instance);
            // The placement exists even without ads, unlike the facade and the app open manager,
            // so its absence cannot be used as the sign that ads are off.
            Assert.NotNull(Ads.Instance);
            // The capture spans both starts, so a repeated report fails here, and so does an error
            // of another kind.
            var said = Assert.Single(host.Capture.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal($"Ad configuration {config.Problem}. The game plays without ads.", said.Message);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}
