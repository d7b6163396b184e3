/*
 * Plays level 1 headless and checks what a contact between two cars does: the driving car returns
 * to its start, a burst appears, the standing car shakes and the phone may vibrate. Most tests
 * take the session from Level1 and tap the driver while the blocker still stands in its way, which
 * makes the contact certain. They then run frames until a condition holds or a time limit passes,
 * and read the state left in the session's engine.
 */
using ExitLane.Game.Level;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;

namespace ExitLane.Game.Tests.Level;

public sealed class CollisionTests
{
    // In level 1, car 2's way runs through car 1's bay.
    private static (LevelSession Session, CarMover Blocker, CarMover Driver) Level1()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        return (s, s.Cars[0], s.Cars[1]);
    }

    private static Animator BodyAnimator(CarMover car) => car.Car!.FirstChild!.Get<Animator>()!;

    [Fact]
    public void A_car_that_hits_another_is_thrown_back_to_its_start_facing_forward_and_can_be_sent_again()
    {
        var (s, blocker, driver) = Level1();
        var follower = LevelSession.FollowerOf(driver);
        var start = driver.Car!.Spatial.Position;

        Assert.True(s.Tap(driver));
        // RunUntilSettled gives false for a car that ends back at its start and true for one that
        // leaves, so both outcomes are asserted through it.
        Assert.False(s.RunUntilSettled(driver), "the driving car should have been thrown back");

        var responder = driver.Car.Get<CollisionResponder>()!;
        Assert.Equal(0f, follower.Position);
        Assert.Equal(PathDirection.Forward, follower.Direction);
        Assert.False(follower.Follow);
        Assert.False(responder.isReversing);
        Assert.True(System.Numerics.Vector3.Distance(start, driver.Car.Spatial.Position) < 1e-3f);
        // The arrow is read only after one more frame has run since the car came to rest.
        s.Host.Step();
        Assert.True(driver.ArrowBtn!.ActiveSelf, "a car standing again shows its arrow");

        s.Tap(blocker);
        Assert.True(s.RunUntilSettled(blocker));
        Assert.True(s.Tap(driver));
        Assert.True(s.RunUntilSettled(driver), "sent again with its way clear, the car leaves");
        // Four moves less three taps: driver, blocker, driver again. The tap that ended in the
        // collision is not refunded.
        Assert.Equal(4 - 3, GameManager.Shared(s.Engine).MovesQuantity);
    }

    [Fact]
    public void A_collision_burst_stays_two_seconds_and_is_then_removed()
    {
        var (s, _, driver) = Level1();
        // Counts only bursts that are alive and active in the scene, so one that is destroyed or
        // hidden counts as gone.
        static int Bursts(LevelSession session)
        {
            int n = 0;
            foreach (var o in session.Engine.Objects.All) if (o.Name == "CollisionBurst" && !o.IsDestroyed && o.ActiveInHierarchy) n++;
            return n;
        }
        s.Tap(driver);
        Assert.True(s.RunUntil(() => Bursts(s) > 0, 2), "no burst at the contact");
        double shownAt = s.Time;

        Assert.True(s.RunUntil(() => Bursts(s) == 0, 3));
        // Time is only sampled between frames, so two seconds is checked with a small margin
        // either way.
        Assert.InRange(s.Time - shownAt, 1.95, 2.1);
    }

    [Fact]
    public void The_standing_car_that_was_hit_shows_collide_for_one_second_then_idles_again()
    {
        var (s, blocker, driver) = Level1();
        var animator = BodyAnimator(blocker);
        s.Tap(driver);
        Assert.True(s.RunUntil(() => animator.GetBool("Collide"), 2), "the hit car did not react");
        double hitAt = s.Time;
        Assert.False(animator.GetBool("Idle"));
        // Within the shaking second: afterwards every car's flag is back off, so a check then could never fail.
        bool driverShaken = false;
        // The result is ignored because this run only samples: the flag is gathered at every check
        // up to 0.9 s, so even a brief shake of the driver would be caught.
        s.RunUntil(() =>
        {
            driverShaken |= BodyAnimator(driver).GetBool("Collide");
            return s.Time - hitAt >= 0.9;
        }, 2);
        Assert.False(driverShaken, "the driving car is not shaken");
        Assert.True(animator.GetBool("Collide"));
        // Just past the one second the shake lasts, leaving 0.05 s for the frame that ends it.
        s.RunUntil(() => s.Time - hitAt >= 1.05, 2);
        Assert.False(animator.GetBool("Collide"));
        Assert.True(animator.GetBool("Idle"));
        Assert.False(BodyAnimator(driver).GetBool("Collide"), "the driving car is not shaken");
    }

    /// <summary>
    /// A null leaves the key unstored. Vibration needs Vibon at 1 and is off by default; with both
    /// keys at 1, Viboff wins.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, null, false)]
    public void A_contact_vibrates_only_when_vibration_is_switched_on(int? off, int? on, bool vibrates)
    {
        var (s, _, driver) = Level1();
        if (off.HasValue) s.Engine.Settings.SetInt("Viboff", off.Value);
        if (on.HasValue) s.Engine.Settings.SetInt("Vibon", on.Value);

        s.Tap(driver);
        s.RunUntilSettled(driver);

        var history = s.Engine.Vibrator.History;
        if (vibrates)
        {
            Assert.NotEmpty(history);
            Assert.All(history, v => Assert.Equal((70L, 5), (v.Milliseconds, v.Amplitude)));
        }
        else
        {
            Assert.Empty(history);
        }
        // The log line is expected exactly when Viboff is 1, so the row with neither key stored
        // must stay silent in the log as well as in the motor.
        Assert.Equal(off == 1, s.Host.Capture.Contains("VIbration Off"));
    }

    [Fact]
    public void Without_amplitude_control_the_motor_runs_a_plain_vibration_of_the_same_length()
    {
        var (s, _, driver) = Level1();
        s.Engine.Settings.SetInt("Vibon", 1);
        s.Engine.Vibrator.HasAmplitudeControl = false;
        s.Tap(driver);
        s.RunUntilSettled(driver);

        Assert.NotEmpty(s.Engine.Vibrator.History);
        // Only the length is compared, since strength has no meaning on a motor without amplitude
        // control.
        Assert.All(s.Engine.Vibrator.History, v => Assert.Equal(70L, v.Milliseconds));
        Assert.Contains("Vibrate 70 ms", s.Host.Capture.Entries.Select(e => e.Message));
    }

    [Fact]
    public void The_z_key_sends_a_driving_car_back_to_its_start()
    {
        var (s, blocker, _) = Level1();
        var follower = LevelSession.FollowerOf(blocker);
        s.Tap(blocker);
        // A tenth of a second lets the car get under way, so the key meets it while driving and
        // not at its start or already gone.
        s.RunSeconds(0.1f);
        s.Host.PressKey(ExitLane.Platform.Input.Key.Z);

        Assert.False(s.RunUntilSettled(blocker));
        Assert.Equal(0f, follower.Position);
        Assert.Equal(PathDirection.Forward, follower.Direction);
    }
}
