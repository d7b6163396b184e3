/*
 * Plays levels in a LevelSession and checks what departing cars and a win change: the exit count
 * in GameManager.Shared, the score and unlock keys in the engine's settings, the stars and the win
 * panel. Some tests tap cars and let them drive, while others start the followers or set the count
 * directly to reach a state sooner. Each test builds its own session. The waits matter, because
 * the win follows the count by a second and its effects can be read only after that.
 */
using ExitLane.Game.Level;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level;

public sealed class LevelWinTests
{
    // Level 1: car 1 is free, car 2 drives through car 1's bay, car 3 through car 2's.
    private static readonly int[] SolutionOfLevel1 = [0, 1, 2];

    /// <summary>Sends every car of the solution but the last, then the last one with the clock set as asked.</summary>
    private static LevelSession WinLevel1WithTimeLeft(float timeLeft)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // Each car has to settle before the next is tapped, because the next one drives through
        // the bay it leaves.
        for (int i = 0; i < SolutionOfLevel1.Length; i++)
        {
            var car = s.Cars[SolutionOfLevel1[i]];
            Assert.True(s.Tap(car), $"{car.Owner.Name} did not set off");
            // Set after the last tap, so the time spent on the earlier cars has no bearing on the
            // rating.
            if (i == SolutionOfLevel1.Length - 1) s.Manager.timeRemaining = timeLeft;
            Assert.True(s.RunUntilSettled(car), $"{car.Owner.Name} was thrown back");
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), "the win panel did not open");
        // Stars fill in over 1.1 s and each coin copy lands within about a second of the last one appearing.
        s.RunSeconds(5);
        return s;
    }

    [Theory]
    [InlineData(285f, 3, 160)]
    [InlineData(200f, 2, 80)]
    [InlineData(100f, 1, 0)]
    public void Winning_level_one_by_taps_rates_and_pays_by_the_time_left(float timeLeft, int stars, int winCoins)
    {
        var s = WinLevel1WithTimeLeft(timeLeft);

        Assert.Equal(stars, s.ActiveStars());
        // Each of the three cars earns 5 coins on its way out, and the win adds its own share: 15
        // + 160 = 175 with three stars, 15 + 80 = 95 with two, and 15 alone with one.
        const int coinPoints = 3 * 5;
        Assert.Equal(coinPoints + winCoins, s.Engine.Settings.GetInt("Score"));
        Assert.Equal(1, s.Engine.Settings.GetInt("Level01"));
        Assert.Equal(4 - 3, GameManager.Shared(s.Engine).MovesQuantity);
        // Three cars have left, yet the count reads 1: the win does not leave it at the number of
        // cars.
        Assert.Equal(1, GameManager.Shared(s.Engine).count);
        Assert.False(s.Manager.timerIsRunning);
    }

    [Fact]
    public void Cars_leave_the_board_a_tenth_of_a_second_after_their_finish_and_take_their_path_with_them()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0];
        // Fetched before the tap, so the test still holds the path once the car has gone and can
        // see that it was destroyed.
        var path = car.CarWayPointObj!;
        s.Tap(car);
        Assert.True(s.RunUntilSettled(car));

        Assert.False(car.Car!.ActiveSelf);
        Assert.True(path.IsDestroyed);
        Assert.Equal(1, GameManager.Shared(s.Engine).count);
        Assert.Equal(5, s.Engine.Settings.GetInt("Score"));
    }

    [Fact]
    public void Two_cars_passing_coin_points_in_the_same_frame_count_twice_but_pay_five_coins_once()
    {
        var s = Fixtures.Session(Fixtures.TwinCars);
        foreach (var car in s.Cars) LevelSession.FollowerOf(car).Follow = true;

        // Stops at the first frame with a non-zero count, so reading 2 right after it shows that
        // both cars were counted in that one frame.
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count > 0, 3));
        Assert.Equal(2, GameManager.Shared(s.Engine).count);
        // Half a second on, both cars are gone and the win (due 1 s after the count) has not paid yet.
        s.RunSeconds(0.5f);
        Assert.All(s.Cars, car => Assert.True(LevelSession.HasExited(car)));
        Assert.Equal(5, s.Engine.Settings.GetInt("Score"));
    }

    [Theory]
    // Both cars pass their coin points in one frame: the count goes from 0 to 2 and never equals 1.
    [InlineData(1)]
    [InlineData(2)]
    public void The_win_comes_when_the_exit_count_reaches_the_threshold_or_passes_it(int threshold)
    {
        // Replace changes nothing when the text is not found, so the next line confirms that the
        // level really carries this threshold.
        var s = Fixtures.Session(Fixtures.TwinCars.Replace("\"threshold\": 2", $"\"threshold\": {threshold}"));
        Assert.Equal(threshold, s.Manager.Threshold);
        foreach (var car in s.Cars) LevelSession.FollowerOf(car).Follow = true;

        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count > 0, 3));
        Assert.Equal(2, GameManager.Shared(s.Engine).count);
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), $"no win with the count at 2 of a threshold of {threshold}");
    }

    [Theory]
    [InlineData("Level1", "Level01")]
    [InlineData("Level2", "Level02")]
    [InlineData("Level3", "Level03")]
    [InlineData("Level4", "Level04")]
    [InlineData("Level5", "Level05")]
    [InlineData("Level6", "Level06")]
    [InlineData("Level7", "Level07")]
    [InlineData("Level8", "Level08")]
    [InlineData("Level9", "Level09")]
    [InlineData("Level10", "Level10")]
    [InlineData("Level11", "Level11")]
    [InlineData("Level12", "Level12")]
    [InlineData("Level13", "Level13")]
    [InlineData("Level14", "Level14")]
    public void A_win_stores_the_unlock_key_of_the_level(string scene, string key)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        Assert.Equal(0, s.Engine.Settings.GetInt(key));

        // Setting the count directly spares driving the cars out; the 1.2 s then covers the
        // one-second delay before the win.
        s.Manager.ExitCount = s.Manager.Threshold;
        s.RunSeconds(1.2f);

        Assert.True(s.WinPanelShown);
        Assert.Equal(1, s.Engine.Settings.GetInt(key));
    }

    [Fact]
    public void The_exit_counter_left_by_a_previous_win_does_not_carry_into_the_next_level()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        GameManager.Shared(s.Engine).count = s.Manager.Threshold;
        s.RunSeconds(1.2f);
        Assert.Equal(1, GameManager.Shared(s.Engine).count);

        s.Manager.OnNextButton();
        s.Host.Step();
        Assert.Equal("Level2", s.Engine.Scenes.CurrentName);
        // The first step makes Level2 current, and the count is read after a second one. A
        // leftover 1 would stand for a car that never left this level.
        s.Host.Step();

        Assert.Equal(0, GameManager.Shared(s.Engine).count);
    }
}
