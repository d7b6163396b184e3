using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ExitLane.Platform.Storage;

/// <summary>A value the file holds that its section cannot: its key, section and JSON kind, the text it was, and the whole number it is when it is one that fits 64 bits.</summary>
internal readonly record struct RejectedSetting(string Key, string Section, JsonValueKind ValueKind, string Text, long? WholeNumber)
{
    // Enough of a value to recognise it in a log line.
    private const int MaxShownChars = 80;

    public string Shown => Text.Length <= MaxShownChars ? Text : Text[..MaxShownChars] + "…";
}

/// <summary>
/// The settings file format: <c>{"version":1,"ints":{...},"strings":{...}}</c>, keys sorted
/// so the file diffs cleanly. Reading is strict about the file's shape: anything this code would not have written
/// there (a key under both types, duplicates, another version, a section that is no object) counts as unreadable,
/// so the store sets the file aside instead of guessing. A single value of the wrong kind in its section (a player's
/// hand edit, a tick count too big for the integers) costs only itself: it is handed back as rejected and the rest
/// is read.
/// </summary>
internal static class SettingsJson
{
    public const string IntsSection = "ints";
    public const string StringsSection = "strings";

    /// <summary>
    /// Written to each file and compared for equality on reading, so raising it makes files with
    /// the earlier number unreadable unless TryRead learns to accept them.
    /// </summary>
    public const int FormatVersion = 1;

    private const string VersionProperty = "version";
    private const string IntsProperty = IntsSection;
    private const string StringsProperty = StringsSection;

    /// <summary>
    /// The fixed newline keeps the bytes the same on every platform; the writer's default follows
    /// the operating system.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is for people to read, not for a web page: keep non-ASCII text as is.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingsEntry> entries)
    {
        var keys = new string[entries.Count];
        int n = 0;
        foreach (string key in entries.Keys)
        {
            keys[n++] = key;
        }

        // Ordinal order compares character codes, so the result doesn't vary with the machine's
        // culture: "B" sorts before "a".
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, FormatVersion);

            writer.WriteStartObject(IntsProperty);
            // Both loops walk the same sorted keys and filter by Kind, so each entry lands in
            // exactly one section.
            foreach (string key in keys)
            {
                SettingsEntry entry = entries[key];
                if (entry.Kind == SettingKind.Int)
                {
                    writer.WriteNumber(key, entry.IntValue);
                }
            }

            writer.WriteEndObject();

            writer.WriteStartObject(StringsProperty);
            foreach (string key in keys)
            {
                SettingsEntry entry = entries[key];
                if (entry.Kind == SettingKind.String)
                {
                    writer.WriteString(key, entry.StringValue);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        // Must come after the writer is disposed, since disposal flushes its pending output into
        // the buffer; earlier, the newline could land ahead of the JSON.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses <paramref name="bytes"/> into <paramref name="into"/>, each value its section cannot hold added to
    /// <paramref name="rejected"/> (left out when that is null). On failure returns false with a short description of
    /// what is wrong; <paramref name="into"/> is then partial and should be thrown away.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingsEntry> into, out string problem, List<RejectedSetting>? rejected = null)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException ex)
        {
            problem = $"not valid JSON: {ex.Message}";
            return false;
        }

        using (document)
        {
            return TryRead(document.RootElement, into, out problem, rejected);
        }
    }

    private static bool TryRead(JsonElement root, Dictionary<string, SettingsEntry> into, out string problem, List<RejectedSetting>? rejected)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the top level is {Describe(root.ValueKind)}, not an object";
            return false;
        }

        if (!root.TryGetProperty(VersionProperty, out JsonElement version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int versionNumber))
        {
            problem = $"it has no numeric \"{VersionProperty}\"";
            return false;
        }

        if (versionNumber != FormatVersion)
        {
            problem = $"it is format version {versionNumber}; this build reads version {FormatVersion}";
            return false;
        }

        return TryReadSection(root, IntsProperty, SettingKind.Int, into, out problem, rejected)
            && TryReadSection(root, StringsProperty, SettingKind.String, into, out problem, rejected);
    }

    private static bool TryReadSection(
        JsonElement root, string section, SettingKind kind, Dictionary<string, SettingsEntry> into, out string problem,
        List<RejectedSetting>? rejected)
    {
        problem = string.Empty;
        if (!root.TryGetProperty(section, out JsonElement values))
        {
            return true;
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{section}\" is {Describe(values.ValueKind)}, not an object";
            return false;
        }

        foreach (JsonProperty property in values.EnumerateObject())
        {
            if (!TryReadValue(property.Value, kind, out SettingsEntry? entry))
            {
                // Held by the other section as well, the good value there stands and this one is only rejected.
                if (Rejected(rejected, section, property.Name) || (into.TryGetValue(property.Name, out SettingsEntry? held) && held.Kind == kind))
                {
                    problem = $"the key \"{property.Name}\" appears more than once";
                    return false;
                }

                rejected?.Add(new RejectedSetting(
                    property.Name, section, property.Value.ValueKind, property.Value.GetRawText(),
                    property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt64(out long whole) ? whole : null));
                continue;
            }

            if (Rejected(rejected, section, property.Name) || !into.TryAdd(property.Name, entry))
            {
                problem = $"the key \"{property.Name}\" appears more than once";
                return false;
            }
        }

        return true;
    }

    private static bool Rejected(List<RejectedSetting>? rejected, string section, string key) =>
        rejected?.Exists(r => r.Section == section && string.Equals(r.Key, key, StringComparison.Ordinal)) == true;

    /// <summary>How a log line names a JSON value's kind: "a string", "a number".</summary>
    public static string DescribeKind(JsonValueKind kind) => Describe(kind);

    private static bool TryReadValue(JsonElement value, SettingKind kind, [NotNullWhen(true)] out SettingsEntry? entry)
    {
        entry = null;
        if (kind == SettingKind.Int)
        {
            // A fraction or an out-of-range number leaves entry null, so 1.5 is reported as "a
            // number, not a 32-bit integer".
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            {
                entry = SettingsEntry.ForInt(number);
            }
        }
        else if (value.ValueKind == JsonValueKind.String)
        {
            entry = SettingsEntry.ForString(value.GetString()!);
        }

        return entry is not null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
