namespace ExitLane.Platform.Ads.Inventory;

/// <summary>
/// Decides what the stand-in networks answer: whether a load fills and how long it takes, whether a show opens and
/// how the viewer ends it. An inventory profile decides by chance (seeded); a script decides each case in turn.
/// Called on whatever thread makes the request.
/// </summary>
public interface IAdOutcomes
{
    /// <summary>The networks cannot be reached at all (every load fails with a network error).</summary>
    bool NetworkDown { get; }

    LoadOutcome DecideLoad(AdSource source, AdFormat format, string unitId);

    ShowOutcome DecideShow(AdSource source, AdFormat format, string unitId);
}

/// <summary>How a load ends and after how many seconds of SDK time.</summary>
public readonly record struct LoadOutcome(bool Fills, AdErrorCode Error, double Latency)
{
    public static LoadOutcome Fill(double latency = 0) => new(true, default, latency);

    public static LoadOutcome NoFill(double latency = 0) => new(false, AdErrorCode.NoFill, latency);

    public static LoadOutcome Fail(AdErrorCode error, double latency = 0) => new(false, error, latency);
}

/// <summary>Who ends a full-screen ad once it is on screen.</summary>
public enum AdViewer
{
    /// <summary>A person at the window presses the close button (headless runs turn this into watching to the end).</summary>
    Player,

    /// <summary>Watches to the end (a rewarded ad grants its reward) and closes it.</summary>
    WatchesToEnd,

    /// <summary>Closes it as soon as the close button is there: a rewarded ad's reward is forfeited.</summary>
    ClosesEarly,

    /// <summary>Nobody closes it; a test presses the close button itself.</summary>
    Nobody,
}

/// <summary>How a show goes: it fails to open with an error, or it opens and the viewer ends it.</summary>
public readonly record struct ShowOutcome(bool Opens, AdErrorCode Error, AdViewer Viewer)
{
    public static ShowOutcome Open(AdViewer viewer = AdViewer.Player) => new(true, default, viewer);

    public static readonly ShowOutcome Watch = Open(AdViewer.WatchesToEnd);

    public static readonly ShowOutcome CloseEarly = Open(AdViewer.ClosesEarly);

    public static readonly ShowOutcome StayOpen = Open(AdViewer.Nobody);

    public static ShowOutcome FailToOpen(AdErrorCode error = AdErrorCode.Internal) => new(false, error, AdViewer.Nobody);
}
