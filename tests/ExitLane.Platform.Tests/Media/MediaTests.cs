/*
 * Runs the animator, particle effect and sound source inside a small engine and checks their state
 * after a set number of frames. Each test builds its objects in the callback given to
 * TestScenes.Start and keeps the component in a local, which is filled by the time Start returns.
 * Ten frames make 0.2 s, so expected values follow from frame counts at 0.02 s each.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Media;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Media;

public sealed class MediaTests
{
    [Theory]
    // flag set before the frames, the state the animator plays afterwards, its normalised time
    [InlineData(null, "idle", 0.2f)]
    [InlineData("moving", "drive", 0.4f)]
    [InlineData("crashed", "shake", 1f)]
    public void Animator_rules_pick_the_state_and_its_time_wraps_or_stops(string? flag, string state, float normalised)
    {
        Animator animator = null!;
        var host = TestScenes.Start(engine =>
        {
            animator = engine.Objects.Create("Car").Add<Animator>()
                .AddState("idle", 1f)
                .AddState("drive", 0.5f)
                .AddState("shake", 0.1f, loops: false)
                .AddRule("crashed", true, "shake")
                .AddRule("moving", true, "drive");
        });
        // With no flag set no rule matches, and the state added first plays.
        if (flag != null) animator.SetBool(flag, true);

        host.RunFrames(10); // 0.2 s

        // After 0.2 s, idle is at 0.2 / 1 and drive at 0.2 / 0.5 = 0.4; shake would be at 2 but
        // does not loop, so it stops at 1.
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(normalised, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_rule_to_a_missing_state_is_reported_once_not_every_frame()
    {
        Animator animator = null!;
        var host = TestScenes.Start(engine =>
            animator = engine.Objects.Create("Car").Add<Animator>().AddState("idle", 1f).AddRule("moving", true, "drvie"));
        animator.SetBool("moving", true);

        host.RunFrames(20);

        Assert.Equal("idle", animator.CurrentStateName);
        // The rule matches in all 20 frames, yet exactly one warning may name the missing state.
        Assert.Single(host.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'drvie'"));
    }

    [Fact]
    public void Particles_burst_fill_at_most_their_pool_die_after_their_life_and_clear_when_the_object_sleeps()
    {
        ParticleEffect smoke = null!;
        var host = TestScenes.Start(engine =>
        {
            smoke = engine.Objects.Create("Exhaust").Add<ParticleEffect>();
            smoke.MaxParticles = 16;
            smoke.Burst = 10;
            smoke.RatePerSecond = 200;
            smoke.Duration = 0.1f;
            smoke.Lifetime = 0.3f;
            smoke.LifetimeJitter = 0;
        });

        smoke.Play();
        // The burst appears within Play, before any frame runs.
        Assert.Equal(10, smoke.AliveCount);
        // Three frames at 200 per second ask for 12 more, and 10 + 12 = 22 is cut to the pool of
        // 16.
        host.RunFrames(3);
        Assert.Equal(16, smoke.AliveCount);
        host.RunFrames(20); // emission ended after 0.1 s; the last particles are 0.3 s old by now
        Assert.Equal(0, smoke.AliveCount);
        Assert.False(smoke.IsPlaying);

        // Plays again so there are live particles to clear; no frame follows, so SetActive must
        // clear them itself.
        smoke.Play();
        smoke.Owner.SetActive(false);
        Assert.Equal(0, smoke.AliveCount);
    }

    [Fact]
    public void A_sound_that_wakes_with_its_object_plays_once_and_stops_when_the_object_sleeps()
    {
        SoundSource horn = null!;
        var host = TestScenes.Start(engine =>
        {
            var car = engine.Objects.Create("Car");
            // Asleep before the source is added, so waking it later is what starts the sound.
            car.SetActive(false);
            horn = car.Add<SoundSource>();
            horn.Clip = "horn";
            horn.PlayWhenEnabled = true;
        });
        // The clip far outlasts the two frames, so only putting the object to sleep can end it.
        host.Engine.Media.SetClipLength("horn", 10f);

        horn.Owner.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(1, horn.PlayCount);
        Assert.True(horn.IsPlaying);

        horn.Owner.SetActive(false);
        Assert.False(horn.IsPlaying);
    }
}
