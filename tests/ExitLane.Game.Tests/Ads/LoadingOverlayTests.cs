/*
 * Times the loading overlay that covers the moment before an interstitial: it comes up, asks for
 * the ad, notifies the caller and closes. ShowInt on a recording facade switches the overlay on,
 * and LoadingAds on that object calls back into the facade, whose call list shows what was asked.
 * LoadingAds.Notify is static, so shared state is reset before each host is built.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Ads;

[Collection(SharedStateCollection.Name)]
public sealed class LoadingOverlayTests
{
    /// <summary>
    /// A short, known frame length keeps the possible lateness of each wait small enough to tell
    /// 0.3 s from 0.4 s.
    /// </summary>
    private const float Step = 0.01f;

    [Theory]
    [InlineData(true, 0.3)]
    [InlineData(false, 0.4)]
    public void Asks_at_0_2_s_notifies_at_0_3_s_and_closes_at_0_3_or_0_4_s(bool timeScaled, double closesAt)
    {
        HeadlessHost.ResetSharedState();
        RecordingFacade? facade = null;
        SceneObject? overlay = null;
        var host = new HeadlessHost(e => e.Scenes.Register("Overlay", engine =>
        {
            facade = engine.Objects.Create("Facade").Add<RecordingFacade>();
            overlay = engine.Objects.Create("Loading");
            overlay.Add<LoadingAds>().handler = facade;
            overlay.SetActive(false);
            facade.Loading = overlay;
        }), new HostOptions { FrameStep = Step });
        Assert.True(host.Load("Overlay"));
        host.Step();

        double start = host.Engine.Clock.GameTime;
        double? askedAt = null, notifiedAt = null, closedAt = null;
        facade!.ShowInt(() => notifiedAt = host.Engine.Clock.GameTime - start, timeScaled);
        Assert.True(overlay!.ActiveSelf);
        // Sixty steps of 0.01 s make 0.6 s, well past the latest allowed close. If the overlay
        // never closes, closedAt stays null and reading its Value fails the test.
        for (int i = 0; i < 60 && closedAt == null; i++)
        {
            host.Step();
            if (askedAt == null && facade.Calls.Contains("ShowInterstitialAd")) askedAt = host.Engine.Clock.GameTime - start;
            if (!overlay.ActiveSelf) closedAt = host.Engine.Clock.GameTime - start;
        }

        // Each wait ends in the first frame at or after its time, so a chain of waits may run a frame late per link.
        Assert.InRange(askedAt!.Value, 0.2 - 1e-6, 0.2 + Step);
        Assert.InRange(notifiedAt!.Value, 0.3 - 1e-6, 0.3 + 2 * Step);
        // Scaled, the close comes with the notification after two waits, so at most 0.32 s.
        // Unscaled, a third wait follows, so at most 0.43 s.
        int links = timeScaled ? 2 : 3;
        Assert.InRange(closedAt!.Value, closesAt - 1e-6, closesAt + links * Step);
        Assert.Equal(["ShowInterstitialAd"], facade.Calls);
    }

    [Fact]
    public void Without_a_callback_the_overlay_only_asks_and_closes()
    {
        HeadlessHost.ResetSharedState();
        RecordingFacade? facade = null;
        SceneObject? overlay = null;
        var host = new HeadlessHost(e => e.Scenes.Register("Overlay", engine =>
        {
            facade = engine.Objects.Create("Facade").Add<RecordingFacade>();
            overlay = engine.Objects.Create("Loading");
            overlay.Add<LoadingAds>().handler = facade;
            overlay.SetActive(false);
            facade.Loading = overlay;
        }));
        Assert.True(host.Load("Overlay"));
        host.Step();
        facade!.ShowInt(null, IsTimeScaled: false);
        host.RunSeconds(0.5f);
        Assert.False(overlay!.ActiveSelf);
        Assert.Equal(["ShowInterstitialAd"], facade.Calls);
        // With no callback given, nothing may be left in the static field for a later overlay to
        // call.
        Assert.Null(LoadingAds.Notify);
    }
}
