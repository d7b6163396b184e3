using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Ads.Config;

/// <summary>
/// The game's ad settings, read from the one file shipped inside the game (<c>ads-config.json</c>): unit ids per unit
/// set, the fallback game id and placements, the small banners' positions, test mode, the adapter map the stand-in
/// network reports, and the units of the basic and app-open managers. Nothing of this is written in code.
/// </summary>
public sealed class AdsConfig
{
    public const string ResourceName = "ads/ads-config.json";

    /// <summary>The file the build puts into the game as <see cref="ResourceName"/>, for messages.</summary>
    public const string SourceFile = "src/ExitLane.Game/Ads/Config/ads-config.json";

    /// <summary>Why this configuration cannot serve ads (file, field, reason); null when it can.</summary>
    public string? Problem { get; init; }

    /// <summary>False for a configuration that could not be read: the game then puts no ad manager anywhere.</summary>
    public bool ServesAds => Problem == null;

    private int reported;

    public bool TestMode { get; init; }
    public bool DisableDebugLogs { get; init; } = true;
    public IReadOnlyList<AdapterEntry> Adapters { get; init; } = [];
    public AdPosition Banner1 { get; init; } = AdPosition.Top;
    public AdPosition Banner2 { get; init; } = AdPosition.Bottom;

    /// <summary>Unit sets by name ("android", "ios", "test"), each keyed by the unit record's field names.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> UnitSets { get; init; } =
        new Dictionary<string, IReadOnlyDictionary<string, string>>();

    public bool AppOpenTestAds { get; init; }
    public string AppOpenAndroid { get; init; } = "";
    public string AppOpenIos { get; init; } = "";
    public string AppOpenTest { get; init; } = "";

    public string BasicBannerUnit { get; init; } = "";
    public string BasicBannerPosition { get; init; } = "Top";
    public string BasicInterstitialUnit { get; init; } = "";
    public string BasicMediumBannerUnit { get; init; } = "";
    public string BasicRewardedUnit { get; init; } = "";

    /// <summary>Fallback placements that are rewarded videos (the others are interstitials).</summary>
    public IReadOnlyList<string> FallbackRewardedPlacements { get; init; } = [];

    // Lazy: the engine may be built off the main thread while a scene already asks.
    private static readonly Lazy<AdsConfig> shipped = new(LoadShipped);

    /// <summary>The file shipped with the game, read once; without ads (and <see cref="Problem"/> says why) when it is broken.</summary>
    public static AdsConfig Shipped => shipped.Value;

    /// <summary>One unit set by name; an empty set (every id empty) when the file has none by that name.</summary>
    public IReadOnlyDictionary<string, string> UnitSet(string name) =>
        UnitSets.TryGetValue(name, out var set) ? set : new Dictionary<string, string>();

    /// <summary>Tells the stand-in networks what this configuration says of them: the adapter map and the rewarded placements.</summary>
    public void ApplyTo(AdPlatform ads)
    {
        ReportProblemOnce(ads.Log);
        if (Adapters.Count > 0) ads.Network.Adapters = Adapters;
        foreach (var placement in FallbackRewardedPlacements) ads.Fallback.DeclarePlacement(placement, AdFormat.Rewarded);
    }

    /// <summary>
    /// Reads a configuration; throws <see cref="AdsConfigException"/> (a <see cref="FormatException"/>) naming the
    /// field that is wrong and why.
    /// </summary>
    public static AdsConfig Parse(Stream json) => AdsConfigReader.Read(json);

    /// <summary>
    /// Reads the configuration <paramref name="open"/> gives; never throws. One that cannot be used comes back as a
    /// configuration without ads, whose <see cref="Problem"/> names <paramref name="file"/>, the field and why.
    /// </summary>
    public static AdsConfig Load(Func<Stream?> open, string file)
    {
        try
        {
            using var stream = open() ?? throw new AdsConfigException(AdsConfigReader.TopLevel, "is not built into the game");
            return Parse(stream);
        }
        // The reader names what it finds wrong; anything else it throws still must not stop the game.
        catch (Exception e) when (e is FormatException or IOException or InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            return new AdsConfig { Problem = $"{file}: {e.Message}" };
        }
    }

    /// <summary>
    /// Says once, however many scenes ask, that the game plays without ads and why; a configuration that serves
    /// ads says nothing.
    /// </summary>
    public void ReportProblemOnce(DebugLog log)
    {
        if (Problem != null && Interlocked.Exchange(ref reported, 1) == 0)
            log.Error($"Ad configuration {Problem}. The game plays without ads.");
    }

    private static AdsConfig LoadShipped() =>
        Load(() => typeof(AdsConfig).Assembly.GetManifestResourceStream(ResourceName), SourceFile);
}
