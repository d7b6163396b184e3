using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// One price tier of a banner slot: the ad unit it asks for, the view made for its latest request, and the line each
/// of its steps writes (asked for, shown, hidden, loaded, failed to load).
/// </summary>
internal sealed class BannerTier(Func<string> unit, AdLine load, AdLine show, AdLine hide, AdLine loaded, AdLine failed)
{
    /// <summary>Read when a request is made: the unit set in use is chosen after the slots are.</summary>
    public string Unit => unit();

    public AdLine Load { get; } = load;
    public AdLine Show { get; } = show;
    public AdLine Hide { get; } = hide;
    public AdLine Loaded { get; } = loaded;
    public AdLine Failed { get; } = failed;

    /// <summary>
    /// The failure line goes to the error log, past the ad-log gate: the one banner step that does so (a medium tier
    /// that cannot fill on the top banner was worth seeing in the field whatever the log switch said).
    /// </summary>
    public bool FailureIsError { get; init; }

    public AdBanner? View { get; private set; }

    /// <summary>A view replaced by a newer one is destroyed, so no stale view lingers hidden for the run.</summary>
    public AdBanner Replace(AdBanner fresh)
    {
        var old = View;
        View = fresh;
        old?.Destroy();
        return fresh;
    }
}
