using System.Net;
using System.Text.Json;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The menu's three outgoing links, from the one link file shipped inside the game (FrontEnd/Menu/links.json). The
/// store addresses are built here; the URL opener still refuses anything that is not http or https.
/// </summary>
public sealed record MenuLinks(string StoreAppsAddress, string PublisherStoreId, string PrivacyPolicy)
{
    private const string ResourceName = "frontend/links.json";

    /// <summary>The shipped links; a file that cannot be read leaves every link without an address.</summary>
    public static MenuLinks Shipped { get; } = LoadShipped();

    /// <summary>Why the shipped file could not be used, or null when it was read.</summary>
    public static string? ShippedProblem => Shipped.Problem;

    /// <summary>Why the link file these links came from could not be used, or null when it was read.</summary>
    public string? Problem { get; init; }

    /// <summary>The publisher's page in the store: …/dev?id=PUBLISHER.</summary>
    public string? PublisherPage() => Build("dev", PublisherStoreId);

    /// <summary>The app's own page in the store: …/details?id=IDENTIFIER, for the identifier of the running app.</summary>
    public string? StorePageOf(string appIdentifier) => Build("details", appIdentifier);

    // The ids are plain text (the publisher's name as the store shows it, the app's identifier) and are encoded here,
    // once, as a query value: spaces become '+', the way the store writes its own developer pages.
    private string? Build(string page, string id)
    {
        if (StoreAppsAddress.Length == 0 || string.IsNullOrWhiteSpace(id)) return null;
        var root = StoreAppsAddress.EndsWith('/') ? StoreAppsAddress : StoreAppsAddress + "/";
        return root + page + "?id=" + WebUtility.UrlEncode(id);
    }

    /// <summary>
    /// Says what is wrong with the link file, once in a game however often the menu opens: the links then open
    /// nothing, and each press only says the link has no address.
    /// </summary>
    public void ReportProblemOnce(Engine engine)
    {
        if (Problem == null || Interlocked.Exchange(ref engine.State<Reported>().Once, 1) != 0) return;
        engine.Log.Error($"MenuManager: the links cannot be used ({LogText.Escape(Problem)}); they open nothing.");
    }

    private sealed class Reported
    {
        public int Once;
    }

    /// <summary>Reads a link file; throws <see cref="FormatException"/> naming the field that is wrong.</summary>
    public static MenuLinks Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return new MenuLinks(Text(root, "storeAppsAddress"), Text(root, "publisherStoreId"), Text(root, "privacyPolicyAddress"));
    }

    /// <summary>Reads a link file; one that cannot be used gives links without addresses that carry the reason.</summary>
    public static MenuLinks Read(string json, string source)
    {
        try
        {
            return Parse(json);
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return Unusable($"link file {source}: {e.Message}");
        }
    }

    private static string Text(JsonElement root, string field)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"'{field}' is missing or not text");
        }
        return value.GetString()!;
    }

    private static MenuLinks Unusable(string problem) => new("", "", "") { Problem = problem };

    private static MenuLinks LoadShipped()
    {
        using var stream = typeof(MenuLinks).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return Unusable($"link file {ResourceName}: the file is not shipped with the game");
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd(), ResourceName);
    }
}
