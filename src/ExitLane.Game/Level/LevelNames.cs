using ExitLane.Game.Kit;

namespace ExitLane.Game.Level;

/// <summary>
/// What a level scene's name decides: its move budget and the stored key that records it as won. Names are compared
/// exactly; the unlock keys are zero-padded to two digits, the scene names are not.
/// </summary>
public static class LevelNames
{
    // Indexed like the level scenes of SceneNames. The variant controller knows every budget here; the controller
    // with boosters only the first ten.
    private static readonly int[] Budgets = [4, 9, 13, 15, 23, 6, 15, 9, 12, 23, 7, 14, 22, 34];

    private const int BoostedBudgets = 10;

    private static readonly string[] UnlockKeys =
    [
        "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09",
        "Level10", "Level11", "Level12", "Level13", "Level14", "Level15",
    ];

    /// <summary>The move budget of a scene, or false when the scene has none.</summary>
    public static bool TryGetMoveBudget(string sceneName, out int budget)
    {
        int i = SceneNames.LevelIndexOf(sceneName);
        bool known = i >= 0 && i < BoostedBudgets;
        budget = known ? Budgets[i] : 0;
        return known;
    }

    /// <summary>The move budget of a scene under the variant controller, which also knows levels 11 to 14.</summary>
    public static bool TryGetVariantMoveBudget(string sceneName, out int budget)
    {
        int i = SceneNames.LevelIndexOf(sceneName);
        bool known = i >= 0 && i < Budgets.Length;
        budget = known ? Budgets[i] : 0;
        return known;
    }

    /// <summary>The key a win of this scene stores 1 under, or null for a scene that is not a level.</summary>
    public static string? UnlockKeyOf(string sceneName)
    {
        int i = SceneNames.LevelIndexOf(sceneName);
        return i >= 0 ? UnlockKeys[i] : null;
    }

    /// <summary>The unlock key of level <paramref name="number"/> (1-based), e.g. 9 → "Level09".</summary>
    public static string UnlockKeyOf(int number) => number is >= 1 and <= 15 ? UnlockKeys[number - 1] : $"Level{number:00}";
}
