using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Endless;

/// <summary>
/// The endless and daily levels are made and proven on the game's worker while the player is on the screen before
/// them, so the frame that opens one never runs a proof; one not made yet is waited for with the frames going on.
/// </summary>
public sealed class LevelsAheadTests
{
    private const int FirstEndless = 21;

    [Fact]
    public void Endless_levels_made_on_the_worker_while_the_game_plays_open_from_the_tile_and_the_win_panel_without_a_proof_in_the_frame()
    {
        var host = Screens.In(SceneNames.LevelSelection, h =>
        {
            h.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(14), 1);
            h.Engine.Settings.SetInt(StoredKeys.EndlessBest, FirstEndless - 1);
        });
        var ahead = LevelsAhead.Of(host.Engine);
        try
        {
            // Level selection asked for the tile's level; live, the worker makes it while the screen's frames go on.
            ahead.Mode = AheadMode.Live;
            int framesBeside = FramesWhileWorking(host, ahead);
            Assert.True(framesBeside > 10, $"the game ran {framesBeside} frames while the level was made");
            ahead.Settle();
            Assert.True(ahead.Holds(MadeLevelOrder.Endless(FirstEndless).Key));
            Assert.True(host.Capture.Contains($"Endless {FirstEndless}: seed {FirstEndless}, difficulty"));

            // Held while this test makes the same level itself to compare (a long call of its own, in which the
            // worker would be done before the game had run a frame), then let go.
            ahead.Held = true;
            host.Press("Endless Button");
            host.SecondsUntil(SceneNames.Endless);
            var gm = host.Engine.Objects.FindComponent<LevelController>();
            Assert.NotNull(gm);
            AssertPlays(host, FirstEndless);

            // While this one is played, the next is made; the win panel's Next opens it in the frame of the press.
            host.Step();
            ahead.Held = false;
            framesBeside = FramesWhileWorking(host, ahead);
            Assert.True(framesBeside > 10, $"the level ran {framesBeside} frames while the next was made");
            ahead.Settle();
            gm!.ExitCount = gm.Threshold;
            Assert.True(host.RunUntil(() => gm.WinPanel is { ActiveSelf: true }, 600));
            host.RunSeconds(2);
            host.Press("Next Button");
            Assert.True(host.RunUntil(() => host.Engine.Objects.FindComponent<LevelController>() is { } next && next != gm, 2));
            AssertPlays(host, FirstEndless + 1);
            Assert.Equal(0, ahead.MadeInFrame);
            Assert.DoesNotContain(host.Capture.Entries, e => e.Message.Contains("not made yet", StringComparison.Ordinal));
        }
        finally
        {
            host.Engine.Shutdown();
        }
        Assert.False(ahead.Working);
    }

    [Fact]
    public void The_menu_has_the_days_puzzle_made_and_a_new_day_drops_the_old_one()
    {
        var day = new DateTime(2026, 5, 2);
        var host = Screens.In(SceneNames.MainMenu, h => DailyPuzzle.Now(h.Engine) = () => day);
        var ahead = LevelsAhead.Of(host.Engine);
        try
        {
            ahead.Mode = AheadMode.Live;
            ahead.Settle();
            Assert.True(ahead.Holds(MadeLevelOrder.Daily(day).Key));

            // Midnight on the menu: the next day's is made, and the one no longer played is not kept.
            var next = day.AddDays(1);
            DailyPuzzle.Now(host.Engine) = () => next;
            host.Step();
            Assert.True(FramesWhileWorking(host, ahead) > 10);
            ahead.Settle();
            Assert.False(ahead.Holds(MadeLevelOrder.Daily(day).Key));
            Assert.True(ahead.Holds(MadeLevelOrder.Daily(next).Key));

            host.Press("Daily Button");
            Assert.Equal(SceneNames.Daily, host.Engine.Scenes.CurrentName);
            Assert.NotNull(host.Engine.Objects.FindComponent<LevelController>());
            AssertPlays(host, MadeLevelOrder.Daily(next));
            Assert.Equal(0, ahead.MadeInFrame);
        }
        finally
        {
            host.Engine.Shutdown();
        }
        Assert.False(ahead.Working);
    }

    public static TheoryData<string> Kinds => new() { SceneNames.Endless, SceneNames.Daily };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_not_made_yet_says_so_with_the_frames_going_on_and_opens_once_the_worker_has_it(string scene)
    {
        var day = new DateTime(2026, 5, 2);
        var host = Screens.In(SceneNames.MainMenu, h =>
        {
            DailyPuzzle.Now(h.Engine) = () => day;
            EndlessTrack.Chosen(h.Engine) = FirstEndless;
        });
        var ahead = LevelsAhead.Of(host.Engine);
        try
        {
            ahead.Held = true;
            host.Engine.Scenes.Load(scene);
            long tapped = host.Frame;
            host.RunFrames(30);
            Assert.Equal(scene, host.Engine.Scenes.CurrentName);
            Assert.Null(host.Engine.Objects.FindComponent<LevelController>());
            Assert.Contains(Labels(host), l => l.Text == MakingLevelScreen.Text);
            Assert.True(host.Frame - tapped >= 30);

            ahead.Held = false;
            ahead.Settle();
            Assert.True(host.RunUntil(() => host.Engine.Objects.FindComponent<LevelController>() != null, 3));
            var order = scene == SceneNames.Daily ? MadeLevelOrder.Daily(day) : MadeLevelOrder.Endless(FirstEndless);
            AssertPlays(host, order);
            Assert.DoesNotContain(Labels(host), l => l.Text == MakingLevelScreen.Text);
            Assert.Equal(0, ahead.MadeInFrame);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_stepped_game_waits_for_its_level_where_it_opens_and_makes_the_level_it_would_have_made_in_the_frame()
    {
        var host = Screens.In(SceneNames.MainMenu, h => EndlessTrack.Chosen(h.Engine) = FirstEndless);
        var ahead = LevelsAhead.Of(host.Engine);
        try
        {
            Assert.Equal(AheadMode.Stepped, ahead.Mode);
            // The menu's request is queued, not run: nothing is made until something waits for it.
            Assert.False(ahead.Working);
            Assert.False(host.Capture.Contains("proven by the checker"));
            Assert.True(host.Load(SceneNames.Endless));
            Assert.NotNull(host.Engine.Objects.FindComponent<LevelController>());
            Assert.Equal(1, ahead.MadeInFrame);
            AssertPlays(host, FirstEndless);
            Assert.False(ahead.Working);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void A_level_no_longer_wanted_is_dropped_a_failure_is_a_log_line_and_no_work_outlives_the_game()
    {
        var host = Screens.Host();
        var ahead = LevelsAhead.Of(host.Engine);
        host.Engine.Settings.SetInt(StoredKeys.EndlessBest, 0);
        try
        {
            ahead.Held = true;
            ahead.Want(MadeLevelOrder.Endless(5));
            ahead.Want(MadeLevelOrder.Endless(6));
            // Another kind is another track: a puzzle of the day (one the generator cannot make) leaves the endless level alone.
            ahead.Want(new MadeLevelOrder(new MadeLevelKey(MadeLevelKey.DailyKind, 1), "Daily broken", ExitLane.Game.Level.Generation.LevelRequest.Command(1, 1, null!)));
            ahead.Held = false;
            ahead.Settle();
            Assert.False(ahead.Holds(MadeLevelOrder.Endless(5).Key));
            Assert.True(ahead.Holds(MadeLevelOrder.Endless(6).Key));
            Assert.False(host.Capture.Contains("Endless 5:"));
            Assert.True(host.Capture.Contains("Daily broken: making the level ahead failed"));
            Assert.False(ahead.Working);

            // Live, a level asked for and then passed over while the worker may be on it is not kept either way.
            ahead.Mode = AheadMode.Live;
            ahead.Want(MadeLevelOrder.Endless(7));
            ahead.Want(MadeLevelOrder.Endless(8));
            ahead.Settle();
            Assert.False(ahead.Holds(MadeLevelOrder.Endless(7).Key));
            Assert.True(ahead.Holds(MadeLevelOrder.Endless(8).Key));

            // The game ends with the worker busy: shutting it down waits for it, and nothing starts afterwards.
            ahead.Want(MadeLevelOrder.Endless(9));
        }
        finally
        {
            host.Engine.Shutdown();
        }
        Assert.False(ahead.Working);
        ahead.Want(MadeLevelOrder.Endless(10));
        Assert.False(ahead.Working);
        Assert.False(ahead.Holds(MadeLevelOrder.Endless(9).Key));
    }

    private static int FramesWhileWorking(HeadlessHost host, LevelsAhead ahead)
    {
        int frames = 0;
        while (ahead.Working)
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    private static void AssertPlays(HeadlessHost host, int endless) => AssertPlays(host, MadeLevelOrder.Endless(endless));

    /// <summary>The scene stands on the level the frame would have made for the same seed: its cars where that file puts them.</summary>
    private static void AssertPlays(HeadlessHost host, MadeLevelOrder order)
    {
        Assert.Contains(Labels(host), l => l.Text == order.Title);
        var made = PlayableLevel.Make(order.Title, order.Request, new DebugLog()).Level;
        var cars = new List<CarMover>();
        host.Engine.Objects.FindComponents(cars);
        var starts = cars.ConvertAll(static c => new Vector2(c.Car!.Spatial.Position.X, c.Car!.Spatial.Position.Z));
        Assert.Equal(made.Cars.Count, starts.Count);
        foreach (var car in made.Cars) Assert.Contains(starts, s => Vector2.Distance(s, car.Start) < 0.01f);
    }

    private static List<UiLabel> Labels(HeadlessHost host)
    {
        var labels = new List<UiLabel>();
        host.Engine.Objects.FindComponents(labels);
        return labels;
    }
}
