using System.Globalization;
using System.Text;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Editor;

/// <summary>
/// The best stars won on each of the player's own levels, in one stored text of their own
/// (<see cref="StoredKeys.MyLevelsStars"/>): a level's stars go with its name, so a removed level's are dropped and
/// the designed levels' keys are never touched. A part that does not read is skipped.
/// </summary>
public static class OwnStars
{
    public static int Of(SettingsStore settings, string name) => Read(settings).TryGetValue(name, out int stars) ? stars : 0;

    public static void Record(SettingsStore settings, string name, int stars)
    {
        if (!LevelName.IsValid(name)) return;
        var all = Read(settings);
        stars = Math.Clamp(stars, 0, 3);
        if (all.TryGetValue(name, out int best) && best >= stars) return;
        all[name] = stars;
        Write(settings, all);
    }

    public static void Forget(SettingsStore settings, string name)
    {
        var all = Read(settings);
        if (all.Remove(name)) Write(settings, all);
    }

    private static SortedDictionary<string, int> Read(SettingsStore settings)
    {
        var all = new SortedDictionary<string, int>(StringComparer.Ordinal);
        string text = settings.GetString(StoredKeys.MyLevelsStars);
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.LastIndexOf('=');
            if (eq <= 0 || !int.TryParse(part.AsSpan(eq + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int stars)) continue;
            string name = part[..eq];
            if (LevelName.IsValid(name) && all.Count < MyLevels.MaxFiles) all[name] = Math.Clamp(stars, 0, 3);
        }
        return all;
    }

    private static void Write(SettingsStore settings, SortedDictionary<string, int> all)
    {
        var w = new StringBuilder();
        foreach (var (name, stars) in all) w.Append(name).Append('=').Append(stars.ToString(CultureInfo.InvariantCulture)).Append(';');
        settings.SetString(StoredKeys.MyLevelsStars, w.ToString());
    }
}
