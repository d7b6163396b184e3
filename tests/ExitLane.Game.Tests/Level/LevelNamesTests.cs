/*
 * Checks the two move budget lookups by scene name: both need the exact name, so Level01 finds
 * nothing, and Level11 and Level14 have a budget in the variant lookup but none in the other.
 */
using ExitLane.Game.Level;

namespace ExitLane.Game.Tests.Level;

public sealed class LevelNamesTests
{
    // -1: the scene sets no budget under that controller.
    [Theory]
    [InlineData("Level1", 4, 4)]
    [InlineData("Level10", 23, 23)]
    [InlineData("Level11", -1, 7)]
    [InlineData("Level14", -1, 34)]
    [InlineData("Level15", -1, -1)]
    [InlineData("Level01", -1, -1)]
    [InlineData("MainMenu", -1, -1)]
    public void Each_controller_knows_the_budgets_of_its_own_levels(string scene, int boosted, int variant)
    {
        Assert.Equal(boosted, LevelNames.TryGetMoveBudget(scene, out int b) ? b : -1);
        Assert.Equal(variant, LevelNames.TryGetVariantMoveBudget(scene, out int v) ? v : -1);
    }
}
