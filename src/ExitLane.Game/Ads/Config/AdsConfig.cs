using System.Reflection;
using System.Text.Json;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Config;

/// <summary>
/// The game's ad settings, read from the one file shipped inside the game (<c>ads-config.json</c>): unit ids per unit
/// set, the fallback game id and placements, the small banners' positions, test mode, the adapter map the stand-in
/// network reports, and the units of the basic and app-open managers. Nothing of this is written in code.
/// </summary>
public sealed class AdsConfig
{
    public const string ResourceName = "ads/ads-config.json";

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

    private static AdsConfig? shipped;

    /// <summary>The file shipped with the game, read once.</summary>
    public static AdsConfig Shipped => shipped ??= LoadShipped();

    /// <summary>One unit set by name; an empty set (every id empty) when the file has none by that name.</summary>
    public IReadOnlyDictionary<string, string> UnitSet(string name) =>
        UnitSets.TryGetValue(name, out var set) ? set : new Dictionary<string, string>();

    /// <summary>Tells the stand-in networks what this configuration says of them: the adapter map and the rewarded placements.</summary>
    public void ApplyTo(AdPlatform ads)
    {
        if (Adapters.Count > 0) ads.Network.Adapters = Adapters;
        foreach (var placement in FallbackRewardedPlacements) ads.Fallback.DeclarePlacement(placement, AdFormat.Rewarded);
    }

    private static AdsConfig LoadShipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without '{ResourceName}'.");
        return Parse(stream);
    }

    /// <summary>Reads a configuration; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static AdsConfig Parse(Stream json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var sets = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
            if (root.TryGetProperty("unitSets", out var unitSets))
                foreach (var set in unitSets.EnumerateObject())
                {
                    var ids = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (var id in set.Value.EnumerateObject()) ids[id.Name] = id.Value.GetString() ?? "";
                    sets[set.Name] = ids;
                }
            var adapters = new List<AdapterEntry>();
            if (root.TryGetProperty("adapters", out var list))
                foreach (var a in list.EnumerateArray())
                    adapters.Add(new AdapterEntry(a.GetProperty("className").GetString() ?? "",
                        a.TryGetProperty("ready", out var r) && r.GetBoolean() ? AdapterState.Ready : AdapterState.NotReady));
            var rewardedPlacements = new List<string>();
            if (root.TryGetProperty("fallbackRewardedPlacements", out var placements))
                foreach (var p in placements.EnumerateArray()) rewardedPlacements.Add(p.GetString() ?? "");
            var appOpen = root.TryGetProperty("appOpen", out var ao) ? ao : default;
            var basic = root.TryGetProperty("basicManager", out var bm) ? bm : default;
            return new AdsConfig
            {
                TestMode = Bool(root, "testMode", false),
                DisableDebugLogs = Bool(root, "disableDebugLogs", true),
                Adapters = adapters,
                Banner1 = Position(root, "banner1", AdPosition.Top),
                Banner2 = Position(root, "banner2", AdPosition.Bottom),
                UnitSets = sets,
                AppOpenTestAds = Bool(appOpen, "testAds", false),
                AppOpenAndroid = Text(appOpen, "android"),
                AppOpenIos = Text(appOpen, "ios"),
                AppOpenTest = Text(appOpen, "test"),
                BasicBannerUnit = Text(basic, "bannerUnit"),
                BasicBannerPosition = Text(basic, "bannerPosition", "Top"),
                BasicInterstitialUnit = Text(basic, "interstitialUnit"),
                BasicMediumBannerUnit = Text(basic, "mediumBannerUnit"),
                BasicRewardedUnit = Text(basic, "rewardedUnit"),
                FallbackRewardedPlacements = rewardedPlacements,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            throw new FormatException($"Ad configuration is malformed: {e.Message}", e);
        }
    }

    private static bool Bool(JsonElement e, string name, bool otherwise) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v.GetBoolean() : otherwise;

    private static string Text(JsonElement e, string name, string otherwise = "") =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v.GetString() ?? otherwise : otherwise;

    private static AdPosition Position(JsonElement e, string name, AdPosition otherwise)
    {
        string text = Text(e, name);
        if (text.Length == 0) return otherwise;
        return Enum.TryParse<AdPosition>(text, ignoreCase: false, out var p) && Enum.IsDefined(p)
            ? p
            : throw new ArgumentException($"'{name}' is '{text}', not a banner position");
    }
}
