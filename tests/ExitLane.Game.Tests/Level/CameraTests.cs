/*
 * Steps the camera behaviours through a headless host: the opening field of view ramp
 * (CameraAnimation), the move to a marker's pose (CameraAnimator) and scrolling by pointer with a
 * glide after release (CameraDrag). Most tests build a bare scene through Scene, whose dress
 * callback adds the component under test while the scene is being built; one uses the real
 * Level14. Pointer input is set by hand before a Step, so the test decides what each frame sees.
 * Where timing matters the frame step is varied, since the outcome must follow elapsed time and
 * not the number of frames.
 */
using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Level;

public sealed class CameraTests
{
    /// <summary>A scene with only a main camera (and whatever <paramref name="dress"/> adds), loaded and one frame run.</summary>
    private static (HeadlessHost Host, Camera Camera) Scene(Action<Engine, Camera> dress)
    {
        HeadlessHost.ResetSharedState();
        // Assigned inside the scene callback, which runs during Load, so it may only be read once
        // Load has succeeded.
        Camera? camera = null;
        var host = new HeadlessHost(e => e.Scenes.Register("Camera", engine =>
        {
            var o = engine.Objects.Create("Main Camera");
            camera = o.Add<Camera>();
            camera.IsMain = true;
            dress(engine, camera);
        }));
        Assert.True(host.Load("Camera"));
        return (host, camera!);
    }

