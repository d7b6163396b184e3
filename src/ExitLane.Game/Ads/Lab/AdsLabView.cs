/*
 * Polls the ad manager, the app-open ad and a log tail once a frame and mirrors them on labels.
 * OnFrame packs each line's inputs into one integer, Changed compares and stores it, and Show
 * writes the text. The tail collects log lines from creation to destruction.
 */
using System.Globalization;
using ExitLane.Game.Ads.Basic;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Ads.Lab;

/// <summary>
/// Keeps the ads lab's status lines current. A line is rewritten only when what it says changed, so an idle lab
/// builds no strings.
/// </summary>
public sealed class AdsLabView : Behaviour
{
    public AdsManager? Manager;
    public appOpenManager? AppOpen;
    public UiLabel? SmallBanner;
    public UiLabel? MediumBanner;
    public UiLabel? Interstitial;
    public UiLabel? Rewarded;
    public UiLabel? AppOpenStatus;
    public UiLabel? Events;

    private readonly LabLogTail tail = new(capacity: 5);
    /// <summary>
    /// Versions start at 0, so -1 makes the first frame write the list even with nothing logged.
    /// </summary>
    private int eventsShown = -1;

    // What each line shows now; -1 before the first frame.
    private int smallShown = -1, mediumShown = -1, interstitialShown = -1, rewardedShown = -1, appOpenShown = -1;

    protected override void OnCreated() => Log.AddSink(tail);

    protected override void OnDestroyed() => Log.RemoveSink(tail);

    protected override void OnFrame()
    {
        // Read before the text: a line logged in between moves the version again, so the next
        // frame redraws; the other order could miss it.
        int version = tail.Version;
        if (Changed(ref eventsShown, version)) Show(Events, tail.Text());

        if (Manager != null)
        {
            if (Changed(ref smallShown, Code(Manager.SmallBanner, Manager.SmallBannerVisible)))
                Show(SmallBanner, "Small banner: " + Manager.SmallBanner + (Manager.SmallBannerVisible ? ", on screen" : ""));
            if (Changed(ref mediumShown, Code(Manager.MediumBanner, Manager.MediumBannerVisible)))
                Show(MediumBanner, "Medium banner: " + Manager.MediumBanner + (Manager.MediumBannerVisible ? ", on screen" : ""));
            if (Changed(ref interstitialShown, (int)Manager.Interstitial))
                Show(Interstitial, "Interstitial: " + Manager.Interstitial);
            // Status 2 with 3 rewards gives 2003, so a reward alone also refreshes the line.
            if (Changed(ref rewardedShown, (int)Manager.Rewarded * 1000 + Manager.RewardsEarned))
                Show(Rewarded, "Rewarded: " + Manager.Rewarded + ", rewards earned " + Manager.RewardsEarned.ToString(CultureInfo.InvariantCulture));
        }
        // Values 2 and 3 both read "on screen", because showing outranks available.
        if (AppOpen != null && Changed(ref appOpenShown, (AppOpen.IsAdAvailable ? 1 : 0) + (AppOpen.IsShowingAd ? 2 : 0)))
            Show(AppOpenStatus, "App open: " + (AppOpen.IsShowingAd ? "on screen" : AppOpen.IsAdAvailable ? "ready" : "no ad"));
    }

    /// <summary>
    /// The lowest bit holds visibility: status 2 gives 4 hidden, 5 visible.
    /// </summary>
    private static int Code(AdsLoadingStatus status, bool visible) => (int)status * 2 + (visible ? 1 : 0);

    private static bool Changed(ref int shown, int now)
    {
        if (shown == now) return false;
        shown = now;
        return true;
    }

    private static void Show(UiLabel? label, string text)
    {
        // Changed has already stored the value, so a label set later waits for the next change.
        if (label != null) label.Text = text;
    }
}
