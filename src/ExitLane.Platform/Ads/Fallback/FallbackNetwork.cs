/*
 * Drives each placement from load to show around two pieces of shared state: the set of loaded
 * names and the start state. Start and load run partly on the caller's thread, where reachability
 * is sampled, and finish in work scheduled on the network's own thread, which writes the result
 * and calls the listener. A show takes the name out of the set, asks the outcomes whether it
 * opens, and hands a presentation to the shared screen. From there the nested owner class turns
 * presses into click and completion calls.
 */
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Ads.Threading;

namespace ExitLane.Platform.Ads.Fallback;

/// <summary>
/// The stand-in for the second ad network behind the main one: placements (by name) are loaded, with or without a
/// listener, and shown with a show listener. Every listener call arrives on this network's own thread. A placement
/// loaded without a listener can be shown all the same.
/// </summary>
public sealed class FallbackNetwork
{
    private readonly AdPlatform platform;
    /// <summary>
    /// Guards the loaded set and the format table; the start state is outside it and goes through
    /// Volatile and Interlocked.
    /// </summary>
    private readonly Lock gate = new();
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdFormat> formats = new(StringComparer.Ordinal);
    private int state; // 0 not started, 1 starting, 2 ready, 3 failed

    internal FallbackNetwork(AdPlatform platform)
    {
        this.platform = platform;
        Thread = new SdkThread("fallback network", platform.Clock, platform.Log);
    }

    public SdkThread Thread { get; }

    public string GameId { get; private set; } = string.Empty;
    public bool TestMode { get; private set; }

    /// <summary>
    /// True in state 2 alone, so a show during starting is refused, while a load can still succeed
    /// then.
    /// </summary>
    public bool IsInitialized => Volatile.Read(ref state) == 2;

    /// <summary>Says which placements are rewarded videos (drawn with a countdown); others show as interstitials.</summary>
    public void DeclarePlacement(string placementId, AdFormat format)
    {
        // A later declaration replaces an earlier one. Load and Show look the format up at call
        // time, so declare before either.
        lock (gate) formats[placementId] = format;
    }

    /// <summary>The placement is loaded and waiting to be shown.</summary>
    public bool IsLoaded(string placementId)
    {
        lock (gate) return loaded.Contains(placementId);
    }

    public void Initialize(string gameId, bool testMode, IFallbackInitListener? listener)
    {
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        // Moves only 0 to 1. On a repeated call a ready network stays at 2 until the scheduled
        // work writes its own result.
        Interlocked.CompareExchange(ref state, 1, 0);
        bool reachable = platform.NetworkReachable && !platform.Outcomes.NetworkDown;
        Thread.Schedule(0.15, () =>
        {
            if (string.IsNullOrWhiteSpace(GameId))
            {
                Volatile.Write(ref state, 3);
                listener?.OnInitializationFailed(FallbackInitError.InvalidGameId, "The game id is empty.");
            }
            else if (!reachable)
            {
                Volatile.Write(ref state, 3);
                listener?.OnInitializationFailed(FallbackInitError.NetworkUnreachable, "The fallback network cannot be reached.");
            }
            else
            {
                Volatile.Write(ref state, 2);
                listener?.OnInitializationComplete();
            }
        });
    }

    /// <summary>Loads a placement; the listener, when given, hears how it went.</summary>
    public void Load(string placementId, IFallbackLoadListener? listener = null)
    {
        placementId ??= string.Empty;
        var format = FormatOf(placementId);
        bool personalised = platform.Consent.AllowsPersonalisedAds;
        platform.Network.RecordRequest(new IssuedRequest(AdSource.Fallback, format, placementId, null, personalised));
        // Decided on the caller's thread, so a seeded profile draws its chances in call order,
        // even for a load that then fails for another reason.
        var outcome = platform.Outcomes.DecideLoad(AdSource.Fallback, format, placementId);
        bool reachable = platform.NetworkReachable;
        Thread.Schedule(outcome.Latency, () =>
        {
            FallbackLoadError? error = null;
            // The first matching cause wins, judged when the latency has passed. State 1 is no
            // error: after a start at 0, a load due at 0.1 may fill before the start finishes at
            // 0.15, but one due at 0.3 sees state 3 if the start failed.
            if (string.IsNullOrWhiteSpace(placementId)) error = FallbackLoadError.InvalidPlacement;
            else if (Volatile.Read(ref state) == 3 || Volatile.Read(ref state) == 0) error = FallbackLoadError.NotInitialized;
            else if (!reachable || outcome.Error == AdErrorCode.NetworkUnreachable) error = FallbackLoadError.NetworkUnreachable;
            else if (!outcome.Fills) error = outcome.Error == AdErrorCode.Timeout ? FallbackLoadError.Timeout : FallbackLoadError.NoFill;

            if (error == null)
            {
                // Added before the listener hears of it, so a Show made from that callback finds
                // the placement. Being a set, two loads of one name still allow one show.
                lock (gate) loaded.Add(placementId);
                listener?.OnVelaAdsAdLoaded(placementId);
            }
            else
            {
                listener?.OnVelaAdsFailedToLoad(placementId, error.Value, LoadMessage(error.Value));
            }
        });
    }

