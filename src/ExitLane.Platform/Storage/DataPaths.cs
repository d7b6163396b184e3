namespace ExitLane.Platform.Storage;

/// <summary>Where the game keeps its settings and log on the desktop.</summary>
public static class DataPaths
{
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "exit-lane.log";

    private const string AppFolderName = "exit-lane";

    /// <summary>
    /// The data directory as an absolute path: <paramref name="overrideDir"/> when given; otherwise
    /// <c>$XDG_DATA_HOME/exit-lane</c>; otherwise <c>~/.local/share/exit-lane</c>. False, with the reason in
    /// <paramref name="problem"/>, when none of them names a place.
    /// </summary>
    public static bool TryResolve(string? overrideDir, out string directory, out string problem) =>
        TryResolve(
            overrideDir,
            Environment.GetEnvironmentVariable(XdgDataHomeVariable),
            // Without DoNotVerify a home that does not exist comes back as "", which would put the saves under
            // whatever directory the game was started from.
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            PathKinds.Of,
            out directory,
            out problem);

    /// <summary>The variable a player names their own data place with (the XDG base directories).</summary>
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    /// <summary>The same rule with the environment passed in, so tests need not change it.</summary>
    internal static bool TryResolve(
        string? overrideDir, string? xdgDataHome, string? userProfile, Func<string, PathKind> kindOf,
        out string directory, out string problem)
    {
        problem = "";
        if (!string.IsNullOrEmpty(overrideDir))
        {
            // A relative --data-dir is the player's own choice, taken from where they typed it; made absolute
            // here so nothing later depends on the working directory.
            directory = Path.GetFullPath(overrideDir);
            return true;
        }

        // The XDG rules say a relative value is invalid and must be ignored; honouring it
        // would scatter saves into whatever the working directory happens to be.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            directory = Path.Combine(Path.GetFullPath(xdgDataHome), AppFolderName);
            return true;
        }

        string xdg = string.IsNullOrEmpty(xdgDataHome)
            ? $"{XdgDataHomeVariable} is not set"
            : $"{XdgDataHomeVariable} is '{xdgDataHome}', not an absolute path, so it does not count";
        directory = "";
        if (string.IsNullOrEmpty(userProfile) || !Path.IsPathRooted(userProfile))
        {
            problem = $"there is no data directory: the home directory is {(string.IsNullOrEmpty(userProfile) ? "not set" : $"'{userProfile}', not an absolute path")} " +
                      $"and {xdg}; give one with --data-dir";
            return false;
        }

        // A home that is not there is a broken account, not a place to create: saves made there would be
        // hard to find and may vanish.
        PathKind home = kindOf(userProfile);
        if (home != PathKind.Directory)
        {
            string what = home == PathKind.Missing ? "does not exist" : $"is {PathKinds.Describe(home)}, not a directory";
            problem = $"there is no data directory: the home directory '{userProfile}' {what} " +
                      $"and {xdg}; give one with --data-dir";
            return false;
        }

        directory = Path.Combine(Path.GetFullPath(userProfile), ".local", "share", AppFolderName);
        return true;
    }
}
