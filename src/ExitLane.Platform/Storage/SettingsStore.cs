using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Storage;

/// <summary>
/// The game's persistent named ints and strings. Reads and writes of existing keys are O(1)
/// and allocate nothing, because level code touches several keys every frame. Changes are
/// kept in memory and written to disk by the host (<see cref="FlushIfDue"/> every frame,
/// <see cref="Flush"/> on pause or quit), atomically, at most about once a second.
/// Safe to call from any thread. No call ever throws because of the disk.
/// </summary>
public sealed class SettingsStore
{
    private const double MinSecondsBetweenWrites = 1.0;

    private readonly Lock gate = new();
    private readonly Lock writeGate = new();
    private readonly Dictionary<string, SettingsEntry> entries = new(StringComparer.Ordinal);
    private readonly DebugLog log;

    // Dirty means the two differ; comparing versions (rather than a flag) lets a change made
    // while a write is in progress stay dirty after that write finishes.
    private int version;
    private int savedVersion;

    private double lastTimedWrite = double.NegativeInfinity;
    private bool flushedOffClock;
    private bool lastWriteFailed;
    private bool nullArgumentReported;

    // Set when an unreadable file could not be moved aside: saving would overwrite the only
    // copy of the player's old settings, so this session keeps its settings in memory.
    private bool writesBlocked;

