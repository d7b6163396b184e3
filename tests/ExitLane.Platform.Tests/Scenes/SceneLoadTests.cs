/*
 * Checks how one scene gives way to another: what survives, in which order objects are torn down
 * and woken, and what remains when a load fails. Scenes are registered with TestScenes.Start as
 * name and builder pairs, and the first one starts running. Load only files a request that the
 * next host.Step carries out at the end of its frame, while LoadNow acts at once and returns
 * whether it succeeded. Behaviours record their lifecycle calls in a journal, which the tests
 * clear after a settling step so that only the effects of the load are compared.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void A_load_keeps_kept_alive_objects_tears_down_the_old_scene_and_wakes_the_new_one_in_order()
    {
        var journal = new List<string>();
        SceneObject keeper = null!;
        SceneObject keeperChild = null!;
        RecordingBehaviour keeperBehaviour = null!;
        var host = TestScenes.Start(
            ("first", engine =>
            {
                keeper = engine.Objects.Create("Keeper");
                keeperBehaviour = keeper.Add(new RecordingBehaviour(journal, "K"));
                keeperChild = engine.Objects.Create("KeeperChild", keeper);
                // Only the parent is marked; the child is expected to survive because it hangs
                // below it.
                engine.Objects.KeepAlive(keeper);
                engine.Objects.Create("Local").Add(new RecordingBehaviour(journal, "L"));
            }),
            ("second", engine =>
            {
                engine.Objects.Create("N1").Add(new RecordingBehaviour(journal, "N1"));
                engine.Objects.Create("N2").Add(new RecordingBehaviour(journal, "N2"));
            }));
        var engine = host.Engine;
        // The sequence belongs to the kept behaviour, so it must go on ticking across the load.
        var ticks = keeperBehaviour.RunSequence(Tick(journal));
        host.Step();
        journal.Clear();

        engine.Scenes.Load(1); // "second", by its build index
        Assert.Equal("first", engine.Scenes.CurrentName); // not before the end of the frame
        host.Step();

        // The old scene finishes its frame before anything is torn down, and both new objects are
        // created before either is enabled. K has no entry among the teardown, because it is
        // carried over. Take has to empty the journal as well, since the next comparison expects
        // none of these entries.
        Assert.Equal(
            ["frame:K", "frame:L", "tick", "disabled:L", "destroyed:L", "created:N1", "created:N2", "enabled:N1", "enabled:N2"],
            Journal.Take(journal));
        host.Step();
        // New objects get their first frame one step after the load, and each runs "first"
        // directly before its own "frame" rather than all the firsts coming together.
        Assert.Equal(["frame:K", "first:N1", "frame:N1", "first:N2", "frame:N2", "tick"], Journal.Take(journal));

        Assert.Equal(("second", 1), (engine.Scenes.CurrentName, engine.Scenes.CurrentIndex));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, keeperChild.Parent);
        Assert.False(keeperChild.IsDestroyed);
        Assert.True(ticks.IsRunning);
        Assert.Null(engine.Objects.FindAnyByName("Local"));
    }

    [Theory]
    [InlineData("nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -1)]
    public void An_unknown_scene_is_logged_and_nothing_changes(string? name, int index)
    {
        var journal = new List<string>();
        var host = TestScenes.Start(
            ("first", engine => engine.Objects.Create("Local").Add(new RecordingBehaviour(journal, "L"))),
            ("second", engine => engine.Objects.Create("Other")));
        var engine = host.Engine;
        host.Step();
        journal.Clear();
        // The index matters only when the name is null: ("nowhere", -1) looks for "nowhere", while
        // (null, 7) looks for "7", which lies beyond the two registered scenes.
        host.ExpectError(name ?? index.ToString());

        if (name != null) engine.Scenes.Load(name);
        else engine.Scenes.Load(index);
        host.Step();

        Assert.True(host.Capture.Contains(LogLevel.Error, name ?? index.ToString()));
        Assert.Equal("first", engine.Scenes.CurrentName);
        // An ordinary frame and nothing else: the running scene was neither disabled nor destroyed
        // on the way to the error.
        Assert.Equal(["frame:L"], Journal.Take(journal));
        Assert.NotNull(engine.Objects.FindByName("Local"));
    }

    [Fact]
    public void Loading_an_unknown_scene_at_once_does_not_carry_out_a_load_requested_earlier()
    {
        var host = TestScenes.Start(("first", _ => { }), ("second", _ => { }));
        host.ExpectError("'nowhere'");
        host.Engine.Scenes.Load("second");

        // The earlier request for "second" is still waiting here. The failed call must neither
        // carry it out nor drop it, which is why the name stays "first" until the step below.
        Assert.False(host.Engine.Scenes.LoadNow("nowhere"));
        Assert.Equal("first", host.Engine.Scenes.CurrentName);
        host.Step();
        Assert.Equal("second", host.Engine.Scenes.CurrentName);
    }

    [Theory]
    [InlineData("missing operation", true)]
    [InlineData("missing operation", false)]
    [InlineData("builder throws", true)]
    public void A_scene_that_fails_to_build_leaves_the_previous_scene_running_and_says_why(string failure, bool atOnce)
    {
        var journal = new List<string>();
        var host = TestScenes.Start(
            ("first", engine => engine.Objects.Create("Local").Add(new RecordingBehaviour(journal, "L"))),
            ("broken", engine =>
            {
                // These objects exist before the build fails, so the loader has something to undo
                // in each row.
                var menu = engine.Objects.Create("Menu").Add(new RecordingBehaviour(journal, "Menu"));
                var canvas = engine.Objects.Create("Canvas");
                canvas.Add<UiCanvas>();
                var play = engine.Objects.Create("PlayButton", canvas);
                play.Add<UiBox>();
                // The click target is given by name, so a wrong one can only be found while the
                // scene is loading, not by the compiler. The other row binds a real method, which
                // leaves the exception as its only cause of failure.
                play.Add<UiButton>().BindClick(menu, failure == "missing operation" ? "StartTheGame" : nameof(RecordingBehaviour.Press));
                if (failure == "builder throws") throw new InvalidDataException("level data is cut short");
            }));
        var engine = host.Engine;
        host.Step();
        journal.Clear();
        host.ExpectError("'broken'");
        host.ExpectError(failure == "missing operation" ? "'PlayButton'" : "level data is cut short");

        // Both ways of loading must end in the same state, but only LoadNow can report the failure
        // to its caller; after Load it shows in the log alone.
        if (atOnce) Assert.False(engine.Scenes.LoadNow("broken"));
        else
        {
            engine.Scenes.Load("broken");
            host.Step();
        }
        // One more frame after the failure shows that the first scene still runs.
        host.Step();

        Assert.True(host.Capture.Contains(LogLevel.Error, "'broken'"));
        if (failure == "missing operation")
        {
            Assert.True(host.Capture.Contains(LogLevel.Error, "'PlayButton'"));
            Assert.True(host.Capture.Contains(LogLevel.Error, "'StartTheGame'"));
        }
        else Assert.True(host.Capture.Contains(LogLevel.Error, "level data is cut short"));

        Assert.Equal(("first", 0), (engine.Scenes.CurrentName, engine.Scenes.CurrentIndex));
        // Menu must not have heard a single call, not even "created", so behaviours may be woken
        // only once the whole scene has been built and bound.
        Assert.DoesNotContain(journal, e => e.EndsWith(":Menu"));
        Assert.All(journal, e => Assert.Equal("frame:L", e));
        Assert.NotNull(engine.Objects.FindByName("Local"));
        Assert.Null(engine.Objects.FindAnyByName("Menu"));
        Assert.Null(engine.Objects.FindAnyByName("PlayButton"));
        // The half-built button must also leave the list of buttons, not just the name lookup.
        Assert.Equal(0, engine.Objects.Buttons.Count);
    }

    /// <summary>
    /// Yields before it writes, so "tick" appears only when the sequence is resumed in a frame. The
    /// loop has no end, so IsRunning turns false only if something else stops the sequence.
    /// </summary>
    private static IEnumerator<Wait> Tick(List<string> journal)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            journal.Add("tick");
        }
    }
}
