/*
 * Plays the wind booster through on Level1, from the tap to the funnel's return. Bomb arms the
 * wind and taps a car, which lands in the DestroyedCars tracker; the tracker's owner object is the
 * hurricane, which flies to the car. On arrival GameManager's count goes up and the car's
 * HuricaneForceManager starts to push, about two seconds later the car is destroyed, and the
 * funnel then returns to its rest position and switches off. The tests wait for these states in
 * that order with RunUntil, each with a time limit, so a stage that never comes fails the
 * assertion instead of hanging.
 */
using System.Numerics;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level.Boosters;

public sealed class WindTests
{
    /// <summary>
    /// Taken from the first car but used for whichever car is bombed, so it depends on the cars of
    /// the level sharing one tracker.
    /// </summary>
    private static DestroyedCars Tracker(LevelSession s) => s.Cars[0].carTracker!;

    /// <summary>Arms the bomb and taps the car: two frames.</summary>
    private static void Bomb(LevelSession s, CarMover car)
    {
        // Set directly and not through UseBomb, so these tests need no stock and spend none. It
        // has to come before the tap, because a tap with the flag off sends the car driving and
        // costs a move.
        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Host.Tap(s.ScreenPointOf(car));
        s.Host.Step();
        s.Host.Step();
    }

    [Fact]
    public void The_armed_bomb_hands_the_tapped_car_to_the_tracker_spends_no_move_and_disarms()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[1];
        var path = car.CarWayPointObj!;
        Bomb(s, car);