    /// <summary>A store that lives in memory only and never touches the disk.</summary>
    public SettingsStore(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    private SettingsStore(DebugLog log, string filePath)
        : this(log)
    {
        FilePath = filePath;
        TempPath = AtomicFile.NewTempPathFor(filePath);
    }

    /// <summary>The file this store saves to, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>Where this store writes a save before renaming it into place; its own name, shared with no one.</summary>
    internal string? TempPath { get; }

    /// <summary>True while there are changes that have not been saved.</summary>
    public bool IsDirty => Volatile.Read(ref version) != Volatile.Read(ref savedVersion);

    /// <summary>A sorted snapshot of the stored keys, for diagnostics and tests.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            string[] keys;
            lock (gate)
            {
                keys = [.. entries.Keys];
            }

            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>
    /// Loads the store saved at <paramref name="filePath"/>. A missing file gives an empty
    /// store; an unreadable one is moved aside (named in an error) and play starts empty.
    /// A value its section cannot hold, or a key held under the other type than <paramref name="keyTypes"/> gives
    /// it, is left out (named in an error, the file copied aside first) and the rest is saved again without it.
    /// <paramref name="clock"/> dates the aside file's name: UTC unless given, as every set-aside name is.
    /// </summary>
    public static SettingsStore Open(string filePath, DebugLog log, Func<DateTime>? clock = null, SettingsKeyTypes? keyTypes = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var store = new SettingsStore(log, Path.GetFullPath(filePath));
        var loader = new SettingsLoader(store.FilePath!, log, clock ?? (static () => DateTime.UtcNow), keyTypes);
        SettingsLoadResult result = loader.Load(store.entries);
        store.writesBlocked = result == SettingsLoadResult.KeepFileUntouched;
        if (result == SettingsLoadResult.LoadedWithoutMistypedKeys)
        {
            // Until it is saved, the file still holds what was left out, and would be copied aside at every start.
            store.version++;
        }

        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key is null)
        {
            ReportNullArgument(nameof(GetInt));
            return defaultValue;
        }

        SettingsEntry? mismatched;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out SettingsEntry? entry))
            {
                return defaultValue;
            }

            if (entry.Kind == SettingKind.Int)
            {
                return entry.IntValue;
            }

            mismatched = ClaimReadReport(entry);
        }

        if (mismatched is not null)
        {
            ReportReadMismatch(key, SettingKind.Int, mismatched.Kind);
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key is null)
        {
            ReportNullArgument(nameof(GetString));
            return defaultValue;
        }

        SettingsEntry? mismatched;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out SettingsEntry? entry))
            {
                return defaultValue;
            }

            if (entry.Kind == SettingKind.String)
            {
                return entry.StringValue;
            }

            mismatched = ClaimReadReport(entry);
        }

        if (mismatched is not null)
        {
            ReportReadMismatch(key, SettingKind.String, mismatched.Kind);
        }

        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (key is null)
        {
            ReportNullArgument(nameof(SetInt));
            return;
        }

        SettingsEntry? mismatched = null;
        string replaced = "";
        lock (gate)
        {
            if (!entries.TryGetValue(key, out SettingsEntry? entry))
            {
                entries.Add(key, SettingsEntry.ForInt(value));
                version++;
            }
            else if (entry.Kind != SettingKind.Int)
            {
                mismatched = ClaimWriteReport(entry, out replaced);
                entry.Replace(value);
                version++;
            }
            else if (entry.IntValue != value)
            {
                entry.IntValue = value;
                version++;
            }
        }

        if (mismatched is not null)
        {
            ReportWriteMismatch(key, SettingKind.Int, SettingKind.String, replaced);
        }
    }

    public void SetString(string key, string value)
    {
        if (key is null || value is null)
        {
            ReportNullArgument(nameof(SetString));
            return;
        }

        SettingsEntry? mismatched = null;
        string replaced = "";
        lock (gate)
        {
            if (!entries.TryGetValue(key, out SettingsEntry? entry))
            {
                entries.Add(key, SettingsEntry.ForString(value));
                version++;
            }
            else if (entry.Kind != SettingKind.String)
            {
                mismatched = ClaimWriteReport(entry, out replaced);
                entry.Replace(value);
                version++;
            }
            else if (!string.Equals(entry.StringValue, value, StringComparison.Ordinal))
            {
                entry.StringValue = value;
                version++;
            }
        }

        if (mismatched is not null)
        {
            ReportWriteMismatch(key, SettingKind.String, SettingKind.Int, replaced);
        }
    }

    public bool HasKey(string key)
    {
        if (key is null)
        {
            return false;
        }

        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        if (key is null)
        {
            return;
        }

        lock (gate)
        {
            if (entries.Remove(key))
            {
                version++;
            }
        }
    }

    /// <summary>Saves now if anything changed. Failures are logged and retried later.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        // The frame clock is not known here; the next FlushIfDue starts its wait from its own
        // time, so an explicit flush still counts as "the last write".
        flushedOffClock = true;
        Save();
    }

    /// <summary>
    /// Called every frame with the host's real (unscaled) time: saves when something changed
    /// and at least a second has passed since the last save attempt. Costs a couple of field
    /// reads when nothing is due.
    /// </summary>
    public void FlushIfDue(double realTimeSeconds)
    {
        if (flushedOffClock)
        {
            flushedOffClock = false;
            lastTimedWrite = realTimeSeconds;
        }

        if (!IsDirty)
        {
            return;
        }

        double elapsed = realTimeSeconds - lastTimedWrite;

        // A clock that went backwards (host restarted its timer) must not stall saving.
        if (elapsed < MinSecondsBetweenWrites && elapsed >= 0)
        {
            return;
        }

        lastTimedWrite = realTimeSeconds;
        Save();
    }

    private void Save()
    {
        lock (writeGate)
        {
            byte[] contents;
            int version;
            lock (gate)
            {
                if (this.version == savedVersion)
                {
                    return;
                }

                if (FilePath is null)
                {
                    // Memory only: there is nowhere to save, so everything is as saved as it gets.
                    savedVersion = this.version;
                    return;
                }

                if (writesBlocked)
                {
                    return;
                }

                version = this.version;
                contents = SettingsJson.Serialize(entries);
            }

            try
            {
                AtomicFile.Replace(FilePath, contents, TempPath);
            }
            catch (Exception ex)
            {
                // One error per run of failures: a full disk would otherwise log every second.
                if (!lastWriteFailed)
                {
                    lastWriteFailed = true;
                    log.Error(
                        $"Could not save settings to {FilePath} ({ex.GetType().Name}: {ex.Message}). " +
                        "The changes are kept in memory and saving will be retried; " +
                        "the file on disk still holds the last saved settings.");
                }

                return;
            }

            lock (gate)
            {
                savedVersion = version;
            }

            if (lastWriteFailed)
            {
                lastWriteFailed = false;
                log.Info($"Settings saved to {FilePath} again after earlier failures.");
            }
        }
    }

    private static SettingsEntry? ClaimReadReport(SettingsEntry entry)
    {
        if (entry.ReadMismatchReported)
        {
            return null;
        }

        entry.ReadMismatchReported = true;
        return entry;
    }

    private static SettingsEntry? ClaimWriteReport(SettingsEntry entry, out string replaced)
    {
        replaced = "";
        if (entry.WriteMismatchReported)
        {
            return null;
        }

        entry.WriteMismatchReported = true;
        replaced = entry.Shown();
        return entry;
    }

    private void ReportReadMismatch(string key, SettingKind asked, SettingKind stored) =>
        log.Warning(
            $"Setting '{key}' holds {SettingsEntry.KindWithArticle(stored)} but was read as " +
            $"{SettingsEntry.KindWithArticle(asked)}; the default is returned (reported once for this key).");

    // The write wins, as any write replaces what a key held: refusing it would drop every later save of the key for
    // the rest of the session. What it replaced is named, so nothing goes unseen.
    private void ReportWriteMismatch(string key, SettingKind written, SettingKind held, string replaced) =>
        log.Warning(
            $"Setting '{key}' held {SettingsEntry.KindWithArticle(held)} ({replaced}) and was written as " +
            $"{SettingsEntry.KindWithArticle(written)}; it now holds the {SettingsEntry.KindName(written)} " +
            "(reported once for this key).");

    private void ReportNullArgument(string operation)
    {
        if (nullArgumentReported)
        {
            return;
        }

        nullArgumentReported = true;
        log.Error($"SettingsStore.{operation} was called with a null key or value; the call was ignored (reported once).");
    }
}
