/*
 * Tests the life of a full-screen ad: load, show, events, closing and refusal to show again.
 * LoadOne obtains a scripted ad, Record subscribes to its events before it is shown, and the
 * stepped clock then carries the show forward. The tests compare the recorded lines with what the
 * screen reports. The close button's timing is also tested directly on a FullScreenPresentation
 * with a counting owner, without a fixture.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;

namespace ExitLane.Platform.Tests.Ads;

public class FullScreenAdTests
{
    private static readonly AdTiming Quick = new() { CloseDelay = 1, RewardedLength = 4, RewardedCloseDelay = 0.5 };

    /// <summary>
    /// Expected lines per format and outcome. Both rewarded formats pay out when watched to the
    /// end, and the reward comes before closed; closing early keeps the impression and the payment
    /// but drops the reward. An ad that fails to open reports that single event.
    /// </summary>
    public static TheoryData<AdFormat, ShowOutcome, string[]> Shows => new()
    {
        { AdFormat.Interstitial, ShowOutcome.Watch, ["opened", "impression", "paid 9000", "closed"] },
        { AdFormat.AppOpen, ShowOutcome.CloseEarly, ["opened", "impression", "paid 9000", "closed"] },
        { AdFormat.Rewarded, ShowOutcome.Watch, ["opened", "impression", "paid 18000", "reward 1 reward", "closed"] },
        { AdFormat.RewardedInterstitial, ShowOutcome.Watch, ["opened", "impression", "paid 18000", "reward 1 reward", "closed"] },
        { AdFormat.Rewarded, ShowOutcome.CloseEarly, ["opened", "impression", "paid 18000", "closed"] },
        { AdFormat.Rewarded, ShowOutcome.FailToOpen(AdErrorCode.Internal), ["open failed Internal"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_show_reports_its_events_in_order_on_the_network_thread(AdFormat format, ShowOutcome show, string[] expected)
    {
        using var f = new AdFixture(timing: Quick);
        f.Script.Load(format, LoadOutcome.Fill()).Show(format, show);
        var ad = LoadOne(f, format);
        var events = Record(f, ad);
        // The reward arrives through the callback given to Show, not through an event, so it is
        // added to the same log here to prove its place in the order.
        ad.Show(r => events.Add($"reward {r.Amount} {r.Type}"));
        f.Advance(10);
        Assert.Equal(expected, events.Lines);
        Assert.Null(f.Ads.Screen.FullScreen);
        Assert.False(ad.CanShow());
    }

    /// <summary>
    /// Start times of very different size test rounding: (startedAt + delay) - startedAt can come
    /// out slightly below delay in doubles. Near 1e7 neighbouring doubles are about 2e-9 apart, so
    /// a plain comparison of elapsed time with the delay could refuse a press made exactly on time.
    /// </summary>
    [Theory]
    [InlineData(0.1, 2.5)]
    [InlineData(1234.7, 2.5)]
    [InlineData(86400.3, 1.5)]
    [InlineData(1e7 + 0.1, 0.7)]
    public void A_close_pressed_the_moment_the_button_appears_is_taken(double startedAt, double delay)
    {
        var owner = new CountingOwner();
        var shown = new FullScreenPresentation(owner, AdFormat.Interstitial, AdSource.Primary, "unit", startedAt, delay, delay, false);
        // At nine tenths of the delay the press must be refused without reaching the owner, which
        // is why Closes is 1 and not 2 at the end.
        Assert.False(shown.PressClose(startedAt + delay * 0.9));
        Assert.True(shown.PressClose(startedAt + delay));
        Assert.Equal(1, owner.Closes);
    }

    private sealed class CountingOwner : IPresentationOwner
    {
        public int Closes;
        public void CloseRequested(FullScreenPresentation presentation) => Closes++;
        public void BodyPressed(FullScreenPresentation presentation) { }
    }

    [Fact]
    public void While_on_screen_the_ad_covers_the_game_and_its_close_button_appears_only_after_the_delay()
    {
        using var f = new AdFixture(timing: Quick);
        f.Script.Load(AdFormat.Rewarded, LoadOutcome.Fill());
        var ad = LoadOne(f, AdFormat.Rewarded);
        var events = Record(f, ad);
        ad.Show(_ => events.Add("reward"));
        var shown = f.Ads.Screen.FullScreen!;
        Assert.True(f.Ads.Screen.CoversGame);
        Assert.True(shown.Rewarded);
        // A quarter second is below the 0.5 second RewardedCloseDelay, so the press is refused.
        // Another 1.75 seconds makes 2 of the 4 second video, hence 2 seconds left and a progress
        // of 0.5.
        f.Advance(0.25);
        Assert.False(f.Ads.Screen.PressClose(f.Now));
        f.Advance(1.75);
        Assert.Equal(2, shown.SecondsLeft(f.Now));
        Assert.Equal(0.5f, shown.Progress(f.Now), 3);

        // Closing half-way through the video forfeits the reward.
        Assert.True(f.Ads.Screen.PressClose(f.Now));
        // Runs well past the video's normal end at 4 seconds, so a reward still pending after the
        // early close would show up in the log.
        f.Advance(5);
        Assert.DoesNotContain("reward", events.Lines);
        Assert.Equal("closed", events.Lines[^1]);
        Assert.False(f.Ads.Screen.CoversGame);
    }

    [Fact]
    public void An_ad_shows_once_and_a_second_ad_cannot_open_over_the_first()
    {
        using var f = new AdFixture(timing: Quick);
        // One fill for each of the three LoadOne calls below, as LoadOne throws when a load brings
        // no ad.
        f.Script.Load(AdFormat.Interstitial, LoadOutcome.Fill(), LoadOutcome.Fill(), LoadOutcome.Fill());
        var first = LoadOne(f, AdFormat.Interstitial);
        var second = LoadOne(f, AdFormat.Interstitial);
        var destroyed = LoadOne(f, AdFormat.Interstitial);
        var secondEvents = Record(f, second);
        var firstEvents = Record(f, first);
        var destroyedEvents = Record(f, destroyed);

        first.Show();
        second.Show();
        first.Show();
        destroyed.Destroy();
        // The first ad is still up, yet the expected error is Destroyed and not AnotherAdShowing:
        // an ad's own state is reported ahead of the occupied screen. The repeated first.Show
        // gives AlreadyShown in the same way.
        destroyed.Show();
        f.Advance(0.5);
        Assert.Equal(["open failed AnotherAdShowing"], secondEvents.Lines);
        // Contains rather than Equal, because this log also holds the events of the first,
        // successful show.
        Assert.Contains("open failed AlreadyShown", firstEvents.Lines);
        Assert.Equal(["open failed Destroyed"], destroyedEvents.Lines);
        Assert.Equal(AdFormat.Interstitial, f.Ads.Screen.FullScreen?.Format);
    }

    [Fact]
    public void Pressing_the_ad_body_is_a_click()
    {
        using var f = new AdFixture(timing: Quick);
        f.Script.Load(AdFormat.Interstitial, LoadOutcome.Fill());
        var ad = LoadOne(f, AdFormat.Interstitial);
        var events = Record(f, ad);
        ad.Show();
        // Lets the opening events arrive first, so that clicked is the last line. At 0.3 seconds
        // the close button is not yet due, but the body already takes presses.
        f.Advance(0.3);
        f.Ads.Screen.FullScreen!.PressBody();
        f.Advance(0);
        Assert.Equal("clicked", events.Lines[^1]);
    }

    internal static FullScreenAd LoadOne(AdFixture f, AdFormat format)
    {
        FullScreenAd? loaded = null;
        f.Ads.Network.Load(format, "unit/" + format, AdQuery.Empty, (ad, _) => loaded = ad);
        // Advancing by zero delivers only what is already due, so this helper suits fills scripted
        // without latency; a slower one would still be pending and end in the exception below.
        f.Advance(0);
        return loaded ?? throw new InvalidOperationException("the scripted load did not fill");
    }

    /// <summary>
    /// Call this before Show, since events raised before the handlers are attached would be lost.
    /// Each handler asserts the network thread before it writes its line.
    /// </summary>
    private static EventLog Record(AdFixture f, FullScreenAd ad)
    {
        var events = new EventLog();
        void Add(string line)
        {
            Assert.True(f.Ads.Network.Thread.IsCurrent, $"'{line}' arrived off the network thread");
            events.Add(line);
        }
        ad.Opened += () => Add("opened");
        ad.Impression += () => Add("impression");
        ad.Paid += p => Add($"paid {p.AmountMicros}");
        ad.Clicked += () => Add("clicked");
        ad.Closed += () => Add("closed");
        ad.OpenFailed += e => Add($"open failed {e.Code}");
        return events;
    }
}
