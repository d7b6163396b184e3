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
}