    /// <summary>Shows a loaded placement; a placement that is not loaded reports a show failure.</summary>
    public void Show(string placementId, IFallbackShowListener? listener)
    {
        placementId ??= string.Empty;
        bool wasLoaded;
        // Taken out before any check, in one locked step: two racing shows cannot both use one
        // load, and a show that fails afterwards has still spent it, so the placement must be
        // loaded again.
        lock (gate) wasLoaded = loaded.Remove(placementId);
        if (!IsInitialized)
        {
            Fail(listener, placementId, FallbackShowError.NotInitialized, "The fallback network has not started.");
            return;
        }
        if (!wasLoaded)
        {
            Fail(listener, placementId, FallbackShowError.NotReady, "The placement has no ad loaded.");
            return;
        }
        var format = FormatOf(placementId);
        var outcome = platform.Outcomes.DecideShow(AdSource.Fallback, format, placementId);
        if (!outcome.Opens)
        {
            Fail(listener, placementId, FallbackShowError.VideoPlayerError, "The video could not be played.");
            return;
        }
        bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        var timing = platform.Timing;
        var owner = new FallbackShow(this, placementId, listener);
        // Formats other than the two rewarded ones use CloseDelay for both durations.
        var presentation = new FullScreenPresentation(owner, format, AdSource.Fallback, placementId, platform.Clock.Now,
            rewarded ? timing.RewardedCloseDelay : timing.CloseDelay, rewarded ? timing.RewardedLength : timing.CloseDelay, rewarded);
        // The start, end and viewer steps are scheduled only once the screen accepts the
        // presentation, so a refused show reports a failure and no start.
        if (!platform.Screen.TryBegin(presentation))
        {
            Fail(listener, placementId, FallbackShowError.AlreadyShowing, "Another full-screen ad is on screen.");
            return;
        }
        Thread.Schedule(AdNetwork.OpenedAfter, () => listener?.OnVelaAdsShowStart(placementId));
        Thread.Schedule(presentation.Length, () => presentation.TryReachEnd());
        FullScreenAd.ScheduleViewer(platform, Thread, presentation, outcome.Viewer);
    }

    /// <summary>
    /// An undeclared placement counts as an interstitial.
    /// </summary>
    private AdFormat FormatOf(string placementId)
    {
        lock (gate) return formats.TryGetValue(placementId, out var f) ? f : AdFormat.Interstitial;
    }

    /// <summary>
    /// Goes through the thread with a short delay, so the listener is not called from inside Show.
    /// </summary>
    private void Fail(IFallbackShowListener? listener, string placementId, FallbackShowError error, string message) =>
        Thread.Schedule(0.05, () => listener?.OnVelaAdsShowFailure(placementId, error, message));

    private static string LoadMessage(FallbackLoadError error) => error switch
    {
        FallbackLoadError.NoFill => "No ad for this placement right now.",
        FallbackLoadError.NetworkUnreachable => "The fallback network cannot be reached.",
        FallbackLoadError.NotInitialized => "The fallback network has not started.",
        FallbackLoadError.InvalidPlacement => "The placement id is empty.",
        FallbackLoadError.Timeout => "The fallback network did not answer in time.",
        _ => "The fallback network failed inside.",
    };

    /// <summary>One fallback show on screen: turns the viewer's presses into listener calls.</summary>
    private sealed class FallbackShow(FallbackNetwork network, string placementId, IFallbackShowListener? listener) : IPresentationOwner
    {
        public void CloseRequested(FullScreenPresentation presentation)
        {
            // Only the call that ends the presentation goes on, so a repeated close press gives no
            // second completion.
            if (!presentation.TryEnd(out bool watchedToEnd)) return;
            // The screen is released before completion is posted, letting the listener start
            // another show from that callback.
            network.platform.Screen.End(presentation);
            var completion = watchedToEnd ? FallbackShowCompletion.Completed : FallbackShowCompletion.Skipped;
            network.Thread.Post(() => listener?.OnVelaAdsShowComplete(placementId, completion));
        }

        /// <summary>
        /// A press on the ad reports a click and leaves the presentation up.
        /// </summary>
        public void BodyPressed(FullScreenPresentation presentation) =>
            network.Thread.Post(() => listener?.OnVelaAdsShowClick(placementId));
    }
}
