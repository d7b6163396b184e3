/*
 * Runs ads and the consent form inside a headless engine and checks who gets the player's input.
 * Start builds a host with one scene whose WorldInput counts the presses that reach the game;
 * LoadShown or ShowConsentForm then puts something on top of it. Tests aim at the rectangles
 * AdLayout gives for the current screen size, run some frames so the input is handled, and compare
 * the ad's events with WorldInput's counts. Ads and forms need frames between request and result,
 * so the frame runs between steps are part of the set-up.
 */
using System.Numerics;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Tests.Ads;

/// <summary>Ads in a running engine: they stop game time, take the player's presses, and answer to taps on their buttons.</summary>
public class AdsOnScreenTests
{
    /// <summary>
    /// Seconds per frame for the hosts built here: 50 frames make one second, and the 10 frames of
    /// a gesture last 0.2 s.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_full_screen_ad_stops_game_time_and_takes_every_press_until_its_close_button_is_tapped()
    {
        // StayOpen keeps the ad up until something closes it, so its disappearance can be put down
        // to the tap.
        var script = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen };
        var (host, world) = Start(script, ConsentChoice.DoNotConsent);
        var ad = LoadShown(host, AdFormat.Interstitial);
        var closed = 0;
        // Ad events can be raised on SDK threads while the test runs on its own, hence the
        // interlocked count.
        ad.Closed += () => Interlocked.Increment(ref closed);
        var screen = host.Engine.Screen;
        // Read once the ad is already showing, so any later difference means that game time ran
        // underneath it.
        double gameTime = host.Engine.Clock.GameTime;

        host.Tap(new Vector2(screen.Width / 2f, screen.Height / 2f));
        host.PressKey(Key.Escape);
        // Together with the two seconds run further down, this places the two taps on either side
        // of the close delay. The test needs a delay of more than about 1 s and less than about 3
        // s.
        host.RunSeconds(1);
        Assert.Equal(gameTime, host.Engine.Clock.GameTime);
        Assert.Equal(0, world.Downs + world.Keys);

        // Too early: the close button has not appeared, so the tap is a tap on the ad.
        TapCentre(host, AdLayout.CloseButton(screen.Width, screen.Height));
        host.RunFrames(3);
        Assert.NotNull(host.Engine.Ads.Screen.FullScreen);

