using System.Reflection;
using System.Text.Json;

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
    public static string? ShippedProblem { get; private set; }

    /// <summary>The publisher's page in the store: …/dev?id=PUBLISHER.</summary>
    public string? PublisherPage() => Build("dev", PublisherStoreId);

    /// <summary>The app's own page in the store: …/details?id=IDENTIFIER, for the identifier of the running app.</summary>
    public string? StorePageOf(string appIdentifier) => Build("details", appIdentifier);

    private string? Build(string page, string id)
    {
        if (StoreAppsAddress.Length == 0 || string.IsNullOrWhiteSpace(id)) return null;
        var root = StoreAppsAddress.EndsWith('/') ? StoreAppsAddress : StoreAppsAddress + "/";
        return root + page + "?id=" + Uri.EscapeDataString(id);
    }

    /// <summary>Reads a link file; throws <see cref="FormatException"/> naming the field that is wrong.</summary>
    public static MenuLinks Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        return new MenuLinks(Text(root, "storeAppsAddress"), Text(root, "publisherStoreId"), Text(root, "privacyPolicyAddress"));
    }

    private static string Text(JsonElement root, string field)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new FormatException($"'{field}' is missing or not text");
        }
        return value.GetString()!;
    }

    private static MenuLinks LoadShipped()
    {
        try
        {
            using var stream = typeof(MenuLinks).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new FormatException("the file is not shipped with the game");
            using var reader = new StreamReader(stream);
            return Parse(reader.ReadToEnd());
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            ShippedProblem = $"link file {ResourceName}: {e.Message}";
            return new MenuLinks("", "", "");
        }
    }
}
