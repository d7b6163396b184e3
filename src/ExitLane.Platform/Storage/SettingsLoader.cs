using System.Globalization;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Storage;

internal enum SettingsLoadResult
{
    Loaded,

    /// <summary>Loaded, less the keys held under the wrong type: the rest is to be saved again without them.</summary>
    LoadedWithoutMistypedKeys,
    NoFile,
    SetAside,

    /// <summary>The file is unreadable and could not be moved: it must not be overwritten.</summary>
    KeepFileUntouched,
}

/// <summary>
/// Start-up reading of the settings file, including the clean-up after a save that was
/// killed half way. Never throws; every outcome other than a normal load is logged.
/// </summary>
internal sealed class SettingsLoader(string path, DebugLog log, Func<DateTime> clock, SettingsKeyTypes? keyTypes = null)
{
    /// <summary>Far more than the game ever writes; a bigger file is not ours and is not read into memory.</summary>
    public const int MaxBytes = 1 << 20;

    private const string KindOfFile = "a settings file";

    public SettingsLoadResult Load(Dictionary<string, SettingsEntry> into)
    {
        if (!HandleLeftoverTemps(realFileExists: PathKinds.IsLink(path) || PathKinds.Of(path) != PathKind.Missing))
        {
            log.Info($"No settings file at {path} yet; starting with empty settings.");
            return SettingsLoadResult.NoFile;
        }

        // Looked at again: a leftover first save may just have become the settings file.
        switch (StoredFile.TryRead(path, MaxBytes, KindOfFile, out byte[] bytes, out string unreadable))
        {
            case StoredFileRead.Missing:
                log.Info($"No settings file at {path} yet; starting with empty settings.");
                return SettingsLoadResult.NoFile;
            case StoredFileRead.Unreadable:
                return SetAside(unreadable);
        }

        var loaded = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
        var rejected = new List<RejectedSetting>();
        string problem;
        bool parsed;
        try
        {
            parsed = SettingsJson.TryParse(bytes, loaded, out problem, rejected);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // The reader's own complaint about bytes it cannot turn into text; the file is unreadable all the same.
            parsed = false;
            problem = $"it could not be read as settings: {ex.GetType().Name}: {ex.Message}";
        }

        if (!parsed)
        {
            return SetAside(problem);
        }

        bool leftOut = KeepOnlyGoodValues(loaded, rejected);
        foreach (KeyValuePair<string, SettingsEntry> pair in loaded)
        {
            into.Add(pair.Key, pair.Value);
        }

        log.Info($"Loaded {loaded.Count} settings from {path}.");
        return leftOut ? SettingsLoadResult.LoadedWithoutMistypedKeys : SettingsLoadResult.Loaded;
    }

    /// <summary>
    /// One bad value costs only itself. A value its section cannot hold (a string or a fraction under the ints), or a
    /// key under the other type than the game keeps it in, could be neither read nor overwritten, so it is left out
    /// and the rest of the file is kept; a tick count found under the ints goes to the strings, where the game keeps
    /// it. The file as it was is copied aside first. Returns whether anything was left out or moved.
    /// </summary>
    private bool KeepOnlyGoodValues(Dictionary<string, SettingsEntry> loaded, List<RejectedSetting> rejected)
    {
        var reasons = new List<string>();
        var moves = new List<string>();
        foreach (RejectedSetting value in rejected)
        {
            if (value.WholeNumber is long whole && value.Section == SettingsJson.IntsSection
                && keyTypes?.HoldsWholeNumberString(value.Key) == true && !loaded.ContainsKey(value.Key))
            {
                loaded.Add(value.Key, SettingsEntry.ForString(whole.ToString(CultureInfo.InvariantCulture)));
                moves.Add($"'{LogText.Escape(value.Key)}' holds the whole number {value.Shown} under the ints; it was moved to the strings, where the game keeps it");
                continue;
            }

            string wanted = value.Section == SettingsJson.IntsSection ? "a 32-bit integer" : "a string";
            string besides = loaded.ContainsKey(value.Key) ? $" (the {OtherSection(value.Section)} hold it as well)" : "";
            // Raw JSON of any kind (an object spread over lines): escaped so it stays on the one log line.
            reasons.Add($"'{LogText.Escape(value.Key)}' holds {SettingsJson.DescribeKind(value.ValueKind)} ({LogText.Escape(value.Shown)}) under the {value.Section}, not {wanted}{besides}");
        }

        if (keyTypes is not null)
        {
            List<string>? mistyped = null;
            foreach (KeyValuePair<string, SettingsEntry> pair in loaded)
            {
                if (keyTypes.TryGet(pair.Key, out SettingKind kind) && kind != pair.Value.Kind)
                {
                    (mistyped ??= []).Add(pair.Key);
                }
            }

            foreach (string key in mistyped ?? [])
            {
                SettingsEntry entry = loaded[key];
                if (entry.Kind == SettingKind.Int && keyTypes.HoldsWholeNumberString(key))
                {
                    moves.Add($"'{key}' holds the whole number {entry.Shown()} under the ints; it was moved to the strings, where the game keeps it");
                    entry.Replace(entry.IntValue.ToString(CultureInfo.InvariantCulture));
                    continue;
                }

                keyTypes.TryGet(key, out SettingKind kind);
                reasons.Add($"'{key}' holds {SettingsEntry.KindWithArticle(entry.Kind)} ({entry.Shown()}) " +
                            $"where the game keeps {SettingsEntry.KindWithArticle(kind)}");
                loaded.Remove(key);
            }
        }

        if (reasons.Count == 0 && moves.Count == 0) return false;
        string kept;
        try
        {
            kept = $"the file as it was is kept at {CorruptFileQuarantine.CopyAside(path, clock())}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"the file as it was could not be copied aside ({ex.GetType().Name}: {ex.Message}), so the values are only in this line";
        }

        string leftOutPart = reasons.Count == 0
            ? ""
            : $"{string.Join("; ", reasons)}. {(reasons.Count == 1 ? "That key was" : "Those keys were")} left out, so the game uses the default and saves anew; ";
        string movedPart = moves.Count == 0 ? "" : $"{string.Join("; ", moves)}; ";
        log.Error($"Settings file {path}: {leftOutPart}{movedPart}the other settings are kept and {kept}.");
        return true;
    }

