/*
 * Runs a started test scene for a set number of frames under different time scales and checks what
 * moves with game time and what does not. A nested behaviour serves as the probe: its sequence
 * notes how many frames a wait took, and its counter shows whether a delayed call has fired. The
 * tests set the scale after the scene has started and before they schedule work, then advance the
 * host and read the results.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class TimeScaleTests
{
    /// <summary>
    /// The frame numbers fit a frame step of about 0.02 s: at scale 1, 0.045 / 0.02 = 2.25, so the
    /// wait ends in frame 3; at scale 0.5 a frame adds 0.01 s, giving 4.5 and frame 5; at scale 2
    /// it adds 0.04 s, giving frame 2.
    /// </summary>
    [Theory]
    // time scale, frame in which a 0.045 s game wait resumes (0: not within 10 frames), physics steps in 10 frames
    [InlineData(1f, 3, 10)]
    [InlineData(0.5f, 5, 5)]
    [InlineData(2f, 2, 20)]
    [InlineData(0f, 0, 0)]
    public void Game_waits_and_physics_follow_the_time_scale_while_real_waits_keep_real_time(float scale, int gameResumeFrame, int physicsSteps)
    {
        Waiter waiter = null!;
        var host = TestScenes.Start(engine => waiter = engine.Objects.Create("Waiter").Add<Waiter>());
        var clock = host.Engine.Clock;
        clock.TimeScale = scale;
        // Steps and game time are compared as differences from here, so anything counted during
        // scene start does not distort the result.
        long stepsBefore = host.Engine.Physics.StepCount;
        double gameTimeBefore = clock.GameTime;

        waiter.RunSequence(waiter.WaitFor(Wait.Seconds(0.045f), "game"));
        waiter.RunSequence(waiter.WaitFor(Wait.RealSeconds(0.045f), "real"));
        host.RunFrames(10);

        // A sequence that never resumed has no entry, and GetValueOrDefault then yields 0, which
        // is what the zero-scale row expects.
        Assert.Equal(gameResumeFrame, waiter.ResumedInFrame.GetValueOrDefault("game"));
        Assert.Equal(3, waiter.ResumedInFrame["real"]);
        Assert.Equal(physicsSteps, host.Engine.Physics.StepCount - stepsBefore);
        Assert.Equal(10 * TestScenes.FrameStep * scale, clock.GameTime - gameTimeBefore, 1e-5);
    }

    [Fact]
    public void At_time_scale_zero_invokes_delayed_destroys_bodies_and_followers_wait_until_time_runs_again()
    {
        Waiter waiter = null!;
        SceneObject doomed = null!;
        RigidBody falling = null!;
        PathFollower runner = null!;
        var host = TestScenes.Start(engine =>
        {
            waiter = engine.Objects.Create("Waiter").Add<Waiter>();
            doomed = engine.Objects.Create("Doomed");
            falling = engine.Objects.Create("Falling").Add<RigidBody>();
            falling.IsKinematic = false;
            falling.Velocity = new Vector3(0, -1, 0);
            var lane = engine.Objects.Create("Lane").Add<PathSpline>();
            lane.SetControlPoints([Vector3.Zero, new Vector3(10, 0, 0)]);
            runner = engine.Objects.Create("Runner").Add<PathFollower>();
            runner.Path = lane;
            runner.Follow = true;
        });
        var engine = host.Engine;
        engine.Clock.TimeScale = 0;
        waiter.InvokeLater(nameof(Waiter.Ping), 0.05f);
        engine.Objects.Destroy(doomed, 0.05f);

        // Twenty frames last far longer than the 0.05 s delays, so only the stopped clock can be
        // holding these effects back.
        host.RunFrames(20);

        Assert.Equal(0, waiter.Pings);
        Assert.False(doomed.IsDestroyed);
        Assert.Equal(Vector3.Zero, falling.Spatial.Position);
        Assert.Equal(0f, runner.Position);

        engine.Clock.TimeScale = 1;
        host.RunFrames(4);

        Assert.Equal(1, waiter.Pings);
        Assert.True(doomed.IsDestroyed);
        Assert.True(falling.Spatial.Position.Y < 0);
        Assert.True(runner.Position > 0);
    }

    private sealed class Waiter : Behaviour
    {
        public Dictionary<string, int> ResumedInFrame { get; } = new();
        public int Pings { get; private set; }

        public void Ping() => Pings++;

        public IEnumerator<Wait> WaitFor(Wait wait, string name)
        {
            // An iterator body does not run until it is first advanced, so the count starts when
            // the sequence begins and not when WaitFor is called.
            long started = Clock.FrameCount;
            yield return wait;
            ResumedInFrame[name] = (int)(Clock.FrameCount - started);
        }
    }
}
