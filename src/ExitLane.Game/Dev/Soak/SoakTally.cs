/*
 * Turns a running game into counts that SoakRun prints and judges. Some facts are pushed in as
 * they happen, through the log sink and the load-failed and reward-settled events. The rest are
 * found by Observe, which SoakRun calls after each host step and which compares the screen with
 * what it remembered from the previous call, so something that stays up counts once. The tally is
 * created before the first scene loads, so that load's failure is counted too, and Report is
 * called after the engine has shut down. Disposing it unhooks it from the engine.
 */
using System.Globalization;
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Waterfall;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Dev.Soak;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>
/// What the soak saw, counted from the outside: levels entered, won and lost, every full-screen ad and banner that
/// went on screen, every reward settled by tag, scene loads that failed, the log's errors. A second payment for one
/// reward request is a double reward.
/// </summary>
internal sealed class SoakTally : ILogSink, IDisposable
{
    private readonly Engine engine;
    private readonly Lock gate = new();
    /// <summary>
    /// All the maps sort their keys by ordinal, so the report lists names in the same order
    /// whatever order they turned up in.
    /// </summary>
    private readonly SortedDictionary<string, int> adsShown = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> requested = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> granted = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> unpaid = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> levelsEntered = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> failedLoads = new(StringComparer.Ordinal);
    private readonly List<string> exceptions = new();
    private readonly SortedDictionary<string, int> errorLines = new(StringComparer.Ordinal);
    /// <summary>
    /// Banners with an ad as of the previous Observe; bannersNow is rebuilt each frame and then
    /// copied here, so the difference between the two is what has just appeared.
    /// </summary>
    private readonly HashSet<AdBanner> bannersOnScreen = new();
    private readonly HashSet<AdBanner> bannersNow = new();
    private readonly List<AdBanner> visible = new();
    private FullScreenPresentation? lastFullScreen;
    private string scene = "";
    private LevelController? controller;
    private bool wonHere, lostHere;
    private int requestsAtLastGrant;
    /// <summary>
    /// Starts at zero against a static counter, so requests made before this tally existed would
    /// all be counted at the first Observe, under the tag stored then.
    /// </summary>
    private int requestsSeen;

    public SoakTally(Engine engine)
    {
        this.engine = engine;
        engine.Log.AddSink(this);
        engine.Scenes.LoadFailed += OnLoadFailed;
        RewardRoute.Shared(engine).Settled += OnSettled;
    }

