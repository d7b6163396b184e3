using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Storage;

internal enum SettingsLoadResult
{
    Loaded,
    NoFile,
    SetAside,

    /// <summary>The file is unreadable and could not be moved: it must not be overwritten.</summary>
    KeepFileUntouched,
}

/// <summary>
/// Start-up reading of the settings file, including the clean-up after a save that was
/// killed half way. Never throws; every outcome other than a normal load is logged.
/// </summary>
internal sealed class SettingsLoader(string path, DebugLog log, Func<DateTime> clock)
{
    public SettingsLoadResult Load(Dictionary<string, SettingsEntry> into)
    {
        if (!HandleLeftoverTemp(realFileExists: File.Exists(path)))
        {
            log.Info($"No settings file at {path} yet; starting with empty settings.");
            return SettingsLoadResult.NoFile;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex)
        {
            return SetAside($"it could not be read: {ex.GetType().Name}: {ex.Message}");
        }

        var loaded = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
        if (!SettingsJson.TryParse(bytes, loaded, out string problem))
        {
            return SetAside(problem);
        }

        foreach (KeyValuePair<string, SettingsEntry> pair in loaded)
        {
            into.Add(pair.Key, pair.Value);
        }

        log.Info($"Loaded {loaded.Count} settings from {path}.");
        return SettingsLoadResult.Loaded;
    }

    // A leftover .tmp means a save was killed. The rename is the last step, so while the real
    // file exists it is the one to trust and the .tmp is junk. With no real file (the kill hit
    // the very first save) a .tmp that parses completely is that save and is kept; a torn one
    // cannot parse, because the closing brace is written last.
    // Returns whether a real settings file exists afterwards.
    private bool HandleLeftoverTemp(bool realFileExists)
    {
        string temp = AtomicFile.TempPathFor(path);
        try
        {
            if (!File.Exists(temp))
            {
                return realFileExists;
            }

            if (!realFileExists && SettingsJson.TryParse(File.ReadAllBytes(temp), [], out _))
            {
                File.Move(temp, path, overwrite: false);
                log.Warning($"Recovered settings from {temp}, left complete by an interrupted first save, as {path}.");
                return true;
            }

            File.Delete(temp);
            log.Info($"Removed {temp} left over from an interrupted save; the saved settings were not affected.");
        }
        catch (Exception ex)
        {
            log.Warning($"Could not clean up {temp} ({ex.Message}); the next save replaces it.");
        }

        return File.Exists(path);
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
