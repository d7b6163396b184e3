/*
 * Converts typed settings to UTF-8 JSON bytes and back, entirely in memory. Serialize writes one
 * object per value type, while TryParse decodes the text and passes its root to TryRead, which
 * checks the version before TryReadSection fills the caller's dictionary, first with ints and then
 * with strings. The first problem found stops the read and travels up unchanged as a phrase for a
 * message. Both directions share the version and property name constants, so changing one affects
 * files already on disk.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ExitLane.Platform.Storage;

/// <summary>
/// The settings file format: <c>{"version":1,"ints":{...},"strings":{...}}</c>, keys sorted
/// so the file diffs cleanly. Reading is strict: anything this code would not have written
/// (other value types, a key under both types, duplicates, another version) counts as
/// unreadable, so the store sets the file aside instead of guessing.
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// Written to each file and compared for equality on reading, so raising it makes files with
    /// the earlier number unreadable unless TryRead learns to accept them.
    /// </summary>
    public const int FormatVersion = 1;

    private const string VersionProperty = "version";
    /// <summary>
    /// Renaming a section would not raise an error on existing files: a section that isn't found
    /// reads as empty, so its settings would silently disappear.
    /// </summary>
    private const string IntsProperty = "ints";
    private const string StringsProperty = "strings";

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
    /// Parses <paramref name="bytes"/> into <paramref name="into"/>. On failure returns false
    /// with a short description of what is wrong; <paramref name="into"/> is then partial and
    /// should be thrown away.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingsEntry> into, out string problem)
    {
        // The JSON parser rejects a byte order mark, which some text editors add when saving, so
        // it is sliced off first.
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

        // Entries hold plain ints and newly made strings, so they stay valid after the document is
        // disposed.
        using (document)
        {
            return TryRead(document.RootElement, into, out problem);
        }
    }

    private static bool TryRead(JsonElement root, Dictionary<string, SettingsEntry> into, out string problem)
    {
        // This check comes first because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the top level is {Describe(root.ValueKind)}, not an object";
            return false;
        }

        // TryGetInt32 throws on a non-number, hence the kind test before it. It returns false for
        // 1.5 or 2147483648, which gives the same message as a missing version.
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

        return TryReadSection(root, IntsProperty, SettingKind.Int, into, out problem)
            && TryReadSection(root, StringsProperty, SettingKind.String, into, out problem);
    }

    private static bool TryReadSection(
        JsonElement root, string section, SettingKind kind, Dictionary<string, SettingsEntry> into, out string problem)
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
                problem = $"\"{section}.{property.Name}\" is {Describe(property.Value.ValueKind)}, " +
                          $"not a {(kind == SettingKind.Int ? "32-bit integer" : "string")}";
                return false;
            }

            // Both sections fill the same dictionary, so this catches a key repeated within one
            // section and a key present in both. The caller must pass an empty dictionary, or
            // existing keys count as repeats.
            if (!into.TryAdd(property.Name, entry))
            {
                problem = $"the key \"{property.Name}\" appears more than once";
                return false;
            }
        }

        return true;
    }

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
