/*
 * Builds an AdsConfig from the JSON of an ad configuration. Read parses the stream and passes the
 * root object to From, which fetches the two optional sections and fills the properties through a
 * helper for each kind of value. The helpers carry a field's path along with its value, so a
 * refusal can say where it happened. A wrong kind throws at once, so a caller gets either a whole
 * configuration or an exception. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text.Json;
using ExitLane.Game.Ads.Basic;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Config;

/// <summary>
/// Turns the text of an ad configuration into an <see cref="AdsConfig"/>, checking each field's kind as it is read.
/// A field left out takes its default; a field that is there must be right, and the first one that is not stops the
/// read with an <see cref="AdsConfigException"/> naming it and why.
/// </summary>
internal static class AdsConfigReader
{
    /// <summary>
    /// Takes the place of a field path when the trouble belongs to the file as a whole.
    /// AdsConfig.Load uses it too, when there is no stream to read.
    /// </summary>
    public const string TopLevel = "(top level)";

    /// <summary>
    /// Leaves the stream for the caller to dispose, as AdsConfig.Load does with its using.
    /// </summary>
    public static AdsConfig Read(Stream json)
    {
        JsonDocument doc;
        try
        {
            // The default options apply, so an empty file, a comment or a trailing comma is
            // refused as not JSON.
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new AdsConfigException(TopLevel, "is not JSON: " + e.Message, e);
        }

        // The elements read from the document's memory, so From has to finish before the disposal.
        // It does, because it fills its lists and dictionaries at once and returns no lazy
        // sequence.
        using (doc)
        {
            // TextOf already reports an unreadable value under its own path. This outer catch is
            // for text read elsewhere, such as a property name in UnitSets. An AdsConfigException
            // is a FormatException, so it passes by with its field intact.
            try
            {
                return From(Expect(doc.RootElement, TopLevel, JsonValueKind.Object, "an object"));
            }
            catch (InvalidOperationException e)
            {
                // Text the reader cannot turn into a string (a lone surrogate): the field is named where it is read.
                throw new AdsConfigException(TopLevel, "holds text that cannot be read: " + e.Message, e);
            }
        }
    }

    private static AdsConfig From(JsonElement root)
    {
        var appOpen = Section(root, "appOpen");
        var basic = Section(root, "basicManager");
        return new AdsConfig
        {
            TestMode = Bool(root, "testMode", "testMode", false),
            DisableDebugLogs = Bool(root, "disableDebugLogs", "disableDebugLogs", true),
            Adapters = Adapters(root),
            Banner1 = Position(root, "banner1", AdPosition.Top),
            Banner2 = Position(root, "banner2", AdPosition.Bottom),
            UnitSets = UnitSets(root),
            AppOpenTestAds = Bool(appOpen, "testAds", "appOpen.testAds", false),
            AppOpenAndroid = Text(appOpen, "android", "appOpen.android"),
            AppOpenIos = Text(appOpen, "ios", "appOpen.ios"),
            AppOpenTest = Text(appOpen, "test", "appOpen.test"),
            BasicBannerUnit = Text(basic, "bannerUnit", "basicManager.bannerUnit"),
            BasicBannerPosition = BasicPosition(basic),
            BasicInterstitialUnit = Text(basic, "interstitialUnit", "basicManager.interstitialUnit"),
            BasicMediumBannerUnit = Text(basic, "mediumBannerUnit", "basicManager.mediumBannerUnit"),
            BasicRewardedUnit = Text(basic, "rewardedUnit", "basicManager.rewardedUnit"),
            FallbackRewardedPlacements = Texts(root, "fallbackRewardedPlacements"),
        };
    }

    /// <summary>
    /// A repeated name is no error: the later one wins. A repeated set replaces the earlier one
    /// whole, so their ids are not merged. Names compare ordinally, which makes "Android" and
    /// "android" two different sets.
    /// </summary>
    private static Dictionary<string, IReadOnlyDictionary<string, string>> UnitSets(JsonElement root)
    {
        var sets = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        if (!root.TryGetProperty("unitSets", out var unitSets)) return sets;
        foreach (var set in Expect(unitSets, "unitSets", JsonValueKind.Object, "an object of unit sets").EnumerateObject())
        {
            string setField = "unitSets." + set.Name;
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var id in Expect(set.Value, setField, JsonValueKind.Object, "an object of unit ids").EnumerateObject())
                ids[id.Name] = TextOf(id.Value, setField + "." + id.Name);
            sets[set.Name] = ids;
        }
        return sets;
    }

    private static List<AdapterEntry> Adapters(JsonElement root)
    {
        var adapters = new List<AdapterEntry>();
        if (!root.TryGetProperty("adapters", out var list)) return adapters;
        int i = 0;
        foreach (var a in Expect(list, "adapters", JsonValueKind.Array, "a list of adapters").EnumerateArray())
        {
            // The index is taken before any check, so it is the entry's place in the list, from
            // zero: a second entry with no class name is reported as 'adapters[1].className' is
            // missing.
            string field = $"adapters[{i++.ToString(CultureInfo.InvariantCulture)}]";
            Expect(a, field, JsonValueKind.Object, "an object");
            if (!a.TryGetProperty("className", out var name)) throw new AdsConfigException(field + ".className", "is missing");
            string className = TextOf(name, field + ".className");
            // Unit ids may be empty, but an adapter must have a name.
            if (className.Length == 0) throw new AdsConfigException(field + ".className", "is empty");
            bool ready = Bool(a, "ready", field + ".ready", false);
            adapters.Add(new AdapterEntry(className, ready ? AdapterState.Ready : AdapterState.NotReady));
        }
        return adapters;
    }

    /// <summary>
    /// Keeps the file's order, with empty and repeated entries; a list left out comes back empty.
    /// </summary>
    private static List<string> Texts(JsonElement root, string name)
    {
        var texts = new List<string>();
        if (!root.TryGetProperty(name, out var list)) return texts;
        int i = 0;
        foreach (var item in Expect(list, name, JsonValueKind.Array, "a list of names").EnumerateArray())
            texts.Add(TextOf(item, $"{name}[{i++.ToString(CultureInfo.InvariantCulture)}]"));
        return texts;
    }

    private static AdPosition Position(JsonElement root, string name, AdPosition otherwise)
    {
        string text = Text(root, name, name);
        // An empty text counts as left out. Any other text passes OneOf first, so Enum.Parse gets
        // an exact member name and cannot fail on it.
        return text.Length == 0 ? otherwise : Enum.Parse<AdPosition>(OneOf<AdPosition>(text, name));
    }

    /// <summary>
    /// Stays text, as AdsConfig stores it, but is checked against the enum of AdsManager and not
    /// AdPosition. Only a field left out becomes "Top"; an empty text is no member name and throws,
    /// unlike in banner1 and banner2.
    /// </summary>
    private static string BasicPosition(JsonElement basic)
    {
        const string field = "basicManager.bannerPosition";
        return OneOf<AdsManager.BannerPosition>(Text(basic, "bannerPosition", field, "Top"), field);
    }

    // By name only: the enum parser would also take "3" or "Top, Bottom".
    private static string OneOf<T>(string text, string field) where T : struct, Enum =>
        Array.IndexOf(Enum.GetNames<T>(), text) >= 0
            ? text
            : throw new AdsConfigException(field, $"is \"{text}\", not a banner position (one of {string.Join(", ", Enum.GetNames<T>())})");

    /// <summary>An optional section; <c>default</c> (no fields) when it is left out.</summary>
    private static JsonElement Section(JsonElement root, string name) =>
        root.TryGetProperty(name, out var section) ? Expect(section, name, JsonValueKind.Object, "an object") : default;

    private static bool Bool(JsonElement e, string name, string field, bool otherwise)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object, and
        // Section returns such an element for a section left out. An explicit null in the file
        // counts as present, so it throws below and does not give the default.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v)) return otherwise;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new AdsConfigException(field, $"is {Describe(v)}, not true or false"),
        };
    }

    private static string Text(JsonElement e, string name, string field, string otherwise = "") =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? TextOf(v, field) : otherwise;

    private static string TextOf(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String) throw new AdsConfigException(field, $"is {Describe(v)}, not text");
        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new AdsConfigException(field, "holds text that cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Returns the element so that the caller can go straight on to enumerate it, knowing its kind
    /// is right.
    /// </summary>
    private static JsonElement Expect(JsonElement v, string field, JsonValueKind kind, string what) =>
        v.ValueKind == kind ? v : throw new AdsConfigException(field, $"is {Describe(v)}, not {what}");

    /// <summary>
    /// Quotes the raw JSON, so the message shows a value as the file has it, quotes and escapes
    /// included. With "testMode": "yes" the whole message reads: 'testMode' is the text "yes", not
    /// true or false.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text {v.GetRawText()}",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