    [Fact]
    public void The_field_of_view_ramp_from_40_passes_50_after_one_second_and_reaches_60_after_two()
    {
        var (host, camera) = Scene((_, c) =>
        {
            c.FieldOfView = 40;
            c.Owner.Add<CameraAnimation>().cameraToAdjust = c;
        });
        host.RunSeconds(1);
        // From 40 to 60 in two seconds is 10 degrees a second, so one second gives 40 + 10 = 50;
        // the half degree of slack equals 0.05 s.
        Assert.InRange(camera.FieldOfView, 49.5f, 50.5f);
        // The total is now 2.05 s, past the end of the ramp, so the exact 60 below also shows that
        // it stops there and does not run on to 60.5.
        host.RunSeconds(1.05f);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void The_animator_moves_to_the_marker_pose_in_its_duration_whatever_the_frame_rate()
    {
        CameraAnimator? animator = null;
        Camera? marker = null;
        var (host, camera) = Scene((e, c) =>
        {
            c.FieldOfView = 50;
            var m = e.Objects.Create("Marker");
            m.Spatial.Position = new Vector3(3, 20, -8);
            m.Spatial.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
            marker = m.Add<Camera>();
            marker.FieldOfView = 35;
            animator = c.Owner.Add<CameraAnimator>();
            animator.targetCamera = marker;
        });
        // At 23 frames a second half a second is 11.5 frames, so the readings fall off the even
        // steps that a rate like 60 would give. The end pose must still be met exactly.
        host.FrameStep = 1f / 23f;
        host.Step();
        animator!.StartAnimation();
        host.RunSeconds(0.5f);
        Assert.True(animator.isAnimating);
        // Halfway between 50 and 35 is 42.5; the range leaves room for about a frame or two either
        // way.
        Assert.InRange(camera.FieldOfView, 41f, 44.5f);
        host.RunSeconds(0.55f);

        Assert.False(animator.isAnimating);
        Assert.Equal(marker!.Spatial.Position, camera.Spatial.Position);
        Assert.Equal(35f, camera.FieldOfView);
        // A dot product near 1 means nearly the same rotation, and the absolute value accepts -q
        // as equal to q.
        Assert.True(MathF.Abs(Quaternion.Dot(marker.Spatial.Rotation, camera.Spatial.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_view_picked_while_the_opening_ramp_runs_keeps_its_own_field_of_view()
    {
        CameraAnimator? animator = null;
        var (host, camera) = Scene((e, c) =>
        {
            c.FieldOfView = 40;
            c.Owner.Add<CameraAnimation>().cameraToAdjust = c;
            var m = e.Objects.Create("Marker");
            var marker = m.Add<Camera>();
            marker.FieldOfView = 35;
            animator = c.Owner.Add<CameraAnimator>();
            animator.targetCamera = marker;
        });
        // After 0.3 s the ramp stands near 43 and has about 1.7 s still to go, so the two
        // components now compete for the same field of view.
        host.RunSeconds(0.3f);
        animator!.StartAnimation();
        // Longer than the rest of the ramp, so a ramp that was still writing would have left 60
        // here and not 35.
        host.RunSeconds(2.5f);

        Assert.Equal(35f, camera.FieldOfView);
    }

    [Fact]
    public void An_animator_without_its_first_marker_logs_once_and_switches_itself_off()
    {
        CameraAnimator? animator = null;
        // The host is built by hand because the expected error has to be announced before Load,
        // and Scene loads at once.
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(e => e.Scenes.Register("Camera", engine =>
        {
            var o = engine.Objects.Create("Main Camera");
            o.Add<Camera>().IsMain = true;
            animator = o.Add<CameraAnimator>();
        }));
        host.ExpectError("Target camera is not set.");
        host.Load("Camera");
        // Several frames are run so that an animator that stayed enabled would have the chance to
        // log again and push the count above 1.
        host.RunFrames(5);
        Assert.Equal(1, host.Capture.Count("Target camera is not set."));
        Assert.False(animator!.Enabled);
    }

    /// <summary>Holds the pointer down at <paramref name="from"/>, moves it to <paramref name="to"/> over some frames, lets go.</summary>
    private static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        var input = host.Engine.Input;
        // The loop includes both ends: frame 0 presses at the start without any movement and the
        // last frame arrives exactly at the end. The release below is a frame of its own at the
        // same spot, so it adds no movement.
        for (int f = 0; f <= frames; f++)
        {
            input.SetPointer(Vector2.Lerp(from, to, f / (float)frames), true);
            host.Step();
        }
        input.SetPointer(to, false);
        host.Step();
    }

    private static CameraDrag Dragger(HeadlessHost host, Camera camera) => camera.Owner.Get<CameraDrag>()!;

    /// <summary>
    /// The shares are fractions of the screen height, with 0 at the top. A finger going from 0.9 to
    /// 0.1 moves up, which drives the camera down to -10, and the opposite stroke drives it up to
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, -10f)]
    [InlineData(0.1f, 0.9f, 10f)]
    public void Dragging_far_moves_the_camera_the_right_way_and_never_past_its_limits(float fromShare, float toShare, float limit)
    {
        var (host, camera) = Scene((_, c) => { c.Owner.Add<CameraDrag>().dragSpeed = 60; });
        host.Step();
        float h = host.Engine.Screen.Height, w = host.Engine.Screen.Width;
        float lowest = 0, highest = 0;
        // One stroke of 0.8 screens at 60 units a screen asks for 48 units, far beyond the limit
        // of 10, and it is repeated four times. The extremes are recorded on every held frame, so
        // an overshoot that is pulled back later is still caught.
        for (int i = 0; i < 4; i++)
        {
            var input = host.Engine.Input;
            for (int f = 0; f <= 10; f++)
            {
                input.SetPointer(new Vector2(w / 2, h * (fromShare + (toShare - fromShare) * f / 10f)), true);
                host.Step();
                lowest = MathF.Min(lowest, camera.Spatial.Position.Y);
                highest = MathF.Max(highest, camera.Spatial.Position.Y);
            }
            input.SetPointer(new Vector2(w / 2, h * toShare), false);
            host.Step();
        }
        host.RunSeconds(3);

        Assert.Equal(limit, camera.Spatial.Position.Y, 3);
        Assert.InRange(lowest, -10f, 10f);
        Assert.InRange(highest, -10f, 10f);
    }

    [Fact]
    public void After_release_the_camera_glides_on_and_stops_once_a_step_would_be_under_a_hundredth()
    {
        var (host, camera) = Scene((_, c) => { c.Owner.Add<CameraDrag>().dragSpeed = 20; });
        host.Step();
        float h = host.Engine.Screen.Height, w = host.Engine.Screen.Width;
        Drag(host, new Vector2(w / 2, h * 0.6f), new Vector2(w / 2, h * 0.4f), frames: 6);
        var drag = Dragger(host, camera);
        Assert.NotEqual(Vector3.Zero, drag.velocity);

        float lastStep = float.NaN;
        float y = camera.Spatial.Position.Y;
        // The cap of 600 frames turns a glide that never ends into a failed assertion below
        // instead of an endless loop.
        for (int i = 0; i < 600 && drag.velocity != Vector3.Zero; i++)
        {
            host.Step();
            lastStep = MathF.Abs(camera.Spatial.Position.Y - y);
            y = camera.Spatial.Position.Y;
        }
        Assert.Equal(Vector3.Zero, drag.velocity);
        // The loop also measures the frame in which the velocity becomes zero, so that frame must
        // still make its last small move: a stop without movement would read 0 and fall below the
        // range.
        Assert.InRange(lastStep, CameraDrag.StopStep * 0.9f, 0.05f);
        // Once stopped, the camera must stay put to the last bit, hence the exact comparison after
        // another half second.
        host.RunSeconds(0.5f);
        Assert.Equal(y, camera.Spatial.Position.Y);
        Assert.True(y < 0, "a finger moving up moves the camera down");
        // The glide carries on a little, it does not fling the camera to a limit.
        Assert.True(y > -10 + 1, $"the glide flung the camera to {y}");
    }

    /// <summary>
    /// A finger stroke up a fifth of the screen in 0.2 s: once held still until the camera settles, once lifted while
    /// moving. Where the camera stands after the settled stroke and where the fling's glide leaves it.
    /// </summary>
    private static (float Held, float Flung) StrokeAt(float framesPerSecond)
    {
        var (host, camera) = Scene((_, c) =>
        {
            var d = c.Owner.Add<CameraDrag>();
            d.dragSpeed = 20;
            // Limits this wide keep the strokes clear of any clamping, which could make different
            // frame rates look alike.
            d.minY = -100;
            d.maxY = 100;
        });
        host.FrameStep = 1f / framesPerSecond;
        host.Step();
        float h = host.Engine.Screen.Height, w = host.Engine.Screen.Width;
        // The stroke lasts 0.2 s at any rate: 6 frames at 30 a second, 12 at 60 and 24 at 120.
        int moveFrames = (int)MathF.Round(0.2f * framesPerSecond);
        var input = host.Engine.Input;

        // Makes one stroke and returns how far the camera ended from where this stroke began, so a
        // second call can start wherever the first one left the camera. The hold decides what is
        // measured: with a second of stillness before release only the scroll remains, with none
        // the release comes while the camera is still moving and the glide is added. The three
        // seconds at the end let that glide run out.
        float Stroke(float holdSeconds)
        {
            float startY = camera.Spatial.Position.Y;
            var to = new Vector2(w / 2, h * 0.4f);
            for (int f = 0; f <= moveFrames; f++)
            {
                input.SetPointer(Vector2.Lerp(new Vector2(w / 2, h * 0.6f), to, f / (float)moveFrames), true);
                host.Step();
            }
            input.SetPointer(to, true);
            host.RunSeconds(holdSeconds);
            input.SetPointer(to, false);
            host.Step();
            host.RunSeconds(3);
            return camera.Spatial.Position.Y - startY;
        }

        // The tuple is evaluated from left to right, so the held stroke is finished before the
        // fling begins.
        return (Stroke(1), Stroke(0));
    }

    [Fact]
    public void The_same_stroke_scrolls_the_same_distance_and_glides_as_far_at_30_60_and_120_frames_a_second()
    {
        var reference = StrokeAt(60);
        // A fifth of the screen at 20 metres a screen, and a finger moving up moves the camera down.
        Assert.Equal(-4f, reference.Held, 1);
        // The stroke itself accounts for 4 m, so the glide has to add more than half a metre.
        Assert.True(reference.Flung < -4.5f, $"the fling glided only to {reference.Flung}");
        foreach (float fps in new[] { 30f, 120f })
        {
            var (held, flung) = StrokeAt(fps);
            Assert.True(MathF.Abs(held - reference.Held) < 0.05f, $"at {fps} fps a held stroke scrolls {held} m, at 60 fps {reference.Held} m");
            // The fling is allowed one per cent of its length, so 5 cm on a fling of 5 m, while
            // the held stroke has a fixed 5 cm.
            Assert.True(MathF.Abs(flung - reference.Flung) < 0.01f * MathF.Abs(reference.Flung),
                $"at {fps} fps a fling ends {flung} m away, at 60 fps {reference.Flung} m");
        }
    }

    /// <summary>
    /// Both heights lie outside the limits of 10 and -10, so a drag that clamped the camera on
    /// every pressed frame would pull it to the limit although the pointer never moved.
    /// </summary>
    [Theory]
    [InlineData(14f)]
    [InlineData(-12f)]
    public void A_press_that_does_not_move_leaves_the_camera_where_it_stands_even_outside_the_limits(float y)
    {
        var (host, camera) = Scene((_, c) =>
        {
            c.Owner.Add<CameraDrag>();
            c.Spatial.Position = new Vector3(0, y, 0);
        });
        float h = host.Engine.Screen.Height, w = host.Engine.Screen.Width;
        var input = host.Engine.Input;
        input.SetPointer(new Vector2(w / 2, h / 2), true);
        host.RunSeconds(0.5f);
        input.SetPointer(new Vector2(w / 2, h / 2), false);
        host.RunSeconds(1);

        Assert.Equal(new Vector3(0, y, 0), camera.Spatial.Position);
    }

    [Fact]
    public void On_level_14_the_overview_picked_during_the_opening_zoom_keeps_its_pose_and_a_still_press_does_not_slide_it()
    {
        var host = Screens.In("Level14");
        host.Press("View Button");
        host.Press("View Button");
        // The wait outlasts a two second opening ramp, so a zoom that kept running would have
        // overwritten the field of view compared below.
        host.RunSeconds(2.5f);
        var camera = host.Engine.Cameras.Main!;
        var overview = host.Engine.Objects.FindByName("View 3")!.Get<Camera>()!;
        Assert.Equal(overview.FieldOfView, camera.FieldOfView);
        Assert.Equal(overview.Spatial.Position, camera.Spatial.Position);

        // Bare asphalt below the lot: the press sends no car, and the camera must not move under it.
        var spot = new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height * 0.95f);
        Assert.Null(TapTest.FirstHit(host.Engine, spot));
        var input = host.Engine.Input;
        input.SetPointer(spot, true);
        host.RunSeconds(0.3f);
        input.SetPointer(spot, false);
        host.RunSeconds(1);

        Assert.Equal(overview.Spatial.Position, camera.Spatial.Position);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_moves_nothing_even_when_it_slides_off()
    {
        SceneObject? button = null;
        var (host, camera) = Scene((e, c) =>
        {
            c.Owner.Add<CameraDrag>();
            var canvas = UiKit.Canvas(e, "HUD", 0);
            button = UiKit.Button(e, canvas, "Button", new ButtonLook { Anchor = UiKit.Middle, Size = new(400, 200), Color = Palette.Blue, Caption = "Press" }).Owner;
        });
        host.Step();
        float h = host.Engine.Screen.Height, w = host.Engine.Screen.Width;
        var start = camera.Spatial.Position;
        // The press starts at the button's centre and ends at a tenth of the screen height. What
        // counts is where it began: once the button has taken the press, leaving the button must
        // not turn it into a camera drag.
        Drag(host, new Vector2(w / 2, h / 2), new Vector2(w / 2, h * 0.1f));
        host.RunSeconds(1);

        Assert.Equal(start, camera.Spatial.Position);
        Assert.False(Dragger(host, camera).isDragging);
    }
}
