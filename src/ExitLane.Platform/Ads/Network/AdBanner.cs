using ExitLane.Platform.Ads.Screen;

namespace ExitLane.Platform.Ads.Network;

/// <summary>
/// A banner view: created visible and empty, filled by <see cref="Load"/>, shown, hidden and moved by the game.
/// Its events arrive on the ad network's thread. Show, hide and move may be called from any thread.
/// </summary>
public sealed class AdBanner
{
    private readonly AdPlatform platform;
    private readonly AdNetwork network;
    private readonly Lock gate = new();
    private AdPosition position;
    private bool visible = true;
    private bool destroyed;
    private bool hasAd;
    private bool impressionPending;
    private AdResponse? response;
    private int loadGeneration;

    internal AdBanner(AdPlatform platform, AdNetwork network, string unitId, BannerSize size, AdPosition position)
    {
        this.platform = platform;
        this.network = network;
        UnitId = unitId;
        Size = size;
        this.position = Known(position);
        platform.Screen.Track(this);
    }

    public string UnitId { get; }
    public BannerSize Size { get; }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdPayment>? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public AdPosition Position
    {
        get
        {
            lock (gate) return position;
        }
    }

    public bool IsVisible
    {
        get
        {
            lock (gate) return visible && !destroyed;
        }
    }

    /// <summary>The view holds an ad (its last load filled).</summary>
    public bool HasAd
    {
        get
        {
            lock (gate) return hasAd && !destroyed;
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    /// <summary>Where the last filled load came from; null before one filled.</summary>
    public AdResponse? Response
    {
        get
        {
            lock (gate) return response;
        }
    }

    /// <summary>Asks for an ad; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows on the network's thread.</summary>
    public void Load(AdQuery query)
    {
        int generation;
        lock (gate)
        {
            if (destroyed) return;
            generation = ++loadGeneration;
        }
        var outcome = network.Decide(AdFormat.Banner, UnitId, query, out bool personalised);
        network.Thread.Schedule(outcome.Latency, () =>
        {
            bool showImpression;
            lock (gate)
            {
                if (destroyed || generation != loadGeneration) return;
                if (outcome.Fills)
                {
                    hasAd = true;
                    response = network.NewResponse(UnitId, personalised);
                    impressionPending = true;
                }
                showImpression = outcome.Fills && visible;
            }
            if (outcome.Fills) Loaded?.Invoke();
            else LoadFailed?.Invoke(AdError.For(outcome.Error));
            if (showImpression) ReportImpressionIfDue();
        });
    }

    public void Show()
    {
        bool report;
        lock (gate)
        {
            if (destroyed) return;
            visible = true;
            report = hasAd && impressionPending;
        }
        if (report) network.Thread.Post(ReportImpressionIfDue);
    }

    public void Hide()
    {
        lock (gate) visible = false;
    }

    /// <summary>Moves the view; a position the network does not know throws, as the phone's SDK does.</summary>
    public void SetPosition(AdPosition newPosition)
    {
        Known(newPosition);
        lock (gate) position = newPosition;
    }

    /// <summary>Takes the view off the screen for good; later calls do nothing and no more events arrive.</summary>
    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            visible = false;
        }
        platform.Screen.Forget(this);
    }

    /// <summary>The player pressed the banner: a click, then the ad's page opens over the game and closes again.</summary>
    internal void Press()
    {
        if (!HasAd) return;
        network.Thread.Post(() => Clicked?.Invoke());
        network.Thread.Post(() => Opened?.Invoke());
        network.Thread.Schedule(0.3, () =>
        {
            if (!IsDestroyed) Closed?.Invoke();
        });
    }

    private static AdPosition Known(AdPosition position) => Enum.IsDefined(position)
        ? position
        : throw new ArgumentOutOfRangeException(nameof(position), position, "The ad network knows no such banner position.");

    // The first time a filled view is on screen it counts an impression and what it paid.
    private void ReportImpressionIfDue()
    {
        lock (gate)
        {
            if (!impressionPending || !visible || destroyed || !hasAd) return;
            impressionPending = false;
        }
        Impression?.Invoke();
        Paid?.Invoke(AdNetwork.TestPayment(AdFormat.Banner));
    }
}
