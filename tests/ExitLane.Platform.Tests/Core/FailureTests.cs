/*
 * Checks that an exception thrown from a behaviour hook, a drawer, a scene-loaded handler or a
 * posted step becomes a logged error while the frames go on, and that a headless host turns such
 * an error into a test failure unless it was expected or the host was told not to fail. The string
 * given to a theory picks the place of failure: Fragile throws "boom" from the hook whose label it
 * holds. Labels that match none of its hooks leave it quiet, and the test body wires up the
 * failure instead.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

/// <summary>Whatever game code or a host hook throws, the frame is logged and carried on with.</summary>
public sealed class FailureTests
{
    [Theory]
    [InlineData("created")]
    [InlineData("first frame")]
    [InlineData("frame update")]
    [InlineData("physics step")]
    [InlineData("draw")]
    [InlineData("scene loaded")]
    [InlineData("posted step")]
    public void A_throwing_hook_is_logged_and_the_rest_of_the_frame_still_runs(string where)
    {
        var journal = new List<string>();
        var host = TestScenes.StartExpecting("boom",
            ("first", engine =>
            {
                engine.Objects.Create("Fragile").Add(new Fragile(where));
                var steady = engine.Objects.Create("Steady");
                steady.Add(new RecordingBehaviour(journal, "steady"));
                // Steady must outlive the load of "second", or the counts below would come out
                // short in the "scene loaded" case.
                engine.Objects.KeepAlive(steady);
            }),
            ("second", _ => { }));
        var engine = host.Engine;
        if (where == "draw") host.Drawer = new ThrowingDrawer();
        if (where == "scene loaded")
        {
            engine.Scenes.Loaded += _ => throw new InvalidOperationException("boom");
            engine.Scenes.Load("second");
        }
        if (where == "posted step") engine.MainThread.Post(() => throw new InvalidOperationException("boom"));
        // The sequence runs to its first wait at once and adds nothing, so three frames give
        // exactly three ticks.
        var ticks = engine.Objects.FindByName("Steady")!.Get<RecordingBehaviour>()!.RunSequence(Ticks(journal));

        host.RunFrames(3);

        Assert.True(host.Capture.Contains(LogLevel.Error, "boom"), where);
        Assert.Equal(3, journal.Count(e => e == "tick"));
        // Ticks and frame updates are counted apart, because a failure could cut off sequences
        // while updates still run, or the other way round.
        Assert.Equal(3, journal.Count(e => e == "frame:steady"));
        if (where == "scene loaded") Assert.Equal("second", engine.Scenes.CurrentName);
    }

    [Theory]
    [InlineData("frame update", null, true)]
    [InlineData("frame update", "boom", false)]
    [InlineData("frame update", "something else", true)]
    [InlineData("created", null, true)]
    [InlineData("created", "boom", false)]
    public void A_headless_run_fails_on_an_error_it_did_not_expect(string where, string? expected, bool fails)
    {
        var host = new HeadlessHost(engine => engine.Scenes.Register("first", e => e.Objects.Create("Fragile").Add(new Fragile(where))),
            new HostOptions { FrameStep = TestScenes.FrameStep });
        // "something else" does not match the logged "boom", so that run fails just as one with
        // nothing expected does.
        if (expected != null) host.ExpectError(expected);

        // Loading sits inside the recorded part too, since a failing hook may end the run there as
        // well as in a frame.
        var failure = Record.Exception(() =>
        {
            host.Load("first");
            host.RunFrames(2);
        });

        if (fails) Assert.Contains("boom", Assert.IsType<UnexpectedLoggedErrorException>(failure).Message);
        else Assert.Null(failure);
    }

    [Fact]
    public void A_host_told_not_to_fail_only_logs()
    {
        // With FailOnLoggedError off, the frames return normally though no error was announced,
        // and the captured log is the only trace of it.
        var host = new HeadlessHost(engine => engine.Scenes.Register("first", e => e.Objects.Create("Fragile").Add(new Fragile("frame update"))),
            new HostOptions { FrameStep = TestScenes.FrameStep, FailOnLoggedError = false });
        host.Load("first");
        host.RunFrames(2);
        Assert.True(host.Capture.Contains(LogLevel.Error, "boom"));
    }

    private static IEnumerator<Wait> Ticks(List<string> journal)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            journal.Add("tick");
        }
    }

    private sealed class Fragile(string where) : Behaviour
    {
        private void FailIf(string hook)
        {
            // It throws on every call of the chosen hook, so "frame update" fails again in each
            // frame.
            if (hook == where) throw new InvalidOperationException("boom");
        }

        protected internal override void OnCreated() => FailIf("created");
        protected internal override void OnFirstFrame() => FailIf("first frame");
        protected internal override void OnFrame() => FailIf("frame update");
        protected internal override void OnPhysicsStep() => FailIf("physics step");
    }

    private sealed class ThrowingDrawer : IFrameDrawer
    {
        public void Draw(Engine engine) => throw new InvalidOperationException("boom");
    }
}
