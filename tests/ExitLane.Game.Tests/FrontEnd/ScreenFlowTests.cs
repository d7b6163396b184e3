/*
 * Follows the player's path between scenes: launch, splash, menu, level selection, a level and
 * back, with the time each change takes. SecondsUntil runs the host until the named scene is
 * current and returns the elapsed time, which the tests compare within a few frames. Two further
 * tests check the order of the build list and the way out of the last level.
 */
using ExitLane.Game.FrontEnd.Startup;
using ExitLane.Game.Kit;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.FrontEnd;

[Collection(SharedStateCollection.Name)]
public sealed class ScreenFlowTests
{
    // One frame is 1/60 s; a press takes two frames and a load requested in a frame happens at that frame's end.
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_player_goes_from_launch_through_the_splash_and_menus_into_the_first_level_and_back_by_presses()
    {
        var host = Screens.Host();
        // No inventory headless: the first banner's medium tier reports its no-fill on the error log.
        host.ExpectError("Banner view failed to load an ad with error : NoFill");
        Assert.True(host.Load(0));
        Assert.Equal("Startup", host.Engine.Scenes.CurrentName);

        // The consent step (its form answered for the player) moves on before the start-up timer would.
        Assert.InRange(host.SecondsUntil("Splash"), 0.5f, StartupScene.Wait);
        Assert.Equal(1, host.Engine.Scenes.CurrentIndex);
        Assert.Equal(10.5f, host.SecondsUntil("MainMenu"), 2 * Frame);
        Assert.Equal(2, host.Engine.Scenes.CurrentIndex);

        host.Step();
        host.Press("Play Button");
        Assert.True(host.Engine.Objects.FindByName("Loading Panel")!.ActiveSelf);
        // One frame is added because part of the wait already passed inside the press; the
        // three-frame tolerance absorbs the rest.
        Assert.Equal(4f, host.SecondsUntil("LevelSelection") + Frame, 3 * Frame);
        Assert.Equal(3, host.Engine.Scenes.CurrentIndex);

        host.Step();
        host.Press("Level 1 Button");
        Assert.Equal(4.5f, host.SecondsUntil("Level1") + Frame, 3 * Frame);
        Assert.Equal(4, host.Engine.Scenes.CurrentIndex);

        host.Step();
        host.Press("Pause Button");
        host.Press("Home Button");
        host.SecondsUntil("MainMenu", 1);

        host.Step();
        host.Press("Play Button");
        host.SecondsUntil("LevelSelection");
        host.Step();
        host.Press("Back Button");
        Assert.Equal(2f, host.SecondsUntil("MainMenu") + Frame, 3 * Frame);
    }

    [Fact]
    public void The_build_list_has_the_screens_first_then_every_level_at_consecutive_indexes()
    {
        var host = Screens.Host();
        var names = host.Engine.Scenes.BuildList.Select(s => s.Name).ToList();
        Assert.Equal(["Startup", "Splash", "MainMenu", "LevelSelection"], names.Take(4));
        // Takes levels up to the first other scene. The final check then looks for levels after
        // that point, so a gap in the sequence fails the test. Numbering must run from 1 without
        // holes.
        var levels = names.Skip(4).TakeWhile(SceneNames.IsLevel).ToList();
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => "Level" + n), levels);
        Assert.True(levels.Count >= 10);
        Assert.DoesNotContain(names.Skip(4 + levels.Count), SceneNames.IsLevel);
    }

    [Fact]
    public void The_win_panel_of_the_last_level_leads_back_to_level_selection()
    {
        var host = Screens.Host();
        // Picks the last level from the build list instead of naming it, so adding levels does not
        // break the test.
        var last = host.Engine.Scenes.BuildList.Select(s => s.Name).Last(SceneNames.IsLevel);
        Assert.True(host.Load(last));
        host.Step();
        // The last level may run under either controller.
        var level = host.Engine.Objects.FindComponent<LevelController>()!;
        // Meeting the threshold directly brings up the win panel without playing the level.
        level.ExitCount = level.Threshold;
        Assert.True(host.RunUntil(() => level.WinPanel!.ActiveSelf, 120));
        host.RunSeconds(0.5f);
        host.Press("Next Button");
        host.SecondsUntil("LevelSelection", 1);
    }
}