        Assert.Contains(car.Car!, Tracker(s).destroyedCars);
        Assert.True(path.IsDestroyed);
        Assert.False(LevelSession.FollowerOf(car).Enabled);
        Assert.True(Tracker(s).Owner.ActiveSelf, "the hurricane is switched on");
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        // Four is the full allowance of the level: the test of the last needed exit expects 4 - 2
        // after two ordinary taps and a wind.
        Assert.Equal(4, GameManager.Shared(s.Engine).MovesQuantity);
        Assert.True(s.Host.Capture.Contains("Destroying car: " + car.Car!.Name));
        Assert.True(s.Host.Capture.Contains("Added car to the tracker: " + car.Car.Name));
    }

    [Fact]
    public void A_car_ten_units_away_at_speed_five_is_reached_after_two_seconds_counted_at_once_and_removed_two_seconds_later()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[2];
        var tracker = Tracker(s);
        var rest = tracker.ResetTarget!;
        tracker.speed = 5;
        // Ten units at speed 5 take 10 / 5 = 2 s, the middle of the window checked below. The
        // funnel has to be placed before Bomb starts its flight. The clock is read only after
        // Bomb's frames, so a little of the flight may already be over, and the 0.1 s of slack
        // allows for that.
        tracker.Owner.Spatial.Position = car.Car!.Spatial.Position + new Vector3(10, 0, 0);
        Bomb(s, car);
        double bombedAt = s.Time;

        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 3));
        Assert.InRange(s.Time - bombedAt, 1.9, 2.1);
        double reachedAt = s.Time;
        Assert.True(tracker.WindSfx!.IsPlaying);
        Assert.True(car.Car.Get<HuricaneForceManager>()!.Enabled);

        // The count has already gone up by now, so being counted and being removed are two
        // separate moments, two seconds apart.
        Assert.True(s.RunUntil(() => car.Car.IsDestroyed, 3));
        Assert.InRange(s.Time - reachedAt, 1.95, 2.05);

        Assert.True(s.RunUntil(() => !tracker.Owner.ActiveSelf, 10), "the hurricane never went home");
        // The distance is measured after the funnel has switched off, so it must have reached its
        // rest position by then and not merely have vanished on the way.
        Assert.True(Vector3.Distance(rest.Spatial.Position, tracker.Owner.Spatial.Position) < 0.001f);
        Assert.False(tracker.WindSfx.IsPlaying);
        Assert.False(tracker.Reset);
    }

    [Fact]
    public void The_funnel_waits_hidden_its_wind_sound_starts_once_the_spin_sound_plays_at_the_car_and_the_wind_stops_at_home()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var tracker = Tracker(s);
        // A wind clip longer than the whole flight: nothing but the tracker ends it.
        s.Engine.Media.SetClipLength(tracker.WindSfx!.Clip, 30);
        Assert.False(tracker.Owner.ActiveInHierarchy, "the funnel stands on the lot before any wind");
        // Half a second of idling gives a sound that wrongly starts with the level time to show up
        // in PlayCount.
        s.RunSeconds(0.5f);
        Assert.Equal(0, tracker.WindSfx.PlayCount);

        var car = s.Cars[2];
        tracker.speed = 5;
        tracker.Owner.Spatial.Position = car.Car!.Spatial.Position + new Vector3(10, 0, 0);
        Bomb(s, car);
        Assert.True(tracker.Owner.ActiveInHierarchy);
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 3));
        // PlayCount and not IsPlaying is compared, because a sound restarted on every frame of the
        // flight would also be playing but would have a count far above 1.
        Assert.Equal(1, tracker.WindSfx.PlayCount);
        Assert.Equal(1, tracker.CarSpinSound!.PlayCount);

        Assert.True(s.RunUntil(() => !tracker.Owner.ActiveSelf, 15), "the hurricane never went home");
        Assert.Equal(1, tracker.WindSfx.PlayCount);
        Assert.Equal(1, tracker.CarSpinSound.PlayCount);
        Assert.False(tracker.WindSfx.IsPlaying, "the wind still blows with the funnel gone");
    }

    [Fact]
    public void Once_the_wind_has_taken_its_car_the_board_counts_as_settled_and_the_next_hint_marks_a_car()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        Bomb(s, s.Cars[2]);
        // Whatever its name suggests, the flag is true while the funnel is on its way and false
        // again once the car is reached. The hint depends on it, as the steps below show.
        Assert.True(CarMoverManager.Shared(s.Engine).HurricanDisable, "the funnel is on its way");
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 5));
        Assert.False(CarMoverManager.Shared(s.Engine).HurricanDisable);

        // The player taps on and asks for help: the hint waits for nothing that is still under way.
        var hint = s.Manager.Hint!;
        s.Manager.HintBtn();
        Assert.True(s.RunUntil(() => hint.State == ExitLane.Game.Level.Hints.HintState.Showing, 1), "the hint still waits for the wind");
        Assert.Same(s.Cars[0], hint.HintedCar);
        Assert.True(s.Tap(s.Cars[0]));
        Assert.True(s.RunUntilSettled(s.Cars[0]));
    }

    [Fact]
    public void The_wind_throws_the_car_about_sliding_and_spinning_while_it_blows()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[2].Car!;
        var start = car.Spatial.Position;
        var startTurn = car.Spatial.Rotation;
        Bomb(s, s.Cars[2]);
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 5));
        s.RunSeconds(1);

        Assert.True(Vector3.Distance(start, car.Spatial.Position) > 2, "the car did not slide");
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // below 0.95 means a turn of more than about 36 degrees. The absolute value is needed
        // because q and -q stand for the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(startTurn, car.Spatial.Rotation)) < 0.95f, "the car did not spin");
    }

    [Fact]
    public void A_wind_that_is_never_switched_on_adds_no_force()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0].Car!;
        var at = car.Spatial.Position;
        s.RunSeconds(1);
        Assert.Equal(at, car.Spatial.Position);
        // Position alone could hide a push that had only just begun, so the velocity must be
        // exactly zero too.
        Assert.Equal(Vector3.Zero, car.Get<ExitLane.Platform.Physics.RigidBody>()!.Velocity);
    }

    [Fact]
    public void A_car_blown_away_as_the_last_needed_exit_wins_the_level()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // Two cars leave by driving and settle first, so that the wind's car is the one exit still
        // missing when it is counted.
        s.Tap(s.Cars[0]);
        Assert.True(s.RunUntilSettled(s.Cars[0]));
        s.Tap(s.Cars[1]);
        Assert.True(s.RunUntilSettled(s.Cars[1]));

        Bomb(s, s.Cars[2]);
        Assert.True(s.RunUntil(() => s.WinPanelShown, 8));
        // The two taps cost one move each and the wind costs none, which leaves 2.
        Assert.Equal(4 - 2, GameManager.Shared(s.Engine).MovesQuantity);
    }

    [Fact]
    public void A_second_car_blown_away_while_the_funnel_is_busy_is_counted_and_removed_too()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        Bomb(s, s.Cars[2]);
        // Waiting for the first count puts the second tap in the stretch where the first car has
        // been reached but not yet removed, so the tracker has to handle both at once.
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 5));
        Bomb(s, s.Cars[0]);

        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 2, 6), "the second car was never counted");
        Assert.True(s.RunUntil(() => s.Cars[0].Car!.IsDestroyed, 4), "the second car was never removed");
        Assert.True(s.Cars[2].Car!.IsDestroyed);
        Assert.True(s.RunUntil(() => !Tracker(s).Owner.ActiveSelf, 10));

        // Driving the third car out and winning shows that both blown cars were counted towards
        // the level's goal.
        s.Tap(s.Cars[1]);
        Assert.True(s.RunUntilSettled(s.Cars[1]));
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3));
    }

    [Fact]
    public void A_wind_used_after_the_hurricane_has_gone_home_counts_and_removes_its_car_and_the_level_can_still_be_won()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var tracker = Tracker(s);
        Bomb(s, s.Cars[2]);
        Assert.True(s.RunUntil(() => s.Cars[2].Car!.IsDestroyed, 8));
        // Here the funnel must be home and inactive before the second wind, unlike in the test
        // above where it is still out. The second Bomb therefore has to switch it on again from
        // rest.
        Assert.True(s.RunUntil(() => !tracker.Owner.ActiveSelf, 10), "the hurricane never went home");
        Assert.Equal(1, GameManager.Shared(s.Engine).count);

        Bomb(s, s.Cars[0]);
        Assert.True(tracker.Owner.ActiveSelf, "the second wind did not call the hurricane out again");
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 2, 8), "the second car was never counted");
        Assert.True(s.RunUntil(() => s.Cars[0].Car!.IsDestroyed, 4), "the second car was never removed");
        Assert.True(s.RunUntil(() => !tracker.Owner.ActiveSelf, 10), "the hurricane did not go home a second time");

        Assert.True(s.Tap(s.Cars[1]));
        Assert.True(s.RunUntilSettled(s.Cars[1]));
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3));
    }

    [Fact]
    public void A_blown_away_car_shows_no_arrow_is_not_counted_again_at_a_coin_point_and_throws_no_car_back()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var blown = s.Cars[2];
        var body = blown.Car!;
        Bomb(s, blown);
        Assert.True(s.RunUntil(() => GameManager.Shared(s.Engine).count == 1, 5));
        Assert.False(blown.ArrowBtn!.ActiveSelf, "a car blown off its path shows the arrow to send it");

        // The wind carries it over a coin point ...
        body.Spatial.Position = CoinPointNear(s, new Vector2(-10.2f, -3.75f)).Spatial.Position;
        s.RunSeconds(0.1f);
        // The car was counted when the funnel reached it, so a second count at the coin point
        // would make this 2 and bring the win one car too early.
        Assert.Equal(1, GameManager.Shared(s.Engine).count);
        Assert.False(WinManager.Shared(s.Engine).scoreget);
        Assert.Equal(0, s.Engine.Settings.GetInt("Score"));

        // ... and across a car on its way out, which drives on.
        var driver = s.Cars[0];
        var crash = driver.Car!.Get<CollisionResponder>()!;
        int crashes = crash.CollisionSfx!.PlayCount;
        Assert.True(s.Tap(driver));
        // The blown car is put back onto the driver before each of the 20 frames, since both would
        // otherwise move apart. The direction is checked inside the loop because a car thrown back
        // might have turned forward again by the end.
        for (int i = 0; i < 20; i++)
        {
            body.Spatial.Position = driver.Car.Spatial.Position;
            s.Host.Step();
            Assert.Equal(ExitLane.Platform.Paths.PathDirection.Forward, LevelSession.FollowerOf(driver).Direction);
        }
        // Guards the loop above: had the two seconds until removal run out during it, the driver
        // would have met nothing and the checks would prove nothing.
        Assert.False(body.IsDestroyed, "the blown car was gone before it crossed the other");
        Assert.Equal(crashes, crash.CollisionSfx.PlayCount);
        Assert.False(blown.ArrowBtn.ActiveSelf);
        Assert.True(s.RunUntilSettled(driver), "the car the blown one crossed was thrown back");
        Assert.Equal(2, GameManager.Shared(s.Engine).count);
    }

    [Fact]
    public void The_wind_pushes_for_its_two_seconds_and_then_adds_nothing()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var car = s.Cars[0].Car!;
        // Kept on the board whatever points it crosses, so its body goes on moving where the test can see it.
        car.Get<ExitHandler>()!.Enabled = false;
        var wind = car.Get<HuricaneForceManager>()!;
        var body = car.Get<ExitLane.Platform.Physics.RigidBody>()!;
        Assert.Equal(2f, wind.duration);

        // Enabling the component starts the push by itself, without tap, tracker or funnel, so
        // only its own timing is measured.
        wind.Enabled = true;
        s.RunSeconds(1);
        float midway = body.Velocity.Length();
        // 1 + 1.1 = 2.1 s, just past the duration of 2, so this reading holds the whole push and
        // the next second should add nothing to it.
        s.RunSeconds(1.1f);
        float atEnd = body.Velocity.Length();
        s.RunSeconds(1);
        float later = body.Velocity.Length();

        Assert.True(atEnd > midway + 5, $"the wind stopped early: {midway} m/s after 1 s, {atEnd} m/s after 2 s");
        // The speed may fall after the wind ends but not rise; the 1e-3 only absorbs rounding.
        Assert.True(later <= atEnd + 1e-3f, $"the wind still pushed after its 2 s: {atEnd} m/s, then {later} m/s");
        Assert.True(car.ActiveSelf);
    }

    /// <summary>
    /// Finds the coin point nearest to a spot on the ground; the second component of at is the
    /// world Z, and height is ignored. The nearest one must lie within half a unit, so a changed
    /// level layout fails here with a clear message instead of sending the car to some other point.
    /// </summary>
    private static ExitLane.Platform.Core.SceneObject CoinPointNear(LevelSession s, Vector2 at)
    {
        ExitLane.Platform.Core.SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in s.Engine.Objects.All)
        {
            if (o.Tag != ExitHandler.CoinSpawnTag || o.IsDestroyed) continue;
            var p = o.Spatial.Position;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), at);
            if (d < bestDistance) (best, bestDistance) = (o, d);
        }
        Assert.True(best != null && bestDistance < 0.5f, "no coin point there");
        return best!;
    }
}
