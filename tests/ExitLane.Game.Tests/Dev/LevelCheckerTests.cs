/*
 * Runs the level checker once and reads its printed table back, so the test rests on the table's
 * wording and column order as well as the exit code.
 */
using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

public sealed class LevelCheckerTests
{
    [Fact]
    public void Every_shipped_level_passes_the_checker()
    {
        var output = new StringWriter();
        int exitCode = LevelChecker.Run(output);
        var text = output.ToString();

        Assert.True(exitCode == 0, text);
        Assert.Contains("all levels pass", text);
        // The space after the number keeps "Level1 " from matching Level10 to Level14; Single
        // fails on a missing or repeated row.
        string Row(int n) => text.Split('\n').Single(l => l.StartsWith($"Level{n} ", StringComparison.Ordinal));
        for (int n = 1; n <= 14; n++) Assert.Contains("fails (", Row(n));
        for (int n = 11; n <= 14; n++) Assert.Contains("GameManager1", Row(n));
        // Level 13's walker must be timed around; level 14 is taller than the screen and needs the camera dragged.
        Assert.Contains(" timed ", Row(13));
        // Index 7 is the eighth field once runs of blanks collapse, so a column added before it
        // shifts what is read.
        var drags = Row(14).Split(' ', StringSplitOptions.RemoveEmptyEntries)[7];
        Assert.True(int.Parse(drags) > 0, Row(14));
    }
}
