using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

[Collection(SharedStateCollection.Name)]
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
        for (int n = 1; n <= 10; n++)
        {
            var row = text.Split('\n').Single(l => l.StartsWith($"Level{n} ", StringComparison.Ordinal));
            Assert.Contains("fails (", row);
        }
    }
}
