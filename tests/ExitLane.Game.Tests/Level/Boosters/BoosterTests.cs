/*
 * Pins what the boosters (wind, extra time, extra moves) cost and grant in a running level. The
 * tests set a stock in the engine's settings, call a GameManager handler or press a key, and then
 * read the settings, the state behind GameManager.Shared, the level's clock and panels, and the
 * captured log. Handlers change stock at once, while button faces, panels and the clock are
 * checked after frames have run, so the steps between calls matter. The second class puts a
 * recording ad facade into the level and fires the reward itself, to separate asking for an ad
 * from being paid.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Ads;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Boosters;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

public sealed class BoosterTests
{
    /// <summary>
    /// Throws InvalidCastException if the session's manager is not a GameManager, so call it only
    /// while a level with boosters is loaded; the callers here use it in Level1.
    /// </summary>
    private static GameManager Boosted(LevelSession s) => (GameManager)s.Manager;

    [Fact]
    public void UseBomb_at_stock_two_arms_the_bomb_and_a_second_use_spends_the_last_unit_still_armed()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("BombQuantity", 2);

        Boosted(s).UseBomb();
        Assert.Equal(1, s.Engine.Settings.GetInt("BombQuantity"));
        Assert.True(GameManager.Shared(s.Engine).ActivateBomb);

        // Arming does not stack: the second use still takes a unit, though the wind is already
        // armed.
        Boosted(s).UseBomb();
        Assert.Equal(0, s.Engine.Settings.GetInt("BombQuantity"));
        Assert.True(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Equal(2, s.Host.Capture.Count("Using Bomb"));
    }

    public static TheoryData<string, string, string> EveryStockUse => new()
    {
        { nameof(GameManager.UseBomb), "BombQuantity", "Using Bomb is not possible" },
        { nameof(GameManager.UseTimer), "TimerQuantity", "Not Possible To Add Timer" },
        { nameof(GameManager.AddMoves), "MovesCount", "Not Possible To Add Moves" },
    };

    /// <summary>
    /// The stock is never set here and an absent key reads as 0. The handler takes the unit before
    /// it finds there was none, so -1 is what stays stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryStockUse))]
    public void A_use_at_stock_zero_stores_minus_one_logs_the_failure_and_grants_nothing(string handler, string key, string failure)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        float time = s.Manager.timeRemaining;
        int moves = GameManager.Shared(s.Engine).MovesQuantity;

        // The handler is looked up by name and must stay public and free of parameters, or this
        // call fails.
        typeof(GameManager).GetMethod(handler)!.Invoke(s.Manager, null);

        Assert.Equal(-1, s.Engine.Settings.GetInt(key));
        Assert.True(s.Host.Capture.Contains(failure));
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        // Exact equality holds because no frame has run since the time was read; the step comes
        // only afterwards.
        Assert.Equal(time, s.Manager.timeRemaining);
        Assert.Equal(moves, GameManager.Shared(s.Engine).MovesQuantity);
        s.Host.Step();
        // Only the bomb row really tests a face; for the other two keys the condition is true by
        // itself.
        Assert.True(Boosted(s).BombByAdButton!.ActiveSelf || key != "BombQuantity", "the ad face stays shown below zero");
    }

    [Fact]
    public void AddMoves_adds_one_move_and_GiveMovesOnAd_one_unit_of_stock()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("MovesCount", 1);

        Boosted(s).AddMoves();
        // The level starts with 4 moves, so one from stock makes 5. The ad grant below goes into
        // the stock instead and leaves the 5 alone.
        Assert.Equal(5, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.Equal(0, s.Engine.Settings.GetInt("MovesCount"));

        Boosted(s).GiveMovesOnAd();
        Assert.Equal(5, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.Equal(1, s.Engine.Settings.GetInt("MovesCount"));
    }

    /// <summary>
    /// Unlike the ad's extra time, the stocked timer does not restart an expired clock. The
    /// remaining time must be exactly 0 at expiry, so that 0 + 5 still reads 5 after another half
    /// second.
    /// </summary>
    [Fact]
    public void UseTimer_after_the_time_ran_out_adds_five_seconds_but_the_clock_stays_stopped()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("TimerQuantity", 1);
        s.Manager.timeRemaining = 0.01f;
        s.RunSeconds(0.1f);
        Assert.False(s.Manager.timerIsRunning);

        Boosted(s).UseTimer();
        s.RunSeconds(0.5f);
        Assert.Equal(5f, s.Manager.timeRemaining);
        Assert.True(s.Manager.objectToActivate!.ActiveSelf);
    }

    [Fact]
    public void Five_extra_moves_at_zero_hide_the_panel_and_using_them_up_opens_it_again_with_its_offer()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        GameManager.Shared(s.Engine).MovesQuantity = 0;
        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1));

        Boosted(s).GiveFiveExtraMovesOnAd();
        Assert.Equal(5, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.False(s.MovesPanelShown);
        Assert.True(s.Host.Capture.Contains("MoveAdd"));

        // This car can be sent again and again without leaving the lot, so a single car can use up
        // all five moves. Each send has to settle before the next tap.
        var blocked = s.Cars[2];
        for (int i = 0; i < 5; i++)
        {
            Assert.True(s.Tap(blocked), $"move {i + 1} of the five did not send the car");
            s.RunUntilSettled(blocked);
        }
        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1), "the panel stayed shut after the granted moves ran out");
        // One sound for each opening of the panel: at the first zero, and again once the granted
        // moves are gone.
        Assert.Equal(2, s.Manager.LevelFailSfx!.PlayCount);
        Assert.Contains(s.Engine.Objects.All, o => o.Name == "Five Moves Button" && o.ActiveInHierarchy);

        // The open panel takes the press: no car is sent below 0.
        Assert.False(s.Tap(s.Cars[0]));
        s.Host.Step();
        Assert.Equal(0, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.Equal("Moves : 0", s.Manager.MovestTxt!.Text);

        Boosted(s).GiveFiveExtraMovesOnAd();
        Assert.Equal(5, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.False(s.MovesPanelShown);
    }

    [Fact]
    public void A_move_from_stock_after_the_panel_arms_it_again_for_when_that_move_is_spent()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        GameManager.Shared(s.Engine).MovesQuantity = 0;
        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1));
        Boosted(s).GiveFiveExtraMovesOnAd();
        // No frame runs between this zero and AddMoves, so the panel has to open for the spending
        // of the stocked move. If it were already open, it would take the tap below and the send
        // would fail.
        GameManager.Shared(s.Engine).MovesQuantity = 0;
        s.Engine.Settings.SetInt("MovesCount", 1);

        Boosted(s).AddMoves();
        Assert.Equal(1, GameManager.Shared(s.Engine).MovesQuantity);
        var blocked = s.Cars[2];
        Assert.True(s.Tap(blocked));
        s.RunUntilSettled(blocked);

        Assert.True(s.RunUntil(() => s.MovesPanelShown, 1), "the panel stayed shut after the stocked move was spent");
    }

    public static TheoryData<string> NextScenes => new() { "Level1", "Level11" };

    /// <summary>
    /// Arming takes the stock from 1 to 0, and clearing the unused wind brings it back to 1. Both a
    /// reload of the same level and a move to another one must refund it, in the settings and in
    /// the shared copy of the quantity.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextScenes))]
    public void A_wind_armed_from_stock_and_cleared_unused_at_the_next_level_start_goes_back_into_stock(string next)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("BombQuantity", 1);
        Boosted(s).UseBomb();
        Assert.True(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Equal(0, s.Engine.Settings.GetInt("BombQuantity"));

        s.Engine.Scenes.Load(next);
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(next, s.Engine.Scenes.CurrentName);
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Equal(1, s.Engine.Settings.GetInt("BombQuantity"));
        Assert.Equal(1, GameManager.Shared(s.Engine).BombQuantity);
    }

    [Fact]
    public void A_wind_that_blew_a_car_away_is_not_given_back_at_the_next_level_start()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("BombQuantity", 1);
        Boosted(s).UseBomb();
        // With the wind armed, this tap destroys the car and disarms the wind, so the next level
        // start finds nothing to refund.
        s.Tap(s.Cars[2]);
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Contains(s.Cars[2].Car!, s.Cars[2].carTracker!.destroyedCars);

        s.Manager.Restart();
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(0, s.Engine.Settings.GetInt("BombQuantity"));
    }

    [Fact]
    public void A_failed_wind_use_while_one_is_armed_gives_the_armed_unit_back_and_keeps_the_failed_one_spent()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt("BombQuantity", 1);
        Boosted(s).UseBomb();
        Assert.True(GameManager.Shared(s.Engine).ActivateBomb);

        Boosted(s).UseBomb();

        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.True(s.Host.Capture.Contains("Using Bomb is not possible"));
        // The stock goes 1, 0 on arming, -1 on the failed use, then back to 0 as the armed unit is
        // returned. A result of 1 would mean the failed use had been refunded too.
        Assert.Equal(0, s.Engine.Settings.GetInt("BombQuantity"));
    }

    [Fact]
    public void Extra_time_at_zero_runs_the_clock_again_and_hides_the_time_out_sign_without_opening_the_moves_panel()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Manager.timeRemaining = 0.01f;
        s.RunSeconds(0.1f);
        Assert.True(s.Manager.objectToActivate!.ActiveSelf);

        Boosted(s).GiveExtraTimeOnAd();
        s.Host.Step();

        Assert.True(s.Manager.timerIsRunning);
        // The grant is 15 seconds on an empty clock; the small margin is for the frame that has
        // already run.
        Assert.InRange(s.Manager.timeRemaining, 14.9f, 15f);
        Assert.False(s.Manager.objectToActivate.ActiveSelf);
        Assert.False(s.MovesPanelShown);
        Assert.True(s.Host.Capture.Contains("Added 15 seconds to the timer"));
    }

    /// <summary>
    /// No ad placement is created in this session, so the request ends after the tag is stored.
    /// </summary>
    [Fact]
    public void Without_ads_an_offer_stores_its_tag_and_grants_nothing()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        Boosted(s).GetBombByAd();
        s.RunSeconds(0.5f);
        Assert.Equal("bomb", s.Engine.Settings.GetString("RewardTag"));
        Assert.Equal(0, s.Engine.Settings.GetInt("BombQuantity"));
    }

    [Fact]
    public void The_booster_buttons_show_the_stock_face_above_zero_and_the_ad_face_otherwise()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var gm = Boosted(s);
        s.Engine.Settings.SetInt("TimerQuantity", 1);
        // The faces follow the stored stock only when a frame runs, so a step is needed after each
        // change.
        s.Host.Step();
        Assert.True(gm.TimerQuantityButton!.ActiveSelf);
        Assert.False(gm.TimerByAdButton!.ActiveSelf);
        Assert.Equal("1", gm.TimerQuantityText!.Text);
        Assert.True(gm.BombByAdButton!.ActiveSelf);
        Assert.False(gm.BombQuantityButton!.ActiveSelf);

        gm.UseTimer();
        s.Host.Step();
        Assert.False(gm.TimerQuantityButton.ActiveSelf);
        Assert.True(gm.TimerByAdButton.ActiveSelf);
    }

    /// <summary>
    /// In the rows without stock the result must be 0, not -1: a stock handler run by mistake would
    /// take a unit that is not there.
    /// </summary>
    [Theory]
    // The keys 1, 2, 3 from the left: with a stock the stock face spends a unit, without one the ad face is offered.
    [InlineData(ExitLane.Platform.Input.Key.One, "BombQuantity", 2, "", 1)]
    [InlineData(ExitLane.Platform.Input.Key.One, "BombQuantity", 0, "bomb", 0)]
    [InlineData(ExitLane.Platform.Input.Key.Two, "TimerQuantity", 1, "", 0)]
    [InlineData(ExitLane.Platform.Input.Key.Two, "TimerQuantity", 0, "gameTimer", 0)]
    [InlineData(ExitLane.Platform.Input.Key.Three, "MovesCount", 3, "", 2)]
    [InlineData(ExitLane.Platform.Input.Key.Three, "MovesCount", 0, "move", 0)]
    public void A_booster_key_presses_the_face_its_button_shows(ExitLane.Platform.Input.Key key, string stockKey, int stock, string tag, int stockAfter)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Engine.Settings.SetInt(stockKey, stock);
        s.Host.Step();

        s.Host.PressKey(key);
        s.Host.RunFrames(2);
        Assert.Equal(tag, s.Engine.Settings.GetString("RewardTag"));
        Assert.Equal(stockAfter, s.Engine.Settings.GetInt(stockKey));
        Assert.Equal(stock > 0 && stockKey == "BombQuantity", GameManager.Shared(s.Engine).ActivateBomb);
        // The failure messages differ in capitals between boosters, so both spellings are looked
        // for.
        Assert.False(s.Host.Capture.Contains("not possible") || s.Host.Capture.Contains("Not Possible"), "a hidden stock face was pressed");
    }
}

/// <summary>The offers through the ad placement, which the design holds in a static of the process.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BoosterOfferTests
{
    /// <summary>
    /// The third value is the settings key the reward pays into. It is empty for the two offers
    /// that pay into the running level's time or moves.
    /// </summary>
    public static TheoryData<string, string, string> EveryRewardedOffer => new()
    {
        { nameof(GameManager.GetBombByAd), "bomb", "BombQuantity" },
        { nameof(GameManager.GetTimerByAd), "gameTimer", "TimerQuantity" },
        { nameof(GameManager.GetMovesByAd), "move", "MovesCount" },
        { nameof(GameManager.TimerAdd), "Time", "" },
        { nameof(GameManager.MoveAdd), "fiveMoves", "" },
        { nameof(LevelController.DoubleReward), "Double", "Score" },
    };

    [Theory]
    [MemberData(nameof(EveryRewardedOffer))]
    public void An_offer_stores_its_tag_and_asks_for_an_ad_and_only_the_reward_pays_its_grant_once(string offer, string tag, string stockKey)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var ads = s.Engine.Objects.Create("Ads");
        ads.Add<Ads>();
        var facade = ads.Add<RecordingFacade>();
        s.Engine.Settings.SetInt("Score", 20);
        s.Manager.timeRemaining = 100;
        // Starting from 1 move shows that the five-move reward sets the count to 5; adding five
        // would give 6.
        GameManager.Shared(s.Engine).MovesQuantity = 1;
        s.Host.Step();
        int stockBefore = stockKey.Length == 0 ? 0 : s.Engine.Settings.GetInt(stockKey);

        // GetMethod also finds inherited public methods, so the offer named through
        // LevelController can be called the same way.
        typeof(GameManager).GetMethod(offer)!.Invoke(s.Manager, null);
        s.Host.Step();
        Assert.Equal(tag, s.Engine.Settings.GetString("RewardTag"));
        Assert.Contains("ShowRewardedVideo", facade.Calls);
        // Asking for the ad must pay nothing yet. For offers without a key this line compares 0
        // with 0, and the moves check after it covers the five-move offer.
        Assert.Equal(stockBefore, stockKey.Length == 0 ? 0 : s.Engine.Settings.GetInt(stockKey));
        Assert.Equal(1, GameManager.Shared(s.Engine).MovesQuantity);

        // Plays the part of the ad service reporting a watched video; the grant happens only
        // through this callback.
        facade.LastReward!();
        s.Host.Step();
        // From the values set above: 100 + 15 seconds less the frames run, a score of 20 doubled
        // to 40, and for the stocked boosters one unit more than before.
        switch (tag)
        {
            case "Time": Assert.InRange(s.Manager.timeRemaining, 114f, 115f); break;
            case "fiveMoves": Assert.Equal(5, GameManager.Shared(s.Engine).MovesQuantity); break;
            case "Double": Assert.Equal(40, s.Engine.Settings.GetInt("Score")); break;
            default: Assert.Equal(stockBefore + 1, s.Engine.Settings.GetInt(stockKey)); break;
        }
    }
}
