using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Ads.Screen;

namespace ExitLane.Platform.Ads.Network;

/// <summary>
/// A loaded interstitial, rewarded, rewarded interstitial or app-open ad. It can be shown once; its events and the
/// reward arrive on the ad network's thread. While it is on screen the game stands still and gets no input.
/// </summary>
public sealed class FullScreenAd : IPresentationOwner
{
    private readonly AdPlatform platform;
    private readonly AdNetwork network;
    private readonly Lock gate = new();
    private bool shown;
    private bool destroyed;
    private Action<AdReward>? earned;

    internal FullScreenAd(AdPlatform platform, AdNetwork network, AdFormat format, string unitId, AdResponse response)
    {
        this.platform = platform;
        this.network = network;
        Format = format;
        UnitId = unitId;
        Response = response;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdResponse? Response { get; }

    /// <summary>Watching this ad to the end earns a reward.</summary>
    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>The reward a rewarded ad grants.</summary>
    public AdReward Reward => new(1, "reward");

    public event Action<AdPayment>? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? OpenFailed;

    /// <summary>The ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShow()
    {
        lock (gate) return !shown && !destroyed;
    }

    /// <summary>Shows the ad; for a rewarded format no reward callback is called.</summary>
    public void Show() => Show(null);

    /// <summary>
    /// Shows the ad. <paramref name="onEarned"/> runs on the network's thread when a rewarded ad has been watched to
    /// its end; closing it earlier forfeits the reward. A show that cannot happen reports <see cref="OpenFailed"/>.
    /// </summary>
    public void Show(Action<AdReward>? onEarned)
    {
        AdErrorCode? refusal = null;
        lock (gate)
        {
            if (destroyed) refusal = AdErrorCode.Destroyed;
            else if (shown) refusal = AdErrorCode.AlreadyShown;
            else
            {
                shown = true;
                earned = onEarned;
            }
        }
        if (refusal != null)
        {
            FailToOpen(refusal.Value);
            return;
        }

        var outcome = platform.Outcomes.DecideShow(AdSource.Primary, Format, UnitId);
        if (!outcome.Opens)
        {
            FailToOpen(outcome.Error);
            return;
        }
        var timing = platform.Timing;
        var presentation = new FullScreenPresentation(this, Format, AdSource.Primary, UnitId, platform.Clock.Now,
            IsRewarded ? timing.RewardedCloseDelay : timing.CloseDelay,
            IsRewarded ? timing.RewardedLength : timing.CloseDelay, IsRewarded);
        if (!platform.Screen.TryBegin(presentation))
        {
            FailToOpen(AdErrorCode.AnotherAdShowing);
            return;
        }

        var thread = network.Thread;
        thread.Schedule(AdNetwork.OpenedAfter, () => Opened?.Invoke());
        thread.Schedule(AdNetwork.ImpressionAfter, () => Impression?.Invoke());
        thread.Schedule(AdNetwork.PaidAfter, () => Paid?.Invoke(AdNetwork.TestPayment(Format)));
        thread.Schedule(presentation.Length, () =>
        {
            if (!presentation.TryReachEnd() || !IsRewarded) return;
            Action<AdReward>? callback;
            lock (gate) callback = earned;
            callback?.Invoke(Reward);
        });
        ScheduleViewer(platform, thread, presentation, outcome.Viewer);
    }

    /// <summary>Lets the ad go: it can no longer be shown. An ad on screen stays until it is closed.</summary>
    public void Destroy()
    {
        lock (gate) destroyed = true;
    }

    private void FailToOpen(AdErrorCode code) => network.Thread.Schedule(0.05, () => OpenFailed?.Invoke(AdError.For(code)));

    void IPresentationOwner.CloseRequested(FullScreenPresentation presentation)
    {
        if (!presentation.TryEnd(out _)) return;
        platform.Screen.End(presentation);
        network.Thread.Post(() => Closed?.Invoke());
    }

    void IPresentationOwner.BodyPressed(FullScreenPresentation presentation) => network.Thread.Post(() => Clicked?.Invoke());

    /// <summary>Plays the part of a viewer who was scripted, or stands in for the player of a headless run.</summary>
    internal static void ScheduleViewer(AdPlatform platform, Threading.SdkThread thread, FullScreenPresentation presentation, AdViewer viewer)
    {
        if (viewer == AdViewer.Player && platform.ViewerWatchesForPlayer) viewer = AdViewer.WatchesToEnd;
        double at = viewer switch
        {
            AdViewer.WatchesToEnd => presentation.Length + 0.3,
            AdViewer.ClosesEarly => presentation.CloseDelay,
            _ => -1,
        };
        if (at < 0) return;
        thread.Schedule(at, () => presentation.PressClose(presentation.StartedAt + at));
    }
}
