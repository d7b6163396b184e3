namespace ExitLane.Platform.Storage;

/// <summary>Where the game keeps its settings and log on the desktop.</summary>
public static class DataPaths
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "exit-lane.log";

    private const string AppFolderName = "exit-lane";

    /// <summary>
    /// <paramref name="overrideDir"/> when given; otherwise <c>$XDG_DATA_HOME/exit-lane</c>;
    /// otherwise <c>~/.local/share/exit-lane</c>.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rule with the environment passed in, so tests need not change it.</summary>
    internal static string Resolve(string? overrideDir, string? xdgDataHome, string userProfile)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return overrideDir;
        }

        // The XDG rules say a relative value is invalid and must be ignored; honouring it
        // would scatter saves into whatever the working directory happens to be.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(userProfile, ".local", "share", AppFolderName);
    }
}