    private static string OtherSection(string section) =>
        section == SettingsJson.IntsSection ? SettingsJson.StringsSection : SettingsJson.IntsSection;

    // A leftover temporary file means a save was killed. The rename is the last step, so while
    // the real file exists it is the one to trust and the leftovers are junk. With no real file
    // (the kill hit the very first save) the newest leftover that parses completely is that save
    // and is kept; a torn one cannot parse, because the closing brace is written last.
    // Returns whether a real settings file exists afterwards.
    private bool HandleLeftoverTemps(bool realFileExists)
    {
        List<string> temps = FindTemps();
        bool recovered = false;
        if (!realFileExists)
        {
            temps.Sort((a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        }

        foreach (string temp in temps)
        {
            try
            {
                PathKind kind = PathKinds.Stat(temp, out long size);
                if (kind != PathKind.RegularFile)
                {
                    log.Warning($"Left {temp} alone: it is {PathKinds.Describe(kind)}, not a leftover save.");
                    continue;
                }

                if (!realFileExists && !recovered && size <= MaxBytes && SettingsJson.TryParse(StoredFile.ReadBounded(temp, MaxBytes, KindOfFile), [], out _))
                {
                    File.Move(temp, path, overwrite: false);
                    recovered = true;
                    log.Warning($"Recovered settings from {temp}, left complete by an interrupted first save, as {path}.");
                    continue;
                }

                File.Delete(temp);
                log.Info($"Removed {temp} left over from an interrupted save; the saved settings were not affected.");
            }
            catch (Exception ex)
            {
                log.Warning($"Could not clean up {temp} ({ex.Message}); it is left where it is.");
            }
        }

        return realFileExists || recovered;
    }

    private List<string> FindTemps()
    {
        var temps = new List<string>();
        string? directory = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory))
        {
            return temps;
        }

        try
        {
            foreach (string candidate in Directory.EnumerateFileSystemEntries(directory, Path.GetFileName(path) + ".*"))
            {
                if (AtomicFile.IsTempOf(path, candidate))
                {
                    temps.Add(candidate);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not look for leftover saves beside {path} ({ex.Message}).");
        }

        return temps;
    }

    private SettingsLoadResult SetAside(string problem)
    {
        try
        {
            string aside = CorruptFileQuarantine.MoveAside(path, clock());
            log.Error(
                $"Settings file {path} is unreadable ({problem}). It was moved to {aside}; " +
                "play starts from empty settings.");
            return SettingsLoadResult.SetAside;
        }
        catch (Exception ex)
        {
            log.Error(
                $"Settings file {path} is unreadable ({problem}) and could not be moved aside " +
                $"({ex.GetType().Name}: {ex.Message}). Play starts from empty settings, kept in memory " +
                "only for this session so the file is not overwritten.");
            return SettingsLoadResult.KeepFileUntouched;
        }
    }
}
