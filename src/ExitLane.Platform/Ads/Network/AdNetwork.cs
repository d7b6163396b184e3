using System.Globalization;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Ads.Threading;

namespace ExitLane.Platform.Ads.Network;

/// <summary>
/// The stand-in for the phone's main ad network: banners and full-screen ads served from the inventory profile or
/// script in use. Calls are made from the game's main thread (the network itself loads banners from its ready
/// callback, on its own thread; that is allowed too); every completion and ad event arrives on the network's own
/// thread. <see cref="RunOnMainThread"/> is its dispatcher to the engine's main thread.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>The adapter the stand-in reports ready by default.</summary>
    public const string DefaultAdapter = "ExitLane.Ads.MobileAdsStandIn";

    // Timings of an ad once it is on screen, in SDK seconds after the show.
    internal const double OpenedAfter = 0.05;
    internal const double ImpressionAfter = 0.15;
    internal const double PaidAfter = 0.2;

    private readonly AdPlatform platform;
    // Enough for a test or the ads lab to see a session's recent requests, without growing for ever in a long one.
    internal const int RequestHistoryLimit = 4096;

    // A ring of the latest requests, under its own lock: a concurrent queue that items only pass through still grows
    // its segments with every few thousand requests, and so would the memory of a long session.
    private readonly Lock requestsGate = new();
    private readonly IssuedRequest[] requests = new IssuedRequest[RequestHistoryLimit];
    private long requestsMade;
    private long responses;
    private int initialized;

    internal AdNetwork(AdPlatform platform)
    {
        this.platform = platform;
        Thread = new SdkThread("ad network", platform.Clock, platform.Log);
    }

    /// <summary>The network's own callback thread.</summary>
    public SdkThread Thread { get; }

    /// <summary>The adapter map the ready callback reports; set before <see cref="Initialize"/>.</summary>
    public IReadOnlyList<AdapterEntry> Adapters { get; set; } = [new AdapterEntry(DefaultAdapter, AdapterState.Ready, "stand-in")];

    /// <summary>The ready callback has been delivered at least once.</summary>
    public bool IsInitialized => Volatile.Read(ref initialized) != 0;

    /// <summary>The most recent requests the network received (up to a few thousand), oldest first.</summary>
    public IReadOnlyList<IssuedRequest> Requests
    {
        get
        {
            lock (requestsGate)
            {
                int count = (int)Math.Min(requestsMade, RequestHistoryLimit);
                var recent = new IssuedRequest[count];
                for (int i = 0; i < count; i++) recent[i] = requests[(requestsMade - count + i) % RequestHistoryLimit];
                return recent;
            }
        }
    }

    /// <summary>Starts the network; <paramref name="ready"/> gets the adapter map on the network's thread.</summary>
    public void Initialize(Action<AdNetworkStatus> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        var status = new AdNetworkStatus(Adapters.ToArray());
        Thread.Schedule(0.1, () =>
        {
            Volatile.Write(ref initialized, 1);
            ready(status);
        });
    }

    /// <summary>Runs <paramref name="step"/> on the engine's main thread during the next frame (callable from any thread).</summary>
    public void RunOnMainThread(Action step) => platform.MainThread.Post(step);

    /// <summary>A banner view for <paramref name="unitId"/>; it is visible at once but empty until it loads.</summary>
    public AdBanner CreateBanner(string unitId, BannerSize size, AdPosition position) =>
        new(platform, this, unitId ?? string.Empty, size, position);

    public void LoadInterstitial(string unitId, AdQuery query, Action<FullScreenAd?, AdError?> done) =>
        Load(AdFormat.Interstitial, unitId, query, done);

    public void LoadRewarded(string unitId, AdQuery query, Action<FullScreenAd?, AdError?> done) =>
        Load(AdFormat.Rewarded, unitId, query, done);

    public void LoadRewardedInterstitial(string unitId, AdQuery query, Action<FullScreenAd?, AdError?> done) =>
        Load(AdFormat.RewardedInterstitial, unitId, query, done);

    public void LoadAppOpen(string unitId, AdQuery query, Action<FullScreenAd?, AdError?> done) =>
        Load(AdFormat.AppOpen, unitId, query, done);

    /// <summary>
    /// Asks for a full-screen ad of <paramref name="format"/>; <paramref name="done"/> gets the ad or an error on the
    /// network's thread, after the load latency the inventory decides.
    /// </summary>
    public void Load(AdFormat format, string unitId, AdQuery query, Action<FullScreenAd?, AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (format == AdFormat.Banner) throw new ArgumentException("Banners load through their banner view.", nameof(format));
        unitId ??= string.Empty;
        var outcome = Decide(format, unitId, query, out bool personalised);
        Thread.Schedule(outcome.Latency, () =>
        {
            if (outcome.Fills) done(new FullScreenAd(platform, this, format, unitId, NewResponse(unitId, personalised)), null);
            else done(null, AdError.For(outcome.Error));
        });
    }

    /// <summary>Records the request and decides how it ends (shared by banners and full-screen ads).</summary>
    internal LoadOutcome Decide(AdFormat format, string unitId, AdQuery? query, out bool personalised)
    {
        personalised = platform.Consent.AllowsPersonalisedAds;
        RecordRequest(new IssuedRequest(AdSource.Primary, format, unitId, query?.Keyword, personalised));
        if (string.IsNullOrWhiteSpace(unitId)) return LoadOutcome.Fail(AdErrorCode.InvalidRequest, 0.05);
        var outcome = platform.Outcomes.DecideLoad(AdSource.Primary, format, unitId);
        return platform.NetworkReachable ? outcome : LoadOutcome.Fail(AdErrorCode.NetworkUnreachable, outcome.Latency);
    }

    internal void RecordRequest(IssuedRequest request)
    {
        lock (requestsGate) requests[requestsMade++ % RequestHistoryLimit] = request;
    }

    internal AdResponse NewResponse(string unitId, bool personalised) =>
        new("stand-in-" + Interlocked.Increment(ref responses).ToString(CultureInfo.InvariantCulture), AdSource.Primary, unitId, personalised);

    /// <summary>What one impression pays: a fixed test amount in micros.</summary>
    internal static AdPayment TestPayment(AdFormat format) => new(format switch
    {
        AdFormat.Banner => 1_200,
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => 18_000,
        _ => 9_000,
    }, "USD");
}
