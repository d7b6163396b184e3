using ExitLane.Game.Kit;

namespace ExitLane.Game.Level;

/// <summary>
/// What a level scene's name decides for level play: its move budget. Names are compared exactly. (The key a win
/// stores is in <see cref="Kit.Stored.StoredKeys"/>.)
/// </summary>
public static class LevelNames
{
    // Indexed like the level scenes of SceneNames. The variant controller knows every budget here; the controller
    // with boosters only the first ten.
    private static readonly int[] Budgets = [4, 9, 13, 15, 23, 6, 15, 9, 12, 23, 7, 14, 22, 34];

    private const int BoostedBudgets = 10;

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
}
