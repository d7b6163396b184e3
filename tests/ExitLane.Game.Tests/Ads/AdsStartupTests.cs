using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Ads.Consent;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads;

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
            Assert.NotNull(GameAds.Ads.Instance);
            Assert.False(GameAds.Ads.Instance.Owner.IsDestroyed);
            Assert.NotNull(appOpenManager.instance);
            Assert.False(appOpenManager.instance.Owner.IsDestroyed);

            var overlay = facade.Loading!;
            Assert.False(overlay.IsDestroyed);
            Assert.False(overlay.ActiveSelf);
            Assert.Same(facade, overlay.Get<LoadingAds>()!.handler);

            bool notified = false;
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
}
