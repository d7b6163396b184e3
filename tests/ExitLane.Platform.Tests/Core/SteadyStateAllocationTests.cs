/*
 * Checks that once a scene has settled, running frames allocates no managed memory. The tests warm
 * a scene up for 200 frames, compare the thread's allocation counter before and after 300 more,
 * and then prove that the scene was really at work, since an idle one would pass for nothing. One
 * uses the BusyCarPark scene, the other a small scene with effects, animation, sound, screen
 * bodies, touch and ray picks.
 */
using System.Numerics;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;
using ExitLane.Platform.Media;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Core;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_car_park_allocate_nothing()
    {
        var host = TestScenes.Start(BusyCarPark.Build);
        host.RunFrames(200); // first frames, method lookups and list growth happen here

        // The counter covers the current thread only, so the frames must run on the thread that
        // reads it, with nothing else between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // And the car park really was busy while it was measured.
        var cars = new List<BusyCarPark.ShuttleCar>();
        // These checks allocate themselves, so they have to stay after the second reading.
        host.Engine.Objects.FindComponents(cars);
        Assert.Equal(BusyCarPark.CarCount, cars.Count);
        Assert.True(cars.Sum(c => c.Contacts) > 0);
        Assert.Equal(BusyCarPark.SequenceCount, host.Engine.Sequences.RunningCount);
        Assert.True(host.Engine.Objects.FindComponent<BusyCarPark.Director>()!.Ticks > 100);
        Assert.Empty(host.Capture.Entries);
    }

    [Fact]
    public void Steady_frames_with_effects_animators_screen_bodies_touches_and_ray_picks_allocate_nothing()
    {
        var host = TestScenes.Start(BuildDecoratedScene);
        var input = host.Engine.Input;
        input.SetPointer(new Vector2(270, 480), false); // resting on the button
        // The finger number 3 is what Flicker looks for when it counts touch frames.
        input.SetTouches([new Touch(3, TouchPhase.Stationary, new Vector2(100, 100))]);
        host.RunFrames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var flicker = host.Engine.Objects.FindComponent<Flicker>()!;
        // A zero in one of these would mean that its part of the scene never ran and the
        // measurement says nothing about it.
        Assert.True(flicker.Picks > 0 && flicker.Pings > 0 && flicker.TouchFrames > 0 && flicker.PlayingFrames > 0);
        Assert.True(host.Engine.Objects.FindComponent<ParticleEffect>()!.AliveCount > 0);
        Assert.Equal(ButtonVisual.Hover, host.Engine.Objects.FindComponent<UiButton>()!.Visual);
    }

    private static void BuildDecoratedScene(Engine engine)
    {
        var camera = engine.Objects.Create("Camera").At(new Vector3(0, 10, -10));
        // From (0, 10, -10) this direction leads through the origin, where Flicker's collider
        // sits, so a ray through the middle of the screen hits it.
        camera.Spatial.Rotation = ExitLane.Platform.Geometry.Angles.LookRotation(new Vector3(0, -10, 10), Vector3.UnitY);
        camera.Add<Camera>().IsMain = true;

        var flicker = engine.Objects.Create("Flicker");
        flicker.Add<BoxCollider>();
        var smoke = flicker.Add<ParticleEffect>();
        smoke.RatePerSecond = 120;
        smoke.PlayWhenEnabled = true;
        smoke.Palette = [Rgba.Red, Rgba.White];
        // OnFrame flips "on" in each frame, which keeps the rule being evaluated against changing
        // input.
        var animator = flicker.Add<Animator>().AddState("idle", 1f).AddState("blink", 0.2f).AddRule("on", true, "blink");
        var sound = flicker.Add<SoundSource>();
        sound.Loop = true;
        sound.PlayWhenEnabled = true;
        flicker.Add<Flicker>().Animator = animator;

        var canvas = engine.Objects.Create("Canvas");
        canvas.Add<UiCanvas>();
        var button = engine.Objects.Create("Button", canvas);
        button.Add<UiBox>();
        button.Add<UiButton>();
        var coin = engine.Objects.Create("Coin", canvas);
        coin.Add<UiBox>();
        coin.Add<UiPicture>();
        // Without gravity the coin is not pulled away during the 500 frames.
        coin.Add<ScreenBody>().Gravity = 0;
    }

    private sealed class Flicker : Behaviour
    {
        public Animator Animator = null!;
        /// <summary>
        /// Plain counters, so that keeping count does not itself allocate.
        /// </summary>
        public int Picks, Pings, TouchFrames, PlayingFrames;

        /// <summary>
        /// The repeating call starts in the first frame, so looking up Ping by name falls within
        /// the warm-up.
        /// </summary>
        protected internal override void OnFirstFrame() => InvokeEvery(nameof(Ping), 0f, 0.05f);

        public void Ping() => Pings++;

        protected internal override void OnFrame()
        {
            Animator.SetBool("on", !Animator.GetBool("on"));
            var ray = Engine.Cameras.Main!.ScreenPointToRay(new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f));
            // Only hits on this object's own collider count, which ties Picks to the camera
            // set-up.
            if (Engine.Physics.Raycast(ray, out var hit) && hit.Collider.Owner == Owner) Picks++;
            if (Input.TouchCount == 1 && Input.GetTouch(0).FingerId == 3) TouchFrames++;
            if (Owner.Get<SoundSource>()!.IsPlaying) PlayingFrames++;
        }
    }
}
