/*
 * Checks that a scene's star rating is stored at its best value, held to three at most, and just
 * for level scenes.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Kit.Stored;

public sealed class BestStarsTests
{
    /// <summary>
    /// Wins of 2, 3, 1 keep 3 although the last is lower, and a rating of 5 is stored as 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 1 }, 3)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 5 }, 3)]
    public void Best_stars_keep_the_best_rating_under_keys_of_their_own(int[] wins, int best)
    {
        var settings = new SettingsStore(new DebugLog());
        foreach (int stars in wins) BestStars.Record(settings, "Level4", stars);
        Assert.Equal(best, BestStars.Of(settings, 4));
        Assert.Equal(["BestStars.Level4"], settings.Keys);
        BestStars.Record(settings, "MainMenu", 3);
        Assert.Single(settings.Keys);
    }
}