        host.RunSeconds(2);
        TapCentre(host, AdLayout.CloseButton(screen.Width, screen.Height));
        host.RunFrames(3);
        Assert.Null(host.Engine.Ads.Screen.FullScreen);
        Assert.Equal(1, closed);
        // Game time has to move again once the ad is gone, so a few frames run before it is
        // compared with the value taken earlier.
        host.RunFrames(2);
        Assert.True(host.Engine.Clock.GameTime > gameTime);
    }

    // Where the pointer is on a full-screen ad, whether the close button is up by then, and what the pointer does
    // there: rests, presses and holds, or presses and lets go. Only a release acts; on the close button once it is
    // up it closes the ad, and anywhere else (the close button's place before it shows too) it is a click on the ad.
    [Theory]
    [InlineData("close", true, "tap", true, 1, 0)]
    [InlineData("close", false, "tap", false, 0, 1)]
    [InlineData("action", true, "tap", false, 0, 1)]
    [InlineData("close", true, "hold", false, 0, 0)]
    [InlineData("close", true, "rest", false, 0, 0)]
    [InlineData("action", true, "rest", false, 0, 0)]
    public void A_full_screen_ad_s_buttons_act_on_a_release_where_they_are_drawn(string where, bool closeUp, string gesture, bool gone,
        int closes, int clicks)
    {
        var (host, world) = Start(new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen }, ConsentChoice.DoNotConsent);
        var ad = LoadShown(host, AdFormat.Interstitial);
        int closed = 0, clicked = 0;
        ad.Closed += () => Interlocked.Increment(ref closed);
        ad.Clicked += () => Interlocked.Increment(ref clicked);
        // Runs 0.1 s, or five frames, beyond the delay so the button is certainly up. Without this
        // wait the release comes only about 0.24 s after the ad was shown: two frames in LoadShown
        // and ten with the pointer down.
        if (closeUp) host.RunSeconds((float)host.Engine.Ads.Timing.CloseDelay + 0.1f);
        var s = host.Engine.Screen;
        var r = where == "close" ? AdLayout.CloseButton(s.Width, s.Height) : AdLayout.ActionButton(s.Width, s.Height);

        // Aims at the middle of the rectangle the layout gives for drawing, which ties the place
        // that reacts to the place that is drawn.
        Gesture(host, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), gesture);

        Assert.Equal(gone, host.Engine.Ads.Screen.FullScreen == null);
        Assert.Equal(closes, closed);
        Assert.Equal(clicks, clicked);
        // A click on the ad is the ad's alone; the press behind it must not reach the game in any
        // of the rows.
        Assert.Equal(0, world.Downs);
    }

    /// <summary>The pointer at <paramref name="point"/>: "rest" (no button), "hold" (pressed, never let go) or "tap" (pressed, let go).</summary>
    private static void Gesture(HeadlessHost host, Vector2 point, string gesture)
    {
        var input = host.Engine.Input;
        // The second argument is whether the button is down, so "rest" only moves the pointer
        // there.
        input.SetPointer(point, gesture != "rest");
        host.RunFrames(10);
        // After "hold" the button is still down when this method returns. A caller can rely on
        // that and let go later by itself.
        if (gesture == "tap") input.SetPointer(point, false);
        host.RunFrames(3);
    }

    [Fact]
    public void Escape_closes_a_full_screen_ad_only_once_its_close_button_is_up()
    {
        var (host, world) = Start(new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen }, ConsentChoice.DoNotConsent);
        LoadShown(host, AdFormat.Interstitial);
        // Comes only a few frames after the ad was shown, well before the delay is over, and must
        // do nothing.
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.NotNull(host.Engine.Ads.Screen.FullScreen);
        // The frames already run since the ad was shown come on top of this, so the delay is over
        // by the next press.
        host.RunSeconds((float)host.Engine.Ads.Timing.CloseDelay);
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.Null(host.Engine.Ads.Screen.FullScreen);
        // Neither press reaches the game, whether it closed the ad or was ignored.
        Assert.Equal(0, world.Keys);
    }

    /// <summary>Puts the consent form on screen for a player in the EEA; the result tells whether it was dismissed.</summary>
    private static Func<bool> ShowConsentForm(HeadlessHost host)
    {
        var consent = host.Engine.Ads.Consent;
        consent.UpdateInfo(new ConsentQuery(false, new ConsentTestSettings(ConsentRegion.Eea)), _ => { });
        // The steps build on each other: a form can be loaded only after the update has reported,
        // and shown only after it has loaded. At this frame step the waits are 0.4 s and then 0.2
        // s; if the form took longer, it would still be null when Show is called.
        host.RunFrames(20);
        ConsentForm? form = null;
        consent.LoadForm((fm, _) => form = fm);
        host.RunFrames(10);
        bool dismissed = false;
        form!.Show(_ => dismissed = true);
        host.RunFrames(5);
        // Returns a function and not the value, because the form is dismissed later, by what the
        // test does next.
        return () => dismissed;
    }

    /// <summary>
    /// Obtained means the player has answered, whichever way; closing the form dismisses it but
    /// leaves consent still required.
    /// </summary>
    [Theory]
    [InlineData(ConsentChoice.Consent, ConsentStatus.Obtained)]
    [InlineData(ConsentChoice.DoNotConsent, ConsentStatus.Obtained)]
    [InlineData(ConsentChoice.Close, ConsentStatus.Required)]
    public void The_consent_form_answers_to_taps_on_its_buttons_and_keeps_them_from_the_game(ConsentChoice tap, ConsentStatus status)
    {
        // With no automatic answer the form waits on screen until the test taps it.
        var (host, world) = Start(new ScriptedOutcomes(), autoAnswer: null);
        var consent = host.Engine.Ads.Consent;
        var dismissed = ShowConsentForm(host);

        var s = host.Engine.Screen;
        TapCentre(host, tap switch
        {
            ConsentChoice.Consent => AdLayout.ConsentAccept(s.Width, s.Height),
            ConsentChoice.DoNotConsent => AdLayout.ConsentDecline(s.Width, s.Height),
            _ => AdLayout.ConsentClose(s.Width, s.Height),
        });
        host.RunFrames(3);
        Assert.True(dismissed());
        Assert.Equal(status, consent.Status);
        Assert.Equal(0, world.Downs);
        Assert.Null(host.Engine.Ads.Screen.ConsentForm);
    }

    [Theory]
    [InlineData(ConsentChoice.Consent)]
    [InlineData(ConsentChoice.DoNotConsent)]
    [InlineData(ConsentChoice.Close)]
    public void The_consent_form_answers_only_when_a_press_on_its_button_is_let_go(ConsentChoice button)
    {
        var (host, world) = Start(new ScriptedOutcomes(), autoAnswer: null);
        var dismissed = ShowConsentForm(host);
        var s = host.Engine.Screen;
        var r = button switch
        {
            ConsentChoice.Consent => AdLayout.ConsentAccept(s.Width, s.Height),
            ConsentChoice.DoNotConsent => AdLayout.ConsentDecline(s.Width, s.Height),
            _ => AdLayout.ConsentClose(s.Width, s.Height),
        };
        var point = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);

        // The three states follow on from each other on one form: pointer resting, button pressed,
        // button let go.
        Gesture(host, point, "rest");
        Assert.False(dismissed(), "a pointer resting on the button answered");
        // Leaves the button down, so the SetPointer call below is the release of this same press
        // and not a new tap.
        Gesture(host, point, "hold");
        Assert.False(dismissed(), "the press answered before it was let go");
        host.Engine.Input.SetPointer(point, false);
        host.RunFrames(3);
        Assert.True(dismissed());
        Assert.Equal(0, world.Downs);
    }

    // A player on keys or a pad: moves go to "Consent" first, then "Do not consent"; Confirm answers the one the
    // keys are on and nothing before a move; Back closes. Pad buttons are written "Pad" and their name.
    [Theory]
    [InlineData("Tab Enter", ConsentDecision.Granted, true)]
    [InlineData("Down Down Space", ConsentDecision.Denied, true)]
    [InlineData("PadDown PadSouth", ConsentDecision.Granted, true)]
    [InlineData("Enter Space PadSouth", ConsentDecision.None, false)]
    [InlineData("Down PadEast", ConsentDecision.None, true)]
    public void The_consent_form_answers_to_the_keys_and_a_pad(string presses, ConsentDecision decision, bool dismissedByThem)
    {
        var (host, world) = Start(new ScriptedOutcomes(), autoAnswer: null);
        var consent = host.Engine.Ads.Consent;
        var dismissed = ShowConsentForm(host);

        foreach (var press in presses.Split(' '))
        {
            // Cuts off the three letters of "Pad" to get the button's name: "PadSouth" becomes
            // PadButton.South. Other words are parsed as keys.
            if (press.StartsWith("Pad", StringComparison.Ordinal)) host.PressPad(Enum.Parse<PadButton>(press[3..]));
            else host.PressKey(Enum.Parse<Key>(press));
            // Each press is handled before the next is sent, since a confirm depends on where the
            // earlier moves led.
            host.RunFrames(3);
        }
        Assert.Equal(dismissedByThem, dismissed());
        Assert.Equal(decision, consent.Decision);
        Assert.Equal(dismissedByThem, host.Engine.Ads.Screen.ConsentForm == null);
        Assert.Equal(0, world.Keys);
    }

    [Fact]
    public void The_pads_back_button_closes_a_full_screen_ad_once_its_close_button_is_up()
    {
        var (host, _) = Start(new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.StayOpen }, ConsentChoice.DoNotConsent);
        LoadShown(host, AdFormat.Interstitial);
        host.RunSeconds((float)host.Engine.Ads.Timing.CloseDelay);
        // East is the pad's back button, the same one that closes the consent form.
        host.PressPad(PadButton.East);
        host.RunFrames(2);
        Assert.Null(host.Engine.Ads.Screen.FullScreen);
    }

    [Fact]
    public void A_tap_on_a_filled_banner_is_its_click_and_not_the_game_s()
    {
        var (host, world) = Start(new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill() }, ConsentChoice.DoNotConsent);
        var banner = host.Engine.Ads.Network.CreateBanner("unit/b", BannerSize.Small, AdPosition.Bottom);
        int clicks = 0;
        banner.Clicked += () => Interlocked.Increment(ref clicks);
        banner.Load(AdQuery.Empty);
        // The banner has to be filled before the tap, as the click belongs to the ad it shows.
        host.RunFrames(2);
        var s = host.Engine.Screen;
        TapCentre(host, AdLayout.Banner(BannerSize.Small, AdPosition.Bottom, s.Width, s.Height));
        host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Equal(0, world.Downs);

        // The middle of the screen lies outside the banner at the bottom. This press must reach
        // the game, which shows that a banner, unlike a full-screen ad, takes only the presses on
        // itself.
        host.Tap(new Vector2(s.Width / 2f, s.Height / 2f));
        host.RunFrames(3);
        Assert.Equal(1, world.Downs);
    }

    [Fact]
    public void A_headless_run_s_ads_end_by_themselves_after_the_video()
    {
        // Built without Start, which turns off the viewer that watches for the player; here the
        // default stays in force and the ad ends with no input at all.
        var host = new HeadlessHost(e => e.Scenes.Register("empty", _ => { }),
            new HostOptions { FrameStep = Step, Ads = HostOptions.DefaultAds with { Outcomes = new ScriptedOutcomes { DefaultLoad = LoadOutcome.Fill(), DefaultShow = ShowOutcome.Open() } } });
        host.Load("empty");
        AdReward? earned = null;
        var ad = LoadShown(host, AdFormat.Rewarded, r => earned = r);
        Assert.NotNull(host.Engine.Ads.Screen.FullScreen);
        // One second more than the video's length, so that the ad has time to close after its
        // reward is earned.
        host.RunSeconds((float)host.Engine.Ads.Timing.RewardedLength + 1);
        Assert.Null(host.Engine.Ads.Screen.FullScreen);
        Assert.NotNull(earned);
        // An ad can be shown once; after that a new one has to be loaded.
        Assert.False(ad.CanShow());
    }

    /// <summary>
    /// Loads an ad, shows it and returns it while it is on screen. The outcomes given to the host
    /// must fill this format within two frames, otherwise the ad is still null and Show throws.
    /// </summary>
    private static FullScreenAd LoadShown(HeadlessHost host, AdFormat format, Action<AdReward>? onEarned = null)
    {
        FullScreenAd? loaded = null;
        host.Engine.Ads.Network.Load(format, "unit/full", AdQuery.Empty, (ad, _) => loaded = ad);
        host.RunFrames(2);
        loaded!.Show(onEarned);
        host.RunFrames(2);
        return loaded;
    }

    private static void TapCentre(HeadlessHost host, AdRect r) => host.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));

    /// <summary>
    /// Starts a host whose only scene holds a WorldInput. The scene's set-up assigns it while
    /// "world" loads, so the load has to come before the return. A null autoAnswer leaves the
    /// consent form to the test's own presses.
    /// </summary>
    private static (HeadlessHost, WorldInput) Start(IAdOutcomes outcomes, ConsentChoice? autoAnswer)
    {
        WorldInput world = null!;
        var host = new HeadlessHost(e => e.Scenes.Register("world", engine => world = engine.Objects.Create("World").Add<WorldInput>()),
            new HostOptions
            {
                FrameStep = Step,
                Ads = HostOptions.DefaultAds with { Outcomes = outcomes, ViewerWatchesForPlayer = false, ConsentAutoAnswer = autoAnswer },
            });
        host.Load("world");
        return (host, world);
    }

    /// <summary>
    /// Stands for the game beneath the ads: it reads input as any behaviour does, so a count of
    /// zero means the ad or form kept the press to itself.
    /// </summary>
    private sealed class WorldInput : Behaviour
    {
        public int Downs, Keys;

        protected internal override void OnFrame()
        {
            if (Input.PrimaryDown) Downs++;
            if (Input.KeyPressed(Key.Escape)) Keys++;
        }
    }
}
