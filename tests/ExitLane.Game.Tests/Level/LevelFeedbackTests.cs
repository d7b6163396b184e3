/*
 * Checks the feedback a level gives, using the real Level1 scene in a headless session. Tests tap
 * cars and step frames, then read labels, active flags, smoke emitters, sound play counts and the
 * copies that effects spawn. Some write the stored settings directly, to show that the level reads
 * them at the next frame or at its next start. The tests lean on Level1's layout: the first car
 * can leave at once, while the second hits it and returns unless the first has gone.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Kit;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level;

/// <summary>What the player sees and hears while a level runs: labels, faces, the car's look, sounds, effects.</summary>
public sealed class LevelFeedbackTests
{
    // Level 1: car 1 is free, car 2 drives through car 1's bay.
    private static LevelSession Level1() => new("Level1", GameScenes.Register);

    /// <summary>
    /// Spawned copies carry their template's name, so they are found by name with the template
    /// itself left out. Destroyed and inactive copies do not count, so zero means that nothing is
    /// left to see.
    /// </summary>
    private static int LiveCopiesOf(LevelSession s, SceneObject template) =>
        s.Engine.Objects.All.Count(o => o != template && o.Name == template.Name && !o.IsDestroyed && o.ActiveInHierarchy);

    [Fact]
    public void A_driving_car_hides_its_arrow_stops_its_idle_animation_and_smokes_until_it_stands_again()
    {
        var s = Level1();
        // The second car is used because it comes back after its crash, which shows both the
        // change to driving and the change back.
        var car = (CarMoverManager)s.Cars[1];
        Assert.True(car.ArrowBtn!.ActiveSelf);
        Assert.True(car.CarAnim!.Enabled);
        Assert.False(car.Smoke1!.IsEmitting || car.Smoke2!.IsEmitting);

        Assert.True(s.Tap(car));
        // The state is checked in each of five frames, so a look that is set for one frame and
        // then undone fails too.
        for (int i = 0; i < 5; i++)
        {
            s.Host.Step();
            Assert.False(car.ArrowBtn.ActiveSelf, "the arrow shows on a driving car");
            Assert.False(car.CarAnim.Enabled, "a driving car plays its idle animation");
            Assert.True(car.Smoke1.IsEmitting && car.Smoke2!.IsEmitting, "a driving car gives no smoke");
        }

        // RunUntilSettled gives true when the car has left the board and false when it stands on
        // it again.
        Assert.False(s.RunUntilSettled(car), "car 2 should hit car 1 and come back");
        s.Host.Step();
        Assert.True(car.ArrowBtn.ActiveSelf);
        Assert.True(car.CarAnim.Enabled);
        Assert.False(car.Smoke1.IsEmitting || car.Smoke2!.IsEmitting);
    }

    [Fact]
    public void A_move_a_crash_a_coin_and_a_win_each_play_their_sound()
    {
        var s = Level1();
        var free = s.Cars[0];
        var hitter = s.Cars[1];
        var crash = hitter.Car!.Get<CollisionResponder>()!.CollisionSfx!;
        var coin = free.Car!.Get<WinManager>()!.CoinSfx!;

        // The blocked car goes first, while the first car still fills its bay, so there is
        // something to hit.
        Assert.True(s.Tap(hitter));
        Assert.Equal(1, hitter.CarDriveSfx!.PlayCount);
        Assert.Equal(0, crash.PlayCount);
        Assert.False(s.RunUntilSettled(hitter));
        // At least one is asked for, since the number of contacts in one crash is not the point
        // here.
        Assert.True(crash.PlayCount >= 1, "the contact made no sound");

        Assert.Equal(0, coin.PlayCount);
        Assert.True(s.Tap(free));
        Assert.Equal(1, free.CarDriveSfx!.PlayCount);
        Assert.True(s.RunUntilSettled(free));
        Assert.Equal(1, coin.PlayCount);

        Assert.Equal(0, s.Manager.LevelWinSfx!.PlayCount);
        // With the first car gone, these two can leave. The crash, the first exit and these two
        // exits make four taps, exactly Level1's budget of 4.
        foreach (var car in new[] { hitter, s.Cars[2] })
        {
            Assert.True(s.Tap(car));
            Assert.True(s.RunUntilSettled(car));
        }
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3));
        Assert.Equal(1, s.Manager.LevelWinSfx.PlayCount);
    }

    [Fact]
    public void A_collision_shows_a_burst_at_the_contact_and_clears_it_away()
    {
        var s = Level1();
        var template = s.Cars[1].Car!.Get<CollisionResponder>()!.collisionEffect!;
        s.Tap(s.Cars[1]);

        Assert.True(s.RunUntil(() => LiveCopiesOf(s, template) > 0, 3), "no burst at the contact");
        // Waits just past the effect's own lifetime, taken from its constant so that the test
        // follows a change to it.
        s.RunSeconds(CollisionResponder.EffectSeconds + 0.1f);
        Assert.Equal(0, LiveCopiesOf(s, template));
    }

    [Fact]
    public void A_coin_point_shows_a_coin_burst_that_clears_away()
    {
        var s = Level1();
        var template = s.Cars[0].Car!.Get<WinManager>()!.spawnTemplate!;
        s.Tap(s.Cars[0]);

        Assert.True(s.RunUntil(() => LiveCopiesOf(s, template) > 0, 3), "no coin burst");
        s.RunSeconds(2.5f);
        Assert.Equal(0, LiveCopiesOf(s, template));
    }

    [Fact]
    public void The_win_coins_fly_to_the_counter_and_are_gone_once_they_land()
    {
        var s = Level1();
        var gm = s.Manager;
        // The cars go in list order, which clears Level1 in three of its four moves and earns the
        // three-star win.
        foreach (var car in s.Cars)
        {
            Assert.True(s.Tap(car));
            Assert.True(s.RunUntilSettled(car));
        }
        var template = gm.templateToSpawn!;
        Assert.True(s.RunUntil(() => LiveCopiesOf(s, template) > 0, 3), "no coin copies after a three-star win");
        var coin = s.Engine.Objects.All.First(o => o != template && o.Name == template.Name && !o.IsDestroyed);
        // The distance between box centres tells whether the coin gets closer. Half a second later
        // it must have shrunk by more than 1, unless the coin has already landed.
        var target = gm.targetPosition!.Get<UiBox>()!.Center;
        float before = System.Numerics.Vector2.Distance(coin.Get<UiBox>()!.Center, target);

        s.RunSeconds(0.5f);
        // IsDestroyed is tested first, so the box of a destroyed coin is not read.
        Assert.True(coin.IsDestroyed || System.Numerics.Vector2.Distance(coin.Get<UiBox>()!.Center, target) < before - 1, "the coin copy does not fly");

        s.RunSeconds(6);
        Assert.Equal(0, LiveCopiesOf(s, template));
        Assert.True(coin.IsDestroyed, "a landed coin copy stays on the panel");
        // Three cars at 5 each give 15, and with 100 and 60 more the balance is 175. It is read
        // after the flight, once everything has been paid in.
        Assert.Equal(3 * 5 + 100 + 6 * 10, s.Engine.Settings.GetInt(GameManager.ScoreKey));
    }

    [Fact]
    public void A_finished_car_stays_a_tenth_of_a_second_then_leaves()
    {
        var s = Level1();
        var car = s.Cars[0];
        var exit = car.Car!.Get<WinManager>()!;
        s.Tap(car);

        // The named sequence starts when the car reaches its finish, so its first running frame
        // marks the start of the measured delay.
        Assert.True(s.RunUntil(() => exit.IsSequenceRunning("DisableParentCar"), 5), "the car never reached its finish");
        double reached = s.Time;
        // At 0.07 s the car must still be there. The range below, 0.09 s to 0.125 s, then allows
        // one and a half frames after the tenth.
        s.RunUntil(() => s.Time - reached >= 0.07, 1);
        Assert.True(car.Car.ActiveSelf, "the car left before its tenth of a second");
        Assert.True(s.RunUntil(() => !car.Car.ActiveSelf, 0.2f));
        Assert.InRange(s.Time - reached, 0.09, 0.1 + 1.5 / 60);
    }

    [Fact]
    public void The_labels_follow_every_move_coin_and_stock_change()
    {
        var s = Level1();
        var gm = (GameManager)s.Manager;
        Assert.Equal("Moves : 4", gm.MovestTxt!.Text);

        s.Tap(s.Cars[0]);
        Assert.Equal("Moves : 3", gm.MovestTxt.Text);
        Assert.True(s.RunUntilSettled(s.Cars[0]));
        Assert.Equal("5", gm.GamePlayScoretxt!.Text);
        Assert.Equal("5", gm.Scoretxt!.Text);

        // Stocks changed elsewhere (the wheel, a reward) show at the next frame.
        s.Engine.Settings.SetInt(GameManager.BombQuantityKey, 3);
        s.Engine.Settings.SetInt(GameManager.TimerQuantityKey, 7);
        s.Engine.Settings.SetInt(GameManager.MovesCountKey, -1);
        s.Engine.Settings.SetInt(GameManager.ScoreKey, 42);
        s.Host.Step();
        Assert.Equal("3", gm.BombQuantityTxt!.Text);
        Assert.Equal("7", gm.TimerQuantityText!.Text);
        Assert.Equal("-1", gm.MovedQuantityText!.Text);
        Assert.Equal("42", gm.GamePlayScoretxt.Text);
    }

    /// <summary>
    /// The faces change between 0 and 1, and a stock below zero counts as empty.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_booster_shows_its_ad_face_when_empty_and_its_stock_face_otherwise(int stock, bool adFace)
    {
        var s = Level1();
        s.Engine.Settings.SetInt(GameManager.BombQuantityKey, stock);
        s.Engine.Settings.SetInt(GameManager.TimerQuantityKey, stock);
        s.Engine.Settings.SetInt(GameManager.MovesCountKey, stock);
        s.Host.Step();

        var gm = (GameManager)s.Manager;
        // In each pair exactly one face may show, so both are checked against the same flag.
        foreach (var (ad, stocked) in new[] { (gm.BombByAdButton, gm.BombQuantityButton), (gm.TimerByAdButton, gm.TimerQuantityButton), (gm.MovesByAdButton, gm.MovesQuantityButton) })
        {
            Assert.Equal(adFace, ad!.ActiveSelf);
            Assert.Equal(!adFace, stocked!.ActiveSelf);
        }
    }

    [Fact]
    public void The_clock_stays_white_while_more_than_ten_seconds_are_left()
    {
        var s = Level1();
        s.Manager.timeRemaining = 12f;
        bool red = false;
        // The colour is sampled every frame and any other colour is remembered. From 12 s down to
        // 10.05 s takes about 117 frames, well inside the limit of 300.
        s.Host.RunUntil(() =>
        {
            red |= s.Manager.timerText!.Color != Rgba.White;
            return s.Manager.timeRemaining <= 10.05f;
        }, 300);
        Assert.False(red, "the clock blinked with more than ten seconds left");
        // From about 10.05 s, 0.2 s of play crosses the ten-second mark, so the first red must
        // follow almost at once.
        Assert.True(s.RunUntil(() => s.Manager.timerText!.Color == Rgba.Red, 0.2f), "no red within the last ten seconds");
    }

    [Theory]
    [InlineData("Soundoff", "Soundon", true, false)]
    [InlineData("Soundon", "Soundoff", true, true)]
    [InlineData("Musicoff", "Musicon", false, false)]
    [InlineData("Musicon", "Musicoff", false, true)]
    public void The_sound_and_music_switches_apply_at_the_level_start(string setKey, string otherKey, bool effects, bool active)
    {
        var s = Level1();
        // The session has already started its level by now, so the switches are stored and the
        // level is loaded a second time to apply them.
        s.Engine.Settings.SetInt(setKey, 1);
        s.Engine.Settings.SetInt(otherKey, 0);
        s.Engine.Scenes.Load("Level1");
        s.Host.Step();
        s.Host.Step();

        // The session still holds the first manager, so the one in the reloaded scene has to be
        // looked up.
        var gm = s.Engine.Objects.FindComponent<GameManager>()!;
        Assert.NotSame(s.Manager, gm);
        var target = effects ? gm.SoundEffect! : gm.GameMusic!;
        Assert.Equal(active, target.ActiveSelf);
        // The switch that was not set must stay on, which catches a sound key that also mutes the
        // music, or the reverse.
        var other = effects ? gm.GameMusic! : gm.SoundEffect!;
        Assert.True(other.ActiveSelf, "the other switch was touched");
    }

    public static TheoryData<string> HomeButtons => new() { "pause", "win" };

    [Theory]
    [MemberData(nameof(HomeButtons))]
    public void The_home_button_of_the_pause_and_win_panels_leads_to_the_main_menu(string panel)
    {
        var s = Level1();
        var root = panel == "pause" ? s.Manager.PausePanel! : s.Manager.WinPanel!;
        // The panel is switched on directly, so that no pause or win has to be played first.
        root.SetActive(true);
        // The name alone may fit a button on another panel, so the search is limited to this one.
        // Single fails unless exactly one button fits.
        var home = s.Engine.Objects.All.Single(o => o.Name == "Home Button" && IsUnder(o, root)).Get<UiButton>()!;
        // Fetched before the click, because the level is replaced by the main menu before the
        // count is read.
        var click = s.Manager.BtnClickSfx!.Get<ExitLane.Platform.Media.SoundSource>()!;

        home.Click();
        s.Host.Step();
        s.Host.Step();

        Assert.Equal(SceneNames.MainMenu, s.Engine.Scenes.CurrentName);
        Assert.Equal(1, click.PlayCount);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        // The walk starts at the parent, so an object is not under itself, and it ends at a root
        // with no parent.
        for (var p = o.Spatial.Parent; p != null; p = p.Parent)
        {
            if (p.Owner == root) return true;
        }
        return false;
    }
}
