using System.Text;
using System.Text.Json;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Storage;

/// <summary>
/// The player's keys, kept in the data directory beside the settings as <c>keys.json</c>: read once at start the way
/// the other files are (a regular file only, at most a few kilobytes, every action named with one or two known keys
/// and no key twice; anything else is set aside under a dated name with a warning and the shipped keys are used),
/// written atomically after every change. A table that is the shipped one is still written once changed, so a
/// reset is remembered as one.
/// </summary>
public sealed class KeyBindingsFile
{
    public const string FileName = "keys.json";
    public const int MaxBytes = 16 * 1024;

    private readonly string path;
    private readonly DebugLog log;
    private int savedVersion;
    private bool mayWrite;

    private KeyBindingsFile(string path, DebugLog log, KeyBindings bindings, bool mayWrite)
    {
        this.path = path;
        this.log = log;
        Bindings = bindings;
        savedVersion = bindings.Version;
        this.mayWrite = mayWrite;
    }

    public KeyBindings Bindings { get; }

    /// <summary>Reads the file at <paramref name="path"/>; whatever it holds, the result has a table to play with.</summary>
    public static KeyBindingsFile Open(string path, DebugLog log, DateTime now)
    {
        var bindings = new KeyBindings();
        var read = StoredFile.TryRead(path, MaxBytes, "a keys file", out byte[] bytes, out string problem);
        if (read == StoredFileRead.Missing) return new KeyBindingsFile(path, log, bindings, mayWrite: true);
        if (read == StoredFileRead.Read && Parse(bytes, out problem) is { } table && bindings.TrySetAll(table, out problem))
        {
            log.Info($"Keys read from {path}{(bindings.IsDefault ? " (the usual ones)" : "")}.");
            return new KeyBindingsFile(path, log, bindings, mayWrite: true);
        }
        try
        {
            string aside = CorruptFileQuarantine.MoveAside(path, now);
            log.Warning($"Keys file {path} is unreadable ({LogText.Escape(problem)}). It was moved to {aside}; the usual keys are used.");
            return new KeyBindingsFile(path, log, bindings, mayWrite: true);
        }
        catch (Exception ex)
        {
            log.Warning($"Keys file {path} is unreadable ({LogText.Escape(problem)}) and could not be moved aside ({ex.GetType().Name}: {LogText.Escape(ex.Message)}); " +
                        "the usual keys are used and the file is left as it is.");
            return new KeyBindingsFile(path, log, bindings, mayWrite: false);
        }
    }

    /// <summary>Writes the table when it changed since it was read or last written; false when a write failed (logged).</summary>
    public bool SaveIfChanged()
    {
        if (Bindings.Version == savedVersion || !mayWrite) return true;
        savedVersion = Bindings.Version;
        try
        {
            AtomicFile.Replace(path, Encoding.UTF8.GetBytes(Format(Bindings)));
            log.Info($"Keys saved to {path}.");
            return true;
        }
        catch (Exception ex)
        {
            log.Warning($"Could not save the keys to {path} ({ex.GetType().Name}: {LogText.Escape(ex.Message)}); they last until the game ends.");
            return false;
        }
    }

    /// <summary>The table as the file holds it: an object of action names, each a list of key names.</summary>
    public static string Format(KeyBindings bindings)
    {
        var text = new StringBuilder("{\n");
        for (int i = 0; i < KeyBindings.Bindable.Length; i++)
        {
            var action = KeyBindings.Bindable[i];
            text.Append("  \"").Append(action).Append("\": [");
            var keys = bindings.KeysOf(action);
            for (int k = 0; k < keys.Length; k++) text.Append(k > 0 ? ", " : "").Append('"').Append(keys[k]).Append('"');
            text.Append(i < KeyBindings.Bindable.Length - 1 ? "],\n" : "]\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>The table the text holds (action → keys), or null with the reason; the table's own rules are the caller's.</summary>
    public static Dictionary<InputAction, Key[]>? Parse(ReadOnlySpan<byte> json, out string problem)
    {
        problem = "";
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds no object";
                return null;
            }
            var table = new Dictionary<InputAction, Key[]>();
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!Enum.TryParse(entry.Name, ignoreCase: false, out InputAction action) || Array.IndexOf(KeyBindings.Bindable, action) < 0
                    || int.TryParse(entry.Name, out _))
                {
                    problem = $"'{entry.Name}' is no action that takes keys";
                    return null;
                }
                if (table.ContainsKey(action))
                {
                    problem = $"'{entry.Name}' is there twice";
                    return null;
                }
                if (entry.Value.ValueKind != JsonValueKind.Array)
                {
                    problem = $"'{entry.Name}' is not a list of keys";
                    return null;
                }
                var keys = new List<Key>();
                foreach (var k in entry.Value.EnumerateArray())
                {
                    string? name = k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                    if (name == null || !Enum.TryParse(name, ignoreCase: false, out Key key) || int.TryParse(name, out _))
                    {
                        problem = $"'{entry.Name}' names {k.GetRawText()}, which is no key";
                        return null;
                    }
                    keys.Add(key);
                }
                table[action] = [.. keys];
            }
            return table;
        }
        catch (JsonException ex)
        {
            problem = $"it is not JSON: {ex.Message}";
            return null;
        }
    }
}
