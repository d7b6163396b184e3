using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

[Collection(SharedStateCollection.Name)]
public sealed class GenerateCommandTests
{
    // A designed level's name carries the design's budget, which a generated file may not: refused before any search.
    [Theory]
    [InlineData("Level3.json")]
    [InlineData("Level12.json")]
    public void A_designed_levels_name_is_refused_before_any_search(string name)
    {
        string dir = Directory.CreateTempSubdirectory("exit-lane-generate-").FullName;
        try
        {
            var errors = new StringWriter();
            Assert.Equal(2, GenerateCommand.Run(1, 1, Path.Combine(dir, name), TextWriter.Null, errors));
            Assert.Contains("is a designed level's name", errors.ToString());
            Assert.DoesNotContain("attempt", errors.ToString());
            Assert.Empty(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A file named for a track's level is made as the track makes it; the purposes keep a plain level apart.
    [Fact]
    public void A_file_named_for_a_tracks_level_is_made_as_that_track_makes_it()
    {
        Assert.Equal(EndlessTrack.RequestOf(21), GenerateCommand.RequestFor(21, EndlessTrack.DifficultyOf(21), "Endless21"));
        var day = new DateTime(2026, 3, 14);
        Assert.Equal(DailyPuzzle.RequestOf(day), GenerateCommand.RequestFor(DailyPuzzle.SeedOf(day), DailyPuzzle.Difficulty, "Daily20260314"));
        Assert.Equal(LevelRequest.CommandPurpose, GenerateCommand.RequestFor(21, 3, "Mine").Purpose);
        Assert.NotEqual(Layout(LevelGenerator.Generate(LevelRequest.Command(21, 3, "Same"), prove: false).Text),
            Layout(LevelGenerator.Generate(EndlessTrack.RequestOf(21) with { Scene = "Same" }, prove: false).Text));
    }

    /// <summary>The file less its comment line, which names the purpose.</summary>
    private static string Layout(string text) => text[(text.IndexOf('\n') + 1)..];
}
