using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Tests.Level.Generation;

public sealed class PlayerModelTests
{
    // Bit j of entry i: car j stands in car i's way.
    public static TheoryData<string, ulong[], int, int, int, double, double> Fixtures => new()
    {
        // One car with a clear way: a safe first move, and a filler car (it blocks nothing, nothing blocks it).
        { "a free car", [0], 1, 1, 1, 1.0, 1.0 },
        // Car 1 waits for car 0; car 2 stands apart from both. Without a move to spare: any order with 0 before 1.
        // With one: 2 first always wins, 1 first wins three times in four (1, 0, …; or 1, 2, 0, 1).
        { "a filler car beside a pair", [0, 0b001, 0], 3, 2, 1, 0.5, 1.0 / 3 + 1.0 / 3 + 1.0 / 3 * 0.75 },
        // Car 1 waits for car 0: with one move spare the random player wins when it taps 0 first, or when 1 crashes
        // first and it remembers not to tap 1 again until 0 has left.
        { "a two-deep chain", [0, 0b01], 2, 1, 0, 0.5, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_rating_counts_safe_first_moves_and_filler_cars_and_the_random_player_wins_as_often_as_reckoned(
        string what, ulong[] blockers, int budget, int safe, int filler, double chanceAtBudget, double chanceOneMoreMove)
    {
        Assert.Equal(safe, PlayerModel.SafeFirstMoves(blockers));
        Assert.Equal(filler, PlayerModel.FillerCars(blockers));
        Assert.InRange(PlayerModel.WinChance(blockers, budget), chanceAtBudget - 0.03, chanceAtBudget + 0.03);
        Assert.InRange(PlayerModel.WinChance(blockers, budget + 1), chanceOneMoreMove - 0.03, chanceOneMoreMove + 0.03);
        Assert.True(PlayerModel.WinChance(blockers, budget) == PlayerModel.WinChance(blockers, budget), what + ": one figure every time");
    }

    [Fact]
    public void A_player_without_a_move_to_spare_never_wins_a_chain_it_taps_from_the_wrong_end()
    {
        // Three deep: 2 waits for 1, 1 for 0. With exactly three moves only 0, 1, 2 in that order wins: 1/3 · 1/2.
        ulong[] chain = [0, 0b001, 0b010];
        Assert.InRange(PlayerModel.WinChance(chain, 3), 1.0 / 6 - 0.03, 1.0 / 6 + 0.03);
        Assert.Equal(0, PlayerModel.WinChance(chain, 2));
    }

    // The player's games, written out plainly: the cars a tap may go to listed in number order at every move, and
    // one drawn from the list. The figure the rating gives must be this very one, to the last game.
    private static double PlainChance(ulong[] blockers, int budget, int trials)
    {
        int n = blockers.Length;
        var random = new GeneratorRandom(0x5EED_CA75_0F_BA5EUL ^ (ulong)n);
        var candidates = new List<int>();
        int wins = 0;
        for (int t = 0; t < trials; t++)
        {
            ulong left = 0, crashed = 0;
            int outCount = 0;
            for (int move = 0; move < budget && outCount < n; move++)
            {
                candidates.Clear();
                for (int i = 0; i < n; i++) if (((left | crashed) & (1UL << i)) == 0) candidates.Add(i);
                if (candidates.Count == 0) break;
                int c = candidates[random.Below(candidates.Count)];
                if ((blockers[c] & ~left) == 0)
                {
                    left |= 1UL << c;
                    outCount++;
                    crashed = 0;
                }
                else crashed |= 1UL << c;
            }
            if (outCount == n) wins++;
        }
        return (double)wins / trials;
    }

    public static TheoryData<string, ulong[]> Relations => new()
    {
        { "a three-deep chain", [0, 0b001, 0b010] },
        { "a filler car beside a pair", [0, 0b001, 0] },
        { "a step-5 level", LevelGenerator.Generate(42, 5, "Relation", prove: false).Blockers.ToArray() },
        // Sixty-four cars, each waiting for the one before: the widest relation the model takes.
        { "sixty-four in a row", Enumerable.Range(0, 64).Select(i => i == 0 ? 0UL : 1UL << (i - 1)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Relations))]
    public void The_random_players_chance_is_the_figure_its_games_played_plainly_give(string what, ulong[] blockers)
    {
        // Budgets asked in turn and again, with a relation of one car changed between: a figure kept from an earlier
        // question is only ever given for the very same one.
        int n = blockers.Length;
        var changed = (ulong[])blockers.Clone();
        changed[^1] = 0;
        foreach (int budget in new[] { n, n + 1, n + 4, n + 1, n + 9, n })
        {
            foreach (var relation in new[] { blockers, changed, blockers })
            {
                Assert.True(PlainChance(relation, budget, 300) == PlayerModel.WinChance(relation, budget, 300), $"{what}, budget {budget}");
            }
        }
    }
}
