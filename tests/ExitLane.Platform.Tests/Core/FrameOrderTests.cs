/*
 * Pins down the order of work inside one frame by making many things due in the same step and
 * comparing the single journal they write to. Path followers and animators write nothing
 * themselves, so FrameProbe samples them in one hook and compares in a later one, which turns
 * their progress into journal text. A second test checks that a stepped ad clock advances once per
 * frame and that work posted from its callback waits for the next frame, both through a host and
 * on a bare engine.
 */
using System.Numerics;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_input_physics_updates_sequences_draw_end_of_frame_then_the_scene_load()
    {
        var journal = new List<string>();
        FrameProbe probe = null!;
        SceneObject doomed = null!;
        var host = TestScenes.Start(
            ("yard", engine =>
            {
                var canvas = engine.Objects.Create("Canvas");
                canvas.Add<UiCanvas>();
                var button = engine.Objects.Create("Button", canvas);
                button.Add<UiBox>();

                // Built 100 units from the wall and moved into it just before the measured step,
                // so the trigger contact is new in that frame.
                var probeObject = engine.Objects.Create("Probe").At(new Vector3(100, 0, 0));
                probeObject.Add<RigidBody>();
                probeObject.Add<BoxCollider>().IsTrigger = true;
                probe = probeObject.Add(new FrameProbe(journal) { RecordsPhysics = true });
                // The click is bound by method name and shows up in the journal as "click:A".
                button.Add<UiButton>().BindClick(probe, nameof(RecordingBehaviour.Press));

                engine.Objects.Create("Wall").Add<BoxCollider>().Size = new Vector3(2, 2, 2);

                var lane = engine.Objects.Create("Lane").Add<PathSpline>();
                // The lane runs from z 50 to 60, well clear of the wall at the origin, so the
                // runner takes no part in the contact.
                lane.SetControlPoints([new Vector3(0, 0, 50), new Vector3(0, 0, 60)]);
                var runner = engine.Objects.Create("Runner").Add<PathFollower>();
                runner.Path = lane;
                runner.Follow = true;
                probe.Runner = runner;
                probe.Flag = engine.Objects.Create("Flag").Add<Animator>().AddState("idle", 10f);

                doomed = engine.Objects.Create("Doomed");
                doomed.Add(new RecordingBehaviour(journal, "D"));
            }),
            ("next", engine => engine.Objects.Create("C").Add(new RecordingBehaviour(journal, "C"))));
        var engine = host.Engine;
        host.Drawer = new RecordingDrawer(journal);

        host.Tap(new Vector2(270, 480)); // the button sits in the middle of the 540×960 screen
        host.Step(); // the press; its release comes next frame and clicks

        // Everything below is due in the next frame.
        probe.Spatial.Position = Vector3.Zero; // into the wall
        // The sequence runs to its first wait right here, so its resumption falls in the measured
        // frame.
        probe.RunSequence(probe.Watch());
        probe.InvokeLater(nameof(RecordingBehaviour.Ping), 0f);
        // The delay is shorter than one frame step: D still gets its frame update and is destroyed
        // later in the same frame.
        engine.Objects.Destroy(doomed, 0.01f);
        engine.MainThread.Post(() => journal.Add("posted"));
        engine.Objects.Create("B").Add(new RecordingBehaviour(journal, "B") { RecordsPhysics = true }); // its first frame comes before its first physics step
        engine.Scenes.Load("next");
        // Drops what the start, the press and the creation of B wrote, so the list below holds the
        // measured frame alone.
        journal.Clear();

        // The load asked for above happens last in this step: A and B are torn down before C is
        // created, and C waits until the following step for its first frame.
        host.Step();

        Assert.Equal(
            [
                "click:A",
                "physics:A", "trigger(Wall):A",
                "frame(follower moved):A", "frame:D", "first:B", "frame:B",
                "resumed(animator advanced):A",
                "ping:A",
                "disabled:D", "destroyed:D",
                "posted",
                "draw",
                "end of frame:A",
                "disabled:A", "destroyed:A", "disabled:B", "destroyed:B",
                "created:C", "enabled:C",
            ],
            Journal.Take(journal));
        Assert.Equal("next", engine.Scenes.CurrentName);

        host.Step();
        Assert.Equal(["first:C", "frame:C", "draw"], Journal.Take(journal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stepped_ad_clock_moves_once_at_the_end_of_each_frame_and_what_it_posts_runs_in_the_next(bool throughTheHost)
    {
        // Without a host the test builds an engine with a stepped ad clock itself and drives it
        // with RunFrame; the assertions are the same for both.
        HeadlessHost? host = throughTheHost ? TestScenes.Start(_ => { }) : null;
        var engine = host?.Engine ?? new Engine(new EngineOptions { Ads = new AdPlatformOptions { SteppedClock = true } });
        float step = host?.FrameStep ?? 1f / 60f;
        var journal = new List<string>();
        // Due one frame from now, on the ad network's own thread.
        engine.Ads.Network.Thread.Schedule(step, () =>
        {
            lock (journal) journal.Add("delivered");
            // Posting from the callback hands the work to the main thread, which takes it up in
            // the following frame. After frame 1 the journal therefore holds "delivered" only.
            engine.MainThread.Post(() => journal.Add("posted step ran"));
        });

        for (int frame = 1; frame <= 3; frame++)
        {
            if (host != null) host.Step();
            else engine.RunFrame(step);
            // After frame 3 the clock must read three steps. It would be off if it moved twice in
            // a frame, or not at all.
            Assert.Equal(frame * (double)step, engine.Ads.Clock.Now, 9);
            if (frame == 1) Assert.Equal(["delivered"], journal);
        }
        Assert.Equal(["delivered", "posted step ran"], journal);
    }

    private sealed class FrameProbe(List<string> journal) : RecordingBehaviour(journal, "A")
    {
        public PathFollower Runner = null!;
        public Animator Flag = null!;
        /// <summary>
        /// Both samples are taken in one hook and read in a later one of the same frame, so they
        /// are only meaningful in that order.
        /// </summary>
        private float followerAtPhysics;
        private float animatorAtFrame;

        protected internal override void OnPhysicsStep()
        {
            // The base call writes the "physics:A" entry that the expected order relies on.
            base.OnPhysicsStep();
            followerAtPhysics = Runner.Position;
        }

        protected internal override void OnFrame()
        {
            // A position beyond the one sampled in the physics step proves that followers advance
            // between physics and frame updates. The animator is sampled next, for Watch to
            // compare.
            Note(Runner.Position > followerAtPhysics ? "frame(follower moved)" : "frame(follower still)");
            animatorAtFrame = Flag.StateTime;
        }

        public IEnumerator<Wait> Watch()
        {
            yield return Wait.NextFrame;
            // The state time has grown since OnFrame, so animators advance after the updates and
            // before sequences resume.
            Note(Flag.StateTime > animatorAtFrame ? "resumed(animator advanced)" : "resumed(animator still)");
            // This second wait ends within the same frame, after the draw.
            yield return Wait.EndOfFrame;
            Note("end of frame");
        }
    }

    private sealed class RecordingDrawer(List<string> journal) : IFrameDrawer
    {
        public void Draw(Engine engine) => journal.Add("draw");
    }
}
