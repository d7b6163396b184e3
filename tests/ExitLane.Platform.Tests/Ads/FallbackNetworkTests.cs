/*
 * Drives the fallback ad network through a fixture that scripts ad outcomes and moves time by
 * hand, and checks what its listeners hear. The playback tests script an outcome, then initialise,
 * load and show the placement in that order, advancing time after initialising and after loading
 * so each step has finished before the next starts. The nested Listener turns each callback into a
 * line of text and checks which thread it came on. Comparing its lines with an expected list
 * therefore covers which callbacks came, in what order and with what result.
 */
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Fallback;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Devices;

namespace ExitLane.Platform.Tests.Ads;

public class FallbackNetworkTests
{
    private const string Placement = "Rewarded_Test";

    /// <summary>
    /// Each failing row breaks one condition only: the empty id has a working connection, and the
    /// unreachable row has a usable id. The error named can then have one cause.
    /// </summary>
    [Theory]
    [InlineData("game", NetworkReachability.ViaCarrierData, "init complete")]
    [InlineData("", NetworkReachability.ViaLocalArea, "init failed InvalidGameId")]
    [InlineData("game", NetworkReachability.NotReachable, "init failed NetworkUnreachable")]
    public void Initialisation_tells_its_listener_how_it_went(string gameId, NetworkReachability reach, string expected)
    {
        using var f = new AdFixture();
        // Set before Initialize, so the network already has this reachability when it decides the
        // outcome.
        f.Network.Reachability = reach;
        var listener = new Listener(f);
        f.Ads.Fallback.Initialize(gameId, testMode: true, listener);
        f.Advance(0.5);
        Assert.Equal([expected], listener.Events.Lines);
        // Holds for the failing rows too: the test mode passed in is kept even when initialisation
        // fails.
        Assert.True(f.Ads.Fallback.TestMode);
    }

