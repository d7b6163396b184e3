/*
 * Plays levels through a headless session and checks the rules that the level's manager keeps:
 * move budget, clock, out-of-moves and win panels, restart, next level, reward and pause. A test
 * usually builds a LevelSession, sets the manager's state directly to reach a situation quickly,
 * then steps frames until a panel, scene or counter changes. The manager is read in two ways, as
 * the session's own Manager and as GameManager.Shared for the engine. Scene changes and delayed
 * panels need frames to pass, so the steps between an action and its assertions matter.
 */
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Ads;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Tests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// The budget is read twice, from the shared manager and from the label, so a right number
    /// behind a stale text still fails.
    /// </summary>
    [Theory]
    [InlineData("Level1", 4)]
    [InlineData("Level6", 6)]
    [InlineData("Level10", 23)]
    public void A_level_starts_with_the_budget_of_its_scene_name(string scene, int budget)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        Assert.Equal(budget, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.Equal($"Moves : {budget}", s.Manager.MovestTxt!.Text);
    }

    [Fact]
    public void A_fresh_install_stores_the_balance_and_the_three_stocks_at_the_first_level_start()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // HasKey proves that the key was written and GetInt that it holds zero. The Vibon key must
        // still be absent after the same start.
        foreach (var key in new[] { "Score", "MovesCount", "BombQuantity", "TimerQuantity" })
        {
            Assert.True(s.Engine.Settings.HasKey(key), key);
            Assert.Equal(0, s.Engine.Settings.GetInt(key));
        }
        Assert.False(s.Engine.Settings.HasKey("Vibon"));
    }

    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(125.7f, "02:05")]
    [InlineData(9.5f, "00:09")]
    public void The_timer_reads_minutes_and_seconds(float timeLeft, string text)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // One frame is added because the Step below takes a frame off again. 300 would otherwise
        // read as 04:59; 125.7 s leaves 5.7 s after two minutes, and the fraction is cut, giving
        // 02:05.
        s.Manager.timeRemaining = timeLeft + 1f / 60f;
        s.Host.Step();
        Assert.Equal(text, s.Manager.timerText!.Text);
    }

    [Fact]
    public void In_the_last_ten_seconds_the_timer_blinks_red_and_at_zero_it_stops_white_with_the_time_out_sign()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // Starting half a second above the ten-second mark lets the blink begin by itself. Red,
        // white and the stop are then awaited in that order.
        s.Manager.timeRemaining = 10.5f;
        Assert.True(s.RunUntil(() => s.Manager.timerText!.Color == Rgba.Red, 1.5f), "no red phase");
        Assert.True(s.RunUntil(() => s.Manager.timerText!.Color == Rgba.White, 1f), "no white phase");
        Assert.True(s.RunUntil(() => !s.Manager.timerIsRunning, 12f));

        Assert.Equal("00:00", s.Manager.timerText!.Text);
        Assert.True(s.Manager.objectToActivate!.ActiveSelf);
        // The colour is read again 1.1 s after the stop, so white is shown to be the resting
        // colour and not just that of the last frame.
        s.RunSeconds(1.1f);
        Assert.Equal(Rgba.White, s.Manager.timerText.Color);
    }

    /// <summary>
    /// Both orders are played because either event can come last, and the sign must agree with the
    /// moves left in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_time_out_sign_says_the_lot_can_still_be_cleared_only_while_a_move_is_left(bool movesGoFirst)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // A hint that is missing, or that sits under an inactive parent, counts as not shown.
        bool HintShown() => s.Engine.Objects.FindAnyByName("Time Out Hint") is { ActiveInHierarchy: true };
        void RunOutOfMoves()
        {
            s.Manager.MovesLeft = 0;
            Assert.True(s.RunUntil(() => s.MovesPanelShown, 1));
        }
        void RunOutOfTime()
        {
            // 0.05 s is three frames, so the clock runs out by its own countdown and not by being
            // set to zero.
            s.Manager.timeRemaining = 0.05f;
            Assert.True(s.RunUntil(() => s.Manager.objectToActivate!.ActiveSelf, 1));
        }

        if (movesGoFirst)
        {
            RunOutOfMoves();
            RunOutOfTime();
        }
        else
        {
            RunOutOfTime();
            Assert.True(HintShown(), "with moves left the sign does not say the lot can still be cleared");
            RunOutOfMoves();
        }
        Assert.False(HintShown(), "the time-out sign says the lot can be cleared over the out-of-moves panel");

        // Five moves bought: the lot can be cleared again, and the sign says so.
        ((GameManager)s.Manager).GiveFiveExtraMovesOnAd();
        // The panel and the sign are read one frame after the moves are granted, which gives the
        // level a frame to react.
        s.Host.Step();
        Assert.False(s.MovesPanelShown);
        Assert.True(HintShown());
    }

    [Fact]
    public void A_failing_last_move_opens_the_out_of_moves_panel_a_tenth_of_a_second_after_the_car_stands_again()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var blocked = s.Cars[2];
        // With one move left, the tap on the blocked third car spends it (1 to 0) without clearing
        // anything.
        GameManager.Shared(s.Engine).MovesQuantity = 1;
        var fail = s.Manager.LevelFailSfx!;

        Assert.True(s.Tap(blocked));
        Assert.Equal(0, GameManager.Shared(s.Engine).MovesQuantity);
        // Waiting for either event catches a panel that opens too early; waiting for the car alone
        // would run past it.
        Assert.True(s.RunUntil(() => LevelSession.IsStanding(blocked) || s.MovesPanelShown, 10));
        Assert.False(s.MovesPanelShown, "the panel opened while the last car was still driving");
        double stood = s.Time;

        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1));
        // The window is 0.1 s to about 0.142 s: the delay itself plus two and a half frames for
        // the polling and stepping.
        Assert.InRange(s.Time - stood, 0.1, 0.1 + 2.5 / 60);
        Assert.True(s.Manager.isGameOver);
        Assert.Equal(1, fail.PlayCount);
    }

    [Theory]
    [InlineData("Level1", 0)]
    [InlineData("Level11", 1)]
    public void A_car_sent_in_the_tenth_of_a_second_before_the_panel_keeps_it_shut_until_the_car_has_left_the_board(string scene, int interstitials)
    {
        // The solver's first step is the index of a car that can leave at once, so the test does
        // not hard-code one per level.
        int free = new LevelCheck(scene, GameScenes.Register).Run().Solution[0];
        var s = new LevelSession(scene, GameScenes.Register);
        // Records the ad calls by name, so that they can be counted at the end.
        var facade = s.Engine.Objects.Create("Facade").Add<RecordingFacade>();
        var car = s.Cars[free];
        // The moves are set to zero without a tap, so no car is driving when the check runs in the
        // next frame.
        s.Manager.MovesLeft = 0;
        s.Host.Step();

        // The check has fired and the panel waits its tenth of a second; a tap at 0 still sends a car.
        Assert.False(s.MovesPanelShown);
        Assert.True(s.Tap(car));
        // 0.3 s is three times the panel's delay, so a panel that ignored the moving car would be
        // open by now.
        s.RunSeconds(0.3f);
        Assert.False(s.MovesPanelShown, "the panel opened over a car still driving");

        Assert.True(s.RunUntilSettled(car), "the free car did not leave the board");
        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1), "a car gone from the board still counts as driving");
        Assert.True(s.Manager.isGameOver);
        // The variant level asks for an interstitial as the panel opens; the level with boosters does not.
        Assert.Equal(interstitials, facade.Calls.Count(c => c == "ShowInterstitialAd"));
    }

    [Fact]
    public void The_last_move_that_wins_never_shows_the_out_of_moves_panel_nor_plays_the_fail_sound()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Tap(s.Cars[0]);
        s.RunUntilSettled(s.Cars[0]);
        s.Tap(s.Cars[1]);
        s.RunUntilSettled(s.Cars[1]);
        // Two cars are gone and one is left, so the next tap is both the winning one and the one
        // that brings the moves to zero.
        GameManager.Shared(s.Engine).MovesQuantity = 1;

        Assert.True(s.Tap(s.Cars[2]));
        Assert.Equal(0, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.True(s.RunUntil(() => s.WinPanelShown || s.MovesPanelShown, 5));
        // Two more seconds are run after the first panel, so an out-of-moves panel that came late
        // would also be seen.
        s.RunSeconds(2);

        Assert.True(s.WinPanelShown);
        Assert.False(s.MovesPanelShown);
        Assert.False(s.Manager.isGameOver);
        Assert.Equal(0, s.Manager.LevelFailSfx!.PlayCount);
    }

    [Fact]
    public void Restart_zeroes_the_exit_counter_and_reloads_the_level_with_its_full_budget()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Tap(s.Cars[0]);
        s.RunUntilSettled(s.Cars[0]);
        Assert.Equal(1, GameManager.Shared(s.Engine).count);
        var before = s.Manager;

        s.Manager.Onrestart();
        // The counter is checked before any frame runs: Onrestart clears it itself and does not
        // leave that to the reload.
        Assert.Equal(0, GameManager.Shared(s.Engine).count);
        s.Host.Step();
        s.Host.Step();

        Assert.Equal("Level1", s.Engine.Scenes.CurrentName);
        var reloaded = s.Engine.Objects.FindComponent<GameManager>()!;
        // A different manager object proves that the scene was really rebuilt. The earlier tap had
        // left 3 moves, so the 4 read below is a refilled budget.
        Assert.NotSame(before, reloaded);
        Assert.Equal(4, GameManager.Shared(s.Engine).MovesQuantity);
    }

    [Fact]
    public void An_armed_bomb_left_over_from_another_scene_is_disarmed_when_a_level_starts()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // The flag is set on the shared manager before the restart, as if a bomb had been armed
        // and never used.
        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Manager.Restart();
        s.Host.Step();
        s.Host.Step();
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);

        // The car is looked up again because the reload built a new scene. Its tap must cost an
        // ordinary move, 4 to 3.
        var car = s.Engine.Objects.FindComponent<CarMoverManager>()!;
        s.Host.Tap(s.ScreenPointOf(car));
        s.Host.Step();
        Assert.True(LevelSession.FollowerOf(car).Follow, "the tapped car drives instead of being blown away");
        Assert.Equal(3, GameManager.Shared(s.Engine).MovesQuantity);
    }

    [Theory]
    [InlineData("Level1", "Level2")]
    [InlineData("Level9", "Level10")]
    [InlineData("Level10", "Level11")]
    [InlineData("Level14", "LevelSelection")]
    public void Next_leads_to_the_next_level_and_after_the_last_one_to_level_selection(string scene, string next)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        s.Manager.OnNextButton();
        s.Host.Step();
        Assert.Equal(next, s.Engine.Scenes.CurrentName);
        // No row expects MainMenu, so the expected value is false in each one: the fallback
        // message must not be logged while level selection is registered.
        Assert.Equal(next == "MainMenu", s.Host.Capture.Contains("'LevelSelection' is not in the build list"));
    }

    [Fact]
    public void Next_in_the_last_level_leads_to_the_menu_in_a_build_without_level_selection()
    {
        // The scenes are registered by hand to leave LevelSelection out, which makes the last
        // level take its fallback and log it.
        var s = new LevelSession("Level14", registerScenes: e =>
        {
            e.Scenes.Register("MainMenu", _ => { });
            foreach (var scene in LevelLibrary.SceneNames) e.Scenes.Register(scene, LevelSceneBuilder.ForShippedLevel(scene));
        });
        s.Manager.OnNextButton();
        s.Host.Step();
        Assert.Equal("MainMenu", s.Engine.Scenes.CurrentName);
        Assert.True(s.Host.Capture.Contains("'LevelSelection' is not in the build list"));
    }

    /// <summary>
    /// A debt stays as it is: doubling -10 would give -20 and lower the balance.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(35, 70)]
    [InlineData(-10, -10)]
    public void The_double_reward_doubles_the_whole_balance_and_never_lowers_it(int balance, int doubled)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("Score", balance);
        // The payment has two steps: this call stores which reward was asked for, and the one
        // below, made once the ad is done, pays it.
        s.Manager.DoubleReward();
        Assert.Equal("Double", s.Engine.Settings.GetString("RewardTag"));

        s.Manager.GiveDoubleOnRewardedAd();
        Assert.Equal(doubled, s.Engine.Settings.GetInt("Score"));
        Assert.True(s.Host.Capture.Contains("Double Reward"));
        // One doubling per win: the offer leaves the panel once paid.
        Assert.NotEmpty(s.Manager.DoubleOffer);
        Assert.All(s.Manager.DoubleOffer, part => Assert.False(part.ActiveSelf));
    }

    [Fact]
    public void A_press_on_an_open_panel_does_not_send_the_car_behind_it()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0];
        s.Manager.PauseBtn();
        s.Host.Step();

        // Tap returns whether a car was sent. The same tap succeeds after Escape closes the panel,
        // so it was the panel that blocked it.
        Assert.False(s.Tap(car));
        Assert.Equal(4, GameManager.Shared(s.Engine).MovesQuantity);

        s.Host.PressKey(ExitLane.Platform.Input.Key.Escape);
        s.Host.Step();
        Assert.False(s.Manager.PausePanel!.ActiveSelf);
        Assert.True(s.Tap(car));
        Assert.Equal(3, GameManager.Shared(s.Engine).MovesQuantity);
    }

    [Fact]
    public void Escape_opens_the_pause_panel_and_pausing_does_not_stop_the_clock()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Host.PressKey(ExitLane.Platform.Input.Key.Escape);
        s.Host.Step();
        Assert.True(s.Manager.PausePanel!.ActiveSelf);

        float before = s.Manager.timeRemaining;
        s.RunSeconds(1);
        // One second is played and 0.9 s demanded, which leaves room for frame rounding.
        Assert.True(s.Manager.timeRemaining < before - 0.9f);
    }

    [Fact]
    public void A_tap_on_a_driving_car_spends_no_move_and_restarts_neither_its_sound_nor_its_smoke()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0];
        Assert.True(s.Tap(car));
        Assert.Equal(3, GameManager.Shared(s.Engine).MovesQuantity);
        int sounds = car.CarDriveSfx!.PlayCount;

        // The second tap goes to the point where the car is now, so it does hit the car while it
        // drives.
        s.Host.Tap(s.ScreenPointOf(car));
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(3, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.Equal(sounds, car.CarDriveSfx.PlayCount);
        // Two taps but one logged touch: the second was dropped before that message.
        Assert.Equal(1, s.Host.Capture.Count("Touched the target image: " + car.targetImage!.Name));
    }
}
