using ExitLane.Platform.Storage;

namespace ExitLane.Game.Kit.Stored;

/// <summary>
/// The best rating won on each level, under keys of their own (<see cref="StoredKeys.BestStarsOf(string)"/>), so the
/// unlock keys the level controller writes are never touched. Only a better rating replaces a stored one. Level play
/// records a win here and level selection and the profile show it.
/// </summary>
public static class BestStars
{
    /// <summary>Called by the level controller at a win: keeps the better of the stored and the new rating.</summary>
    public static void Record(SettingsStore settings, string scene, int stars)
    {
        if (!SceneNames.IsLevel(scene)) return;
        stars = Math.Clamp(stars, 0, 3);
        var key = StoredKeys.BestStarsOf(scene);
        if (stars > Of(settings, key)) settings.SetInt(key, stars);
    }

    /// <summary>Stars shown for level <paramref name="number"/>: 0 to 3, whatever the store holds.</summary>
    public static int Of(SettingsStore settings, int number) => Of(settings, StoredKeys.BestStarsOf(number));

    public static int Total(SettingsStore settings, int levelCount)
    {
        int total = 0;
        for (int n = 1; n <= levelCount; n++) total += Of(settings, n);
        return total;
    }

    private static int Of(SettingsStore settings, string key) => Math.Clamp(settings.GetInt(key), 0, 3);
}