    /// <summary>
    /// An ad that fails to open reports a failure with no start before it. In the NoFill row the
    /// test still calls Show, which is refused as NotReady, so the scripted Watch is never reached.
    /// </summary>
    public static TheoryData<LoadOutcome, ShowOutcome, string[]> Shows => new()
    {
        { LoadOutcome.Fill(), ShowOutcome.Watch, ["loaded", "show start", "show complete Completed"] },
        { LoadOutcome.Fill(), ShowOutcome.CloseEarly, ["loaded", "show start", "show complete Skipped"] },
        { LoadOutcome.Fill(), ShowOutcome.FailToOpen(), ["loaded", "show failure VideoPlayerError"] },
        { LoadOutcome.NoFill(), ShowOutcome.Watch, ["load failed NoFill", "show failure NotReady"] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_placement_loads_and_shows_with_its_listeners_called_on_the_fallback_thread(LoadOutcome load, ShowOutcome show, string[] expected)
    {
        // Both times are short enough for the ad to end, watched or closed early, within the 5.5
        // seconds advanced after Show.
        using var f = new AdFixture(timing: new AdTiming { RewardedLength = 3, RewardedCloseDelay = 1 });
        f.Script.LoadUnit(Placement, load).ShowUnit(Placement, show);
        f.Ads.Fallback.DeclarePlacement(Placement, AdFormat.Rewarded);
        var listener = new Listener(f);
        f.Ads.Fallback.Initialize("game", false, null);
        // Lets initialisation finish before Load is called.
        f.Advance(0.5);
        f.Ads.Fallback.Load(Placement, listener);
        f.Advance(0.1);
        f.Ads.Fallback.Show(Placement, listener);
        f.Advance(0.5);
        // Half a second in, neither the 1 second close delay nor the 3 second length has passed,
        // so an ad that opened is still up. The condition lets through the rows where nothing
        // opens.
        if (f.Ads.Screen.FullScreen is { } onScreen) Assert.Equal(AdSource.Fallback, onScreen.Source);
        f.Advance(5);
        Assert.Equal(expected, listener.Events.Lines);
        Assert.Null(f.Ads.Screen.FullScreen);
    }

    [Fact]
    public void A_placement_loaded_without_a_listener_can_still_be_shown()
    {
        using var f = new AdFixture();
        f.Script.LoadUnit(Placement, LoadOutcome.Fill()).ShowUnit(Placement, ShowOutcome.Watch);
        var listener = new Listener(f);
        f.Ads.Fallback.Initialize("game", false, null);
        f.Advance(0.5);
        f.Ads.Fallback.Load(Placement);
        f.Advance(0.1);
        // With no load listener, this is the sign that the load succeeded. The listener is passed
        // to Show alone, so no "loaded" line is expected below.
        Assert.True(f.Ads.Fallback.IsLoaded(Placement));
        f.Ads.Fallback.Show(Placement, listener);
        f.Advance(20);
        Assert.Equal(["show start", "show complete Completed"], listener.Events.Lines);
        // Showing uses up the loaded ad, so the placement must be loaded again before another
        // show.
        Assert.False(f.Ads.Fallback.IsLoaded(Placement));
    }

    /// <summary>A rewarded format's close button (which forfeits the reward) comes sooner than an interstitial's, and its video runs on.</summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, 1.0, 6.0)]
    [InlineData(AdFormat.RewardedInterstitial, 1.0, 6.0)]
    [InlineData(AdFormat.Interstitial, 2.5, 2.5)]
    public void The_close_button_waits_the_rewarded_delay_for_rewarded_formats_only(AdFormat format, double closeDelay, double length)
    {
        // The three values differ, so the assertion on delay and length shows which setting each
        // format took. An interstitial takes 2.5 for both.
        using var f = new AdFixture(timing: new AdTiming { CloseDelay = 2.5, RewardedCloseDelay = 1, RewardedLength = 6 });
        // StayOpen leaves the ad on screen, so the test itself can press the close button at
        // chosen moments.
        f.Script.LoadUnit(Placement, LoadOutcome.Fill()).ShowUnit(Placement, ShowOutcome.StayOpen);
        f.Ads.Fallback.DeclarePlacement(Placement, format);
        f.Ads.Fallback.Initialize("game", false, null);
        f.Advance(0.5);
        f.Ads.Fallback.Load(Placement);
        f.Advance(0.1);
        var listener = new Listener(f);
        f.Ads.Fallback.Show(Placement, listener);

        // Read with no advance after Show, so the ad must already be on screen when Show returns.
        var shown = f.Ads.Screen.FullScreen!;
        Assert.Equal((closeDelay, length), (shown.CloseDelay, shown.Length));
        double start = shown.StartedAt;
        Assert.False(shown.CloseVisible(start + closeDelay - 0.05));
        // A press that comes too early is refused and must leave the ad open, or the last press
        // could not succeed. For a rewarded ad that is 0.95 seconds after the start, against 1.0
        // for the accepted press; the delay itself counts as late enough.
        Assert.False(shown.PressClose(start + closeDelay - 0.05));
        Assert.True(shown.CloseVisible(start + closeDelay));
        Assert.True(shown.PressClose(start + closeDelay));
    }

    [Fact]
    public void Completion_states_keep_the_numbers_listeners_rely_on()
    {
        // Pinned by value, so reordering the members or inserting one ahead of them fails here.
        Assert.Equal(0, (int)FallbackShowCompletion.Skipped);
        Assert.Equal(1, (int)FallbackShowCompletion.Completed);
        Assert.Equal(2, (int)FallbackShowCompletion.Undetermined);
    }

    /// <summary>
    /// One object takes all three listener roles, so load and show events land in a single list and
    /// their relative order can be checked.
    /// </summary>
    private sealed class Listener(AdFixture f) : IFallbackInitListener, IFallbackLoadListener, IFallbackShowListener
    {
        public EventLog Events { get; } = new();

        private void Add(string line)
        {
            // A failed assertion throws before the line is added. Even if the network's thread
            // swallows the exception, the line is missing and the test's comparison fails.
            Assert.True(f.Ads.Fallback.Thread.IsCurrent, $"'{line}' arrived off the fallback thread");
            Events.Add(line);
        }

        public void OnInitializationComplete() => Add("init complete");
        /// <summary>
        /// Only the error's name is recorded; the message text is left out, so its wording can
        /// change freely.
        /// </summary>
        public void OnInitializationFailed(FallbackInitError error, string message) => Add($"init failed {error}");
        public void OnVelaAdsAdLoaded(string adUnitId) => Add("loaded");
        public void OnVelaAdsFailedToLoad(string adUnitId, FallbackLoadError error, string message) => Add($"load failed {error}");
        public void OnVelaAdsShowFailure(string adUnitId, FallbackShowError error, string message) => Add($"show failure {error}");
        public void OnVelaAdsShowStart(string adUnitId) => Add("show start");
        /// <summary>
        /// No expected list holds this line, so an unwanted click callback makes the comparison
        /// fail.
        /// </summary>
        public void OnVelaAdsShowClick(string adUnitId) => Add("show click");
        public void OnVelaAdsShowComplete(string adUnitId, FallbackShowCompletion showCompletionState) => Add($"show complete {showCompletionState}");
    }
}
