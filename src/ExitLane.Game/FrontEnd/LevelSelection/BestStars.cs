using ExitLane.Game.Level;
using ExitLane.Game.Kit;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>
/// The best rating won on each level, under keys of the front end's own ("BestStars.Level3"), so the unlock keys the
/// level controller writes are never touched. Only a better rating replaces a stored one.
/// </summary>
public static class BestStars
{
    private const string Prefix = "BestStars.";
    private static readonly string[] Keys = MakeKeys(LevelSelectionManager.LevelCount);

    public static string KeyOf(string scene) => Prefix + scene;

    /// <summary>Called by the level controller at a win: keeps the better of the stored and the new rating.</summary>
    public static void Record(SettingsStore settings, string scene, int stars)
    {
        if (!SceneNames.IsLevel(scene)) return;
        stars = Math.Clamp(stars, 0, 3);
        var key = KeyOf(scene);
        if (stars > Of(settings, key)) settings.SetInt(key, stars);
    }

    /// <summary>Stars shown for level <paramref name="number"/>: 0 to 3, whatever the store holds.</summary>
    public static int Of(SettingsStore settings, int number) =>
        Of(settings, number >= 1 && number <= Keys.Length ? Keys[number - 1] : KeyOf(SceneNames.LevelOf(number)));

    public static int Total(SettingsStore settings, int levelCount)
    {
        int total = 0;
        for (int n = 1; n <= levelCount; n++) total += Of(settings, n);
        return total;
    }

    private static int Of(SettingsStore settings, string key) => Math.Clamp(settings.GetInt(key), 0, 3);

    private static string[] MakeKeys(int count)
    {
        var keys = new string[count];
        for (int i = 0; i < count; i++) keys[i] = KeyOf(SceneNames.LevelOf(i + 1));
        return keys;
    }
}
