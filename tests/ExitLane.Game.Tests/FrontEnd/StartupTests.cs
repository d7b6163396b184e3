/*
 * Runs the timed scene changes at game start on a headless host and checks which scene loads and
 * when. The two timer tests go through Loads, which puts the timer under test in the first of
 * three scenes and returns the loads that follow, while the splash test drives the real Splash
 * scene up to the main menu.
 */
using ExitLane.Game.FrontEnd.Startup;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.FrontEnd;

[Collection(SharedStateCollection.Name)]
public sealed class StartupTests
{
    /// <summary>A build list of three empty scenes, the first holding the timer under test; the loads it made.</summary>
    private static List<(int Index, float Seconds)> Loads(Action<SceneObject> addTimer, float seconds)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("First", engine => addTimer(engine.Objects.Create("Timer")));
            e.Scenes.Register("Second", _ => { });
            e.Scenes.Register("Third", _ => { });
        });
        var loads = new List<(int, float)>();
        host.Engine.Scenes.Loaded += _ => loads.Add((host.Engine.Scenes.CurrentIndex, (float)host.Engine.Clock.GameTime));
        Assert.True(host.Load(0));
        // Drops the load of scene 0 that the test itself asked for, so the list holds just what
        // the timer caused.
        loads.Clear();
        host.RunSeconds(seconds);
        return loads;
    }

    [Fact]
    public void The_startup_timer_loads_build_index_one_after_its_wait()
    {
        var loads = Loads(o => o.Add<GDPRLoad>(), 12);
        Assert.Single(loads);
        Assert.Equal(1, loads[0].Index);
        Assert.Equal(10f, loads[0].Seconds, 0.02f);
    }

    /// <summary>
    /// With 0 the scene loads itself again and addTimer builds a fresh timer, so loads fall near 6
    /// s and 12 s, both inside the 12.1 s run. With 2 the next scene is empty, so nothing loads
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0 })]
    [InlineData(2, new[] { 2 })]
    public void The_stand_in_consent_loads_its_scene_number_and_left_at_zero_repeats_itself(int sceneNumber, int[] indexes)
    {
        var loads = Loads(o => o.Add<FakeGDP>().SceneNumber = sceneNumber, 12.1f);
        Assert.Equal(indexes, loads.Select(l => l.Index));
        Assert.Equal(6f, loads[0].Seconds, 0.02f);
    }

    [Fact]
    public void The_splash_shows_its_loading_panel_from_six_and_a_half_seconds_until_the_menu()
    {
        var host = Screens.In("Splash");
        var panel = host.Engine.Objects.FindAnyByName("Loading Panel")!;
        var bar = host.Engine.Objects.FindComponent<ExitLane.Game.FrontEnd.Splash.LoadingBar>()!;
        // The checks at 6.4 s and 6.6 s bracket the moment the panel opens.
        host.RunSeconds(6.4f);
        Assert.False(panel.ActiveSelf);
        Assert.InRange(bar.Progress, 0.6f, 0.62f);
        host.RunSeconds(0.2f);
        Assert.True(panel.ActiveSelf);
        host.SecondsUntil("MainMenu", 4);
    }
}
