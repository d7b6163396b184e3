using ExitLane.Game.Level.Solving;

namespace ExitLane.Game.Tests.Level.Hints;

public sealed class HintSearchTests
{
    /// <summary>
    /// A board of three cars from a picture: "1>0" means car 1 stands in car 0's way; cars marked out are gone.
    /// </summary>
    private static HintBoard Board(string blocks, int needed, int moves, string outCars = "", string preference = "000")
    {
        var board = new HintBoard(3) { ExitsNeeded = needed, MovesLeft = moves };
        for (int i = 0; i < 3; i++)
        {
            board.Standing[i] = !outCars.Contains((char)('0' + i));
            board.Preference[i] = preference[i] - '0';
        }
        foreach (var pair in blocks.Split(' ', StringSplitOptions.RemoveEmptyEntries)) board.Blocks[pair[2] - '0', pair[0] - '0'] = true;
        return board;
    }

    [Theory]
    // A chain: 2 blocks 1, 1 blocks 0; only car 2 can go, and three moves clear it.
    [InlineData("2>1 1>0", 3, 3, "", "000", 2)]
    // The same chain with a move too few.
    [InlineData("2>1 1>0", 3, 2, "", "000", -1)]
    // Two cars in each other's way: no order frees them, however many moves are left.
    [InlineData("0>1 1>0", 3, 9, "", "000", -1)]
    // ... unless the win needs only the third car.
    [InlineData("0>1 1>0", 1, 9, "", "000", 2)]
    // Car 2 has left: car 1 is free now.
    [InlineData("2>1 1>0", 2, 2, "2", "000", 1)]
    // Two free cars: the preferred one (in view, clear of walkers) is marked.
    [InlineData("", 3, 3, "", "100", 1)]
    [InlineData("", 3, 3, "", "210", 2)]
    public void The_hint_marks_a_car_that_keeps_the_level_winnable_or_says_there_is_no_way(string blocks, int needed, int moves, string outCars, string preference, int car)
    {
        var answer = HintSearch.Find(Board(blocks, needed, moves, outCars, preference));
        if (car < 0)
        {
            Assert.Equal(HintKind.NoWayOut, answer.Kind);
            return;
        }
        Assert.Equal(new HintAnswer(HintKind.SendCar, car), answer);
    }

    [Fact]
    public void A_win_that_needs_no_more_exits_needs_no_hint()
    {
        Assert.Equal(HintKind.NothingLeft, HintSearch.Find(Board("", 0, 0)).Kind);
    }
}
