using System.Collections;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Solving;

/// <summary>
/// The checker skips play whose outcome is already known (the confirmation when the search's own play already was
/// one, the rest of a fast schedule that can no longer win faster); what it finds about a level must be the same to
/// the last field as when it plays every phase to its end.
/// </summary>
public sealed class CheckShortcutTests
{
    [Fact]
    public void The_shipped_levels_check_alike_with_and_without_the_shortcut()
    {
        foreach (var scene in LevelLibrary.SceneNames)
        {
            var level = LevelLibrary.Load(scene);
            AssertAlike(scene, level, GameScenes.Register);
        }
    }

    internal static void AssertAlike(string what, LevelData level, Action<ExitLane.Platform.Core.Engine> scenes)
    {
        var anew = new LevelCheck(level, scenes) { TakeShortcuts = false }.Run();
        var shortcut = new LevelCheck(level, scenes).Run();
        Assert.Equal(Fields(anew), Fields(shortcut));
        Assert.True(anew.Solution.Count > 0, what);
    }

    /// <summary>Every public property of the result, lists spelt out, one per line.</summary>
    private static string Fields(CheckedLevel r)
    {
        var lines = new List<string>();
        foreach (var p in typeof(CheckedLevel).GetProperties())
        {
            object? value = p.GetValue(r);
            string text = value is IEnumerable list and not string ? string.Join(",", list.Cast<object>()) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null";
            lines.Add($"{p.Name}={text}");
        }
        return string.Join("\n", lines);
    }
}

/// <summary>The same for generated levels, a class of its own so it runs beside the shipped levels' check.</summary>
public sealed class GeneratedCheckShortcutTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_seeded_batch_of_generated_levels_checks_alike_with_and_without_the_shortcut(int difficulty)
    {
        for (int seed = 200; seed < 206; seed++)
        {
            var level = LevelGenerator.Generate(seed, difficulty, "Alike", prove: false).Level;
            CheckShortcutTests.AssertAlike($"seed {seed}", level, LevelSceneBuilder.OnlyScene(level));
        }
    }
}

/// <summary>The generator's proof in one play against the whole check, a class of its own so it runs beside the others.</summary>
public sealed class OnePlayProofTests
{
    // A proof of the generator's: the one play in the model's order, where it stands, finds what the whole check
    // finds of the level's verdict, order, moves, board and blind order; its fastest win is one of those it played,
    // never under the whole check's.
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_proof_in_one_play_of_the_models_order_finds_what_the_whole_check_finds(int difficulty)
    {
        int inOnePlay = 0;
        for (int seed = 300; seed < 306; seed++)
        {
            var generated = LevelGenerator.Generate(seed, difficulty, "OnePlay", prove: false);
            var level = generated.Level;
            var scenes = LevelSceneBuilder.OnlyScene(level);
            var whole = new LevelCheck(level, scenes).Run();
            var order = OrderAnalysis.Of(generated.Blockers);
            var proof = new LevelCheck(level, scenes) { ThreeStarsSuffice = true, ExpectedOrder = order.Solution }.Run();
            Assert.Equal((whole.Passed, string.Join(",", whole.Solution), whole.MovesUsed, whole.Depth, whole.FirstMoveCrashes, whole.BlindOrderCarsOut, whole.Stars),
                (proof.Passed, string.Join(",", proof.Solution), proof.MovesUsed, proof.Depth, proof.FirstMoveCrashes, proof.BlindOrderCarsOut, proof.Stars));
            Assert.True(proof.FastestWinSeconds >= whole.FastestWinSeconds, $"seed {seed}: {proof.FastestWinSeconds} s under {whole.FastestWinSeconds} s");
            if (proof.ProvenInOnePlay) inOnePlay++;
        }
        Assert.True(inOnePlay > 0, "no level was proven in one play");
    }
}
