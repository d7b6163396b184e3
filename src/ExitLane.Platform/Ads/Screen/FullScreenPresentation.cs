namespace ExitLane.Platform.Ads.Screen;

/// <summary>The network side of a full-screen ad on screen: told when the viewer presses close or the ad body.</summary>
internal interface IPresentationOwner
{
    void CloseRequested(FullScreenPresentation presentation);

    void BodyPressed(FullScreenPresentation presentation);
}

/// <summary>
/// A full-screen ad while it covers the game: what it is, when it started (SDK clock), when its close button
/// appears and, for a rewarded video, how long it runs. The renderer draws it; input presses its buttons.
/// </summary>
public sealed class FullScreenPresentation
{
    private readonly IPresentationOwner owner;
    private readonly Lock gate = new();
    private bool ended;
    private bool reachedEnd;

    internal FullScreenPresentation(IPresentationOwner owner, AdFormat format, AdSource source, string unitId,
        double startedAt, double closeDelay, double length, bool rewarded)
    {
        this.owner = owner;
        Format = format;
        Source = source;
        UnitId = unitId;
        StartedAt = startedAt;
        CloseDelay = closeDelay;
        Length = Math.Max(length, closeDelay);
        Rewarded = rewarded;
    }

    public AdFormat Format { get; }
    public AdSource Source { get; }
    public string UnitId { get; }

    /// <summary>SDK clock time when the ad went on screen.</summary>
    public double StartedAt { get; }

    /// <summary>Seconds before the close button appears.</summary>
    public double CloseDelay { get; }

    /// <summary>Seconds the ad runs (a rewarded video's length; for others the close delay).</summary>
    public double Length { get; }

    /// <summary>Watching to the end earns a reward; closing before forfeits it.</summary>
    public bool Rewarded { get; }

    /// <summary>The video ran to its end before it was closed (a rewarded ad has granted its reward).</summary>
    public bool ReachedEnd
    {
        get
        {
            lock (gate) return reachedEnd;
        }
    }

    /// <summary>
    /// The game has already paid this ad's reward (some games pay as a video opens), so the screen must not warn
    /// that closing early forfeits it.
    /// </summary>
    public bool RewardPaid => Volatile.Read(ref rewardPaid);

    public void MarkRewardPaid() => Volatile.Write(ref rewardPaid, true);

    private bool rewardPaid;

    public bool Ended
    {
        get
        {
            lock (gate) return ended;
        }
    }

    public double Elapsed(double now) => Math.Max(0, now - StartedAt);

    // The start time and the delay add up in floating point, so "exactly when the button appears" can come out a
    // hair early; a press at that moment must count, or a viewer who closes at once leaves the ad up for good.
    public bool CloseVisible(double now) => Elapsed(now) >= CloseDelay - 1e-6;

    /// <summary>Whole seconds left of the video, counting down (0 once it has run).</summary>
    public int SecondsLeft(double now) => (int)Math.Ceiling(Math.Max(0, Length - Elapsed(now)));

    /// <summary>How far the video has run, 0 to 1.</summary>
    public float Progress(double now) => Length <= 0 ? 1f : (float)Math.Clamp(Elapsed(now) / Length, 0, 1);

    /// <summary>The viewer pressed close; ignored until the close button has appeared.</summary>
    public bool PressClose(double now)
    {
        if (!CloseVisible(now) || Ended) return false;
        owner.CloseRequested(this);
        return true;
    }

    public void PressBody()
    {
        if (!Ended) owner.BodyPressed(this);
    }

    /// <summary>The video reached its end while still on screen: true once, for the caller that grants the reward.</summary>
    internal bool TryReachEnd()
    {
        lock (gate)
        {
            if (ended || reachedEnd) return false;
            reachedEnd = true;
            return true;
        }
    }

    /// <summary>Ends the presentation: true once, for the caller that reports the close.</summary>
    internal bool TryEnd(out bool watchedToEnd)
    {
        lock (gate)
        {
            watchedToEnd = reachedEnd;
            if (ended) return false;
            ended = true;
            return true;
        }
    }
}
