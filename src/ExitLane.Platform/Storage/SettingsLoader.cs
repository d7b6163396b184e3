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
        string problem;
        bool parsed;
        try
        {
            parsed = SettingsJson.TryParse(bytes, loaded, out problem);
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

        bool leftOut = LeaveOutMistypedKeys(loaded);
        foreach (KeyValuePair<string, SettingsEntry> pair in loaded)
        {
            into.Add(pair.Key, pair.Value);
        }

        log.Info($"Loaded {loaded.Count} settings from {path}.");
        return leftOut ? SettingsLoadResult.LoadedWithoutMistypedKeys : SettingsLoadResult.Loaded;
    }

    /// <summary>
    /// A key under the other type than the game keeps it in could be neither read nor overwritten, so it is left out
    /// (the rest of the file is good and is kept) and the file as it was is copied aside first. Returns whether any was.
    /// </summary>
    private bool LeaveOutMistypedKeys(Dictionary<string, SettingsEntry> loaded)
    {
        if (keyTypes is null) return false;
        List<string>? mistyped = null;
        var reasons = new List<string>();
        foreach (KeyValuePair<string, SettingsEntry> pair in loaded)
        {
            if (keyTypes.TryGet(pair.Key, out SettingKind kind) && kind != pair.Value.Kind)
            {
                (mistyped ??= []).Add(pair.Key);
                reasons.Add($"'{pair.Key}' holds {SettingsEntry.KindWithArticle(pair.Value.Kind)} ({pair.Value.Shown()}) " +
                            $"where the game keeps {SettingsEntry.KindWithArticle(kind)}");
            }
        }

        if (mistyped is null) return false;
        string kept;
        try
        {
            kept = $"the file as it was is kept at {CorruptFileQuarantine.CopyAside(path, clock())}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"the file as it was could not be copied aside ({ex.GetType().Name}: {ex.Message}), so the values are only in this line";
        }

        foreach (string key in mistyped)
        {
            loaded.Remove(key);
        }

        log.Error(
            $"Settings file {path}: {string.Join("; ", reasons)}. " +
            $"{(mistyped.Count == 1 ? "That key was" : "Those keys were")} left out, so the game uses the default and saves anew; " +
            $"the other settings are kept and {kept}.");
        return true;
    }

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
