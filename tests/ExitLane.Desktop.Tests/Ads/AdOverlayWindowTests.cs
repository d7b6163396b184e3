/*
 * Opens the game window on a blank scene and checks, by reading screenshot pixels, that the top
 * banner, the rewarded ad and the consent form's accept button are drawn where expected. One test
 * brings them up in turn on a scripted ad platform; its helper draws frames, saves the last and
 * compares one pixel. Each step starts from the screen the step before left, so their order
 * matters.
 */
using ExitLane.Desktop.Window;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;
using Raylib_cs;
using GamePalette = ExitLane.Game.Kit.Palette;

namespace ExitLane.Desktop.Tests.Ads;

/// <summary>The real window draws each kind of stand-in ad where the platform's layout puts it, without a failure.</summary>
[Collection(WindowCollection.Name)]
public class AdOverlayWindowTests
{
    [DisplayFact]
    public void Banners_full_screen_ads_and_the_consent_form_are_drawn_where_input_expects_them()
    {
        // The sink is attached before the engine is built, so an error logged during start-up
        // fails the last assertion as well.
        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Settings = new SettingsStore(log),
            Ads = new AdPlatformOptions
            {
                SteppedClock = true,
                Outcomes = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen },
            },
        });
        engine.Scenes.Register("blank", _ => { });
        var ads = engine.Ads;
        // The process id keeps test processes that run side by side from overwriting each other's
        // picture.
        string path = Path.Combine(Path.GetTempPath(), $"exitlane-ads-{Environment.ProcessId}.png");
        using var window = GameWindow.Open(engine, log, 540, 960, mute: true, uncapped: true);
        Assert.NotNull(window);
        window!.PrepareFirstFrame();
        Assert.True(engine.Scenes.LoadNow("blank"));
        // Positions computed from this size index the screenshot directly, so the picture must
        // have the same width and height.
        int w = engine.Screen.Width, h = engine.Screen.Height;

        ads.Network.CreateBanner("b/top", BannerSize.Small, AdPosition.Top).Load(AdQuery.Empty);
        ads.Network.CreateBanner("b/medium", BannerSize.Medium, AdPosition.Center).Load(AdQuery.Empty);
        var top = AdLayout.Banner(BannerSize.Small, AdPosition.Top, w, h);
        AssertColourAt(window, path, top.Right - 8, top.Y + top.Height / 2, GamePalette.White);

        ads.Network.LoadRewarded("r", AdQuery.Empty, (ad, _) => ad!.Show(_ => { }));
        AssertColourAt(window, path, 4, h * 0.15f, null);

        // The rewarded ad has to go first: the accept button is looked for on the screen it was
        // covering.
        ads.Screen.PressClose(ads.Clock.Now + 60);
        ads.Consent.UpdateInfo(new ConsentQuery(false, new ConsentTestSettings(ConsentRegion.Eea)), _ =>
            ads.Consent.LoadForm((form, _) => form!.Show(_ => { })));
        var accept = AdLayout.ConsentAccept(w, h);
        AssertColourAt(window, path, accept.X + 12, accept.Y + accept.Height * 0.6f, GamePalette.Green);

        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    // Runs frames until the ads have settled, then reads one pixel of the frame (null: anything but the blank sky).
    private static void AssertColourAt(GameWindow window, string path, float x, float y, Rgba? near)
    {
        // Thirty frames make half a second of game time; only the last, i == 29, gets a path, so
        // one picture is written per call.
        for (int i = 0; i < 30; i++) window.Frame(1f / 60f, draw: true, screenshotPath: i == 29 ? path : null);
        var image = Raylib.LoadImage(path);
        try
        {
            var c = Raylib.GetImageColor(image, (int)x, (int)y);
            if (near is { } want)
            {
                // Palette channels run from 0 to 1 and the picture's from 0 to 255: a channel of 1
                // accepts 215 to 295, which for a byte means 215 and up.
                Assert.InRange(c.R, (int)(want.R * 255) - 40, (int)(want.R * 255) + 40);
                Assert.InRange(c.G, (int)(want.G * 255) - 40, (int)(want.G * 255) + 40);
                Assert.InRange(c.B, (int)(want.B * 255) - 40, (int)(want.B * 255) + 40);
            }
            else
            {
                // Without a wanted colour the pixel must look like the ad backdrop: blue within 60
                // of the backdrop's and stronger than red. Green is not compared.
                var backdrop = GamePalette.AdBackdrop;
                Assert.True(Math.Abs(c.B - backdrop.B * 255) < 60 && c.B > c.R, $"expected the ad backdrop, got {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            // Deleting the picture even after a failed assertion keeps a later call from reading
            // an old frame.
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
