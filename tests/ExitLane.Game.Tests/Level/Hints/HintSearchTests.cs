using ExitLane.Game.Level.Solving;

namespace ExitLane.Game.Tests.Level.Hints;

public sealed class HintSearchTests
{
    /// <summary>
    /// A board of three cars from a picture: "1>0" means car 1 stands in car 0's way; cars marked out are gone.
    /// </summary>
    private static HintBoard Board(string blocks, int needed, int moves, string outCars = "", string preference = "000", int winds = 0, int movesHeld = 0)
    {
        var board = new HintBoard(3) { ExitsNeeded = needed, MovesLeft = moves, WindsHeld = winds, MovesHeld = movesHeld };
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

    [Theory]
    // Two moves for a chain of three: a move from stock wins, and the car to send after it is the free one.
    [InlineData("2>1 1>0", 3, 2, 0, 1, "TakeMove", 2)]
    // The move in stock is taken before a wind is spent.
    [InlineData("2>1 1>0", 3, 2, 1, 1, "TakeMove", 2)]
    // With a wind instead, the wind takes a car without a move.
    [InlineData("2>1 1>0", 3, 2, 1, 0, "UseWind", 0)]
    // Two cars in each other's way: moves do not help, a wind on either frees the other.
    [InlineData("0>1 1>0", 3, 9, 0, 5, "NoWayOut", -1)]
    [InlineData("0>1 1>0", 3, 9, 1, 0, "UseWind", 0)]
    // ... while the only move left goes to the third car.
    [InlineData("0>1 1>0", 3, 1, 1, 0, "NoWayOut", -1)]
    [InlineData("0>1 1>0", 3, 1, 1, 1, "UseWind", 0)]
    // Three free cars and one move: two winds win, one does not, one with a move from stock does.
    [InlineData("", 3, 1, 2, 0, "UseWind", 0)]
    [InlineData("", 3, 1, 1, 0, "NoWayOut", -1)]
    [InlineData("", 3, 1, 1, 1, "UseWind", 0)]
    // Car 2 stands in the way of both others, which also stand in each other's: car 2 can leave, one wind frees
    // the pair.
    [InlineData("2>0 2>1 0>1 1>0", 3, 3, 1, 0, "UseWind", 0)]
    // No move left: the wind takes the one car that could go.
    [InlineData("0>1 1>0", 1, 0, 1, 0, "UseWind", 2)]
    public void What_the_player_holds_is_counted_before_the_hint_says_there_is_no_way(string blocks, int needed, int moves, int winds, int movesHeld, string kind, int car)
    {
        var answer = HintSearch.Find(Board(blocks, needed, moves, winds: winds, movesHeld: movesHeld));
        Assert.Equal(Enum.Parse<HintKind>(kind), answer.Kind);
        if (car >= 0) Assert.Equal(car, answer.Car);
    }

    [Fact]
    public void On_a_full_lot_the_wind_goes_to_the_one_car_that_frees_the_rest()
    {
        // Car 0 and each other car stand in each other's way: a wind on any other car frees nothing.
        const int n = 30;
        var board = new HintBoard(n) { ExitsNeeded = n, MovesLeft = n - 1, WindsHeld = 3 };
        for (int i = 0; i < n; i++) board.Standing[i] = true;
        for (int i = 1; i < n; i++)
        {
            board.Blocks[i, 0] = true;
            board.Blocks[0, i] = true;
        }
        Assert.Equal(new HintAnswer(HintKind.UseWind, 0), HintSearch.Find(board));
    }

    [Fact]
    public void A_win_that_needs_no_more_exits_needs_no_hint()
    {
        Assert.Equal(HintKind.NothingLeft, HintSearch.Find(Board("", 0, 0)).Kind);
    }
}