    public int Errors { get; private set; }
    public int Warnings { get; private set; }
    /// <summary>
    /// Stops at 20, because Write keeps no more messages than that; SoakRun only asks whether it is
    /// above zero.
    /// </summary>
    public int Exceptions => exceptions.Count;
    public int DoubleRewards { get; private set; }
    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }
    public int LevelsEnteredTotal { get; private set; }
    public int AdsShownTotal { get; private set; }
    public int SceneLoadsFailed { get; private set; }

    /// <summary>Looks at the screen and the level after a frame.</summary>
    public void Observe()
    {
        var ads = engine.Ads.Screen;
        var shown = ads.FullScreen;
        // Compared by reference, so one presentation lasting 300 frames is one ad. The remembered
        // one is cleared whenever nothing is shown.
        if (shown != null && !ReferenceEquals(shown, lastFullScreen)) CountAd($"{shown.Format} ({shown.Source})");
        lastFullScreen = shown;

        visible.Clear();
        ads.CopyVisibleBanners(visible);
        bannersNow.Clear();
        foreach (var b in visible)
        {
            // A banner still without an ad stays out of the set, so it is counted on the frame its
            // ad arrives. One that disappears and comes back is counted again.
            if (!b.HasAd) continue;
            bannersNow.Add(b);
            if (!bannersOnScreen.Contains(b)) CountAd(b.Size == BannerSize.Medium ? "MediumBanner" : "SmallBanner");
        }
        bannersOnScreen.Clear();
        bannersOnScreen.UnionWith(bannersNow);

        // A rewarded request is for the reward the stored tag names at that moment.
        int requests = ZQAdmobAdsManager.RewardRequests;
        for (; requestsSeen < requests; requestsSeen++) Count(requested, engine.Settings.GetString(Ads.RewardTagKey));

        ObserveLevel();
    }

    private void ObserveLevel()
    {
        string now = engine.Scenes.CurrentName;
        var current = SoakScenes.IsLevel(now) ? engine.Objects.FindComponent<LevelController>() : null;
        // The controller is compared as well as the name because a restart builds the same scene
        // anew: entering a level and restarting it once makes two entries. SoakRun passes this
        // total to ProgressWatch, so a restart also counts as progress there.
        if (now != scene || !ReferenceEquals(current, controller))
        {
            scene = now;
            controller = current;
            wonHere = lostHere = false;
            if (current != null)
            {
                LevelsEnteredTotal++;
                Count(levelsEntered, now);
            }
        }
        if (current == null) return;
        if (!wonHere && current.WinPanel is { ActiveInHierarchy: true })
        {
            wonHere = true;
            LevelsWon++;
        }
        // The flags hold until the controller or scene changes, so a panel that stays open counts
        // once. After a win no loss is counted for that controller, while a loss does not prevent
        // a later win.
        if (!lostHere && !wonHere && current.MovesPanel is { ActiveInHierarchy: true })
        {
            lostHere = true;
            LevelsLost++;
        }
    }

    private void CountAd(string kind)
    {
        AdsShownTotal++;
        Count(adsShown, kind);
    }

    private void OnLoadFailed(string scene)
    {
        SceneLoadsFailed++;
        Count(failedLoads, scene);
    }

    private void OnSettled(string tag, bool paid)
    {
        if (!paid)
        {
            Count(unpaid, tag);
            return;
        }
        Count(granted, tag);
        // Each request stores one callback and the payer takes it once: a second payment without a new request is
        // a double reward.
        int requests = ZQAdmobAdsManager.RewardRequests;
        // With the request count at 3, the first payment stores 3; another payment while it is
        // still 3 raises DoubleRewards, but after a fourth request it would not. Unpaid
        // settlements return earlier and leave the stored count alone.
        if (requests == requestsAtLastGrant) DoubleRewards++;
        requestsAtLastGrant = requests;
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Warning) Warnings++;
            if (level != LogLevel.Error) return;
            Errors++;
            // Errors that differ only in the network's words are one kind: count them by the text before the colon.
            int cut = message.IndexOf(" : ", StringComparison.Ordinal);
            // "load failed : timeout" is filed as "load failed"; a message without the separator,
            // or starting with it, is kept whole.
            string kind = cut > 0 ? message[..cut] : message;
            // After 20 kinds no new one is added, but known kinds go on counting and Errors
            // includes every error line, so the listed kinds may add up to less than the total.
            if (errorLines.Count < 20 || errorLines.ContainsKey(kind)) Count(errorLines, kind);
            // The engine reports a throwing behaviour or callback as "...: SomethingException: message".
            if (message.Contains("Exception", StringComparison.Ordinal) && exceptions.Count < 20) exceptions.Add(message);
        }
    }

    public void Report(TextWriter output, double gameMinutes, double playMinutes, int frames)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"played {gameMinutes:0.0} min of game time, {playMinutes:0.0} min with ads and pauses ({frames} frames)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels played: {LevelsEnteredTotal} (won {LevelsWon}, lost {LevelsLost}, left unfinished {LevelsEnteredTotal - LevelsWon - LevelsLost})"));
        output.WriteLine("  by level: " + Join(levelsEntered));
        if (failedLoads.Count > 0) output.WriteLine("scene loads failed: " + Join(failedLoads));
        output.WriteLine("ads shown: " + Join(adsShown));
        output.WriteLine("rewards granted: " + Join(granted));
        int requests = ZQAdmobAdsManager.RewardRequests, paid = ZQAdmobAdsManager.RewardsPaid;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rewards refused: {requests - paid} of {requests} rewarded requests paid nothing (no ad, failed to open, skipped)"));
        output.WriteLine("  requests by tag: " + Join(requested));
        if (unpaid.Count > 0) output.WriteLine("rewards paid to no one: " + Join(unpaid));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"duplicate reward events stopped by the payer: {ZQAdmobAdsManager.RewardsAlreadyPaid}; double rewards: {DoubleRewards}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"log: {Errors} error(s), {Warnings} warning(s), {Exceptions} exception(s)"));
        foreach (var (kind, n) in errorLines) output.WriteLine($"  error ×{n.ToString(CultureInfo.InvariantCulture)}: {kind}");
        foreach (var e in exceptions) output.WriteLine("  exception: " + e);
    }

    public void Dispose()
    {
        engine.Log.RemoveSink(this);
        engine.Scenes.LoadFailed -= OnLoadFailed;
        RewardRoute.Shared(engine).Settled -= OnSettled;
    }

    /// <summary>
    /// A key not yet in the map reads as 0, so its first count stores 1.
    /// </summary>
    private static void Count(SortedDictionary<string, int> map, string key) => map[key] = map.GetValueOrDefault(key) + 1;

    private static string Join(SortedDictionary<string, int> map) =>
        map.Count == 0 ? "none" : string.Join(", ", map.Select(static p => $"{p.Key} {p.Value.ToString(CultureInfo.InvariantCulture)}"));
}
