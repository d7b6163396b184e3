using ExitLane.Game.Dev.Scenarios;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

[Collection(SharedStateCollection.Name)]
public sealed class ScenarioTests
{
    /// <summary>
    /// Each name in the table becomes its own test case, so a scenario added there is played here
    /// without a change to this class.
    /// </summary>
    public static TheoryData<string> Names => new(ScenarioTable.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Played_headless_to_its_picture_a_scenario_reaches_the_screen_it_names(string name)
    {
        var player = PlayToPicture(ScenarioTable.Find(name)!);
        Assert.True(player.CheckReached(), string.Join("\n", player.Problems));
    }

    [Fact]
    public void A_step_that_cannot_be_done_and_a_screen_not_reached_are_reported()
    {
        var scenario = new Scenario("Broken", GameScenes.MainMenu, 1.5f, [ScreenChecks.Shown("Settings Panel")])
        {
            Steps = [new Press("Launch Rocket Button"), new WinLevel()],
        };
        var player = PlayToPicture(scenario);

        Assert.False(player.CheckReached());
        // Exactly three problems are expected, in this order: the two steps, then the screen
        // check. A step that cannot be done therefore does not stop the ones after it.
        Assert.Collection(player.Problems,
            p => Assert.Contains("press 'Launch Rocket Button'", p),
            p => Assert.Contains("no level controller", p),
            p => Assert.Contains("'Settings Panel' shown does not hold", p));
    }

    [Fact]
    public void A_press_on_a_button_behind_an_open_panel_is_not_made_and_is_reported()
    {
        var scenario = new Scenario("Covered", GameScenes.MainMenu, 3, [ScreenChecks.Shown("Settings Panel")])
        {
            Steps = [new WaitSeconds(0.5f), new Press("Settings Button"), new WaitSeconds(1), new Press("Play Button")],
        };
        var player = PlayToPicture(scenario);

        Assert.False(player.CheckReached());
        Assert.Equal("step 4 (press 'Play Button') cannot be done: 'Play Button' is covered by 'Effects volume Slider'; skipped", Assert.Single(player.Problems));
    }

    private static readonly System.Text.RegularExpressions.Regex LandscapeSuffix = new(@"-[0-9]+x[0-9]+$");

    [Fact]
    public void Every_screenshot_is_a_scenario_and_every_scenario_has_its_screenshot()
    {
        var dir = Path.Combine(Repository.Root, "docs", "screenshots");
        var pictures = Directory.GetFiles(dir, "*.png").Select(Path.GetFileNameWithoutExtension)
            // The window's icon is painted by its own test, not taken from a screen.
            .Where(n => n != "WindowIcon").ToArray();
        // "Level1-1280x720" is the scenario "Level1" taken in a landscape window of that size.
        var landscape = pictures.Where(n => LandscapeSuffix.IsMatch(n!)).ToArray();
        Assert.All(landscape, n => Assert.Contains(LandscapeSuffix.Replace(n!, ""), pictures));
        Assert.Equal(pictures.Except(landscape).Order().ToArray(), ScenarioTable.Names.Order().ToArray());
    }

    /// <summary>
    /// Plays as the window does with <c>--scenario</c>: fresh data with the scenario's start, the program's scene list
    /// and ad set-up, its steps before each frame, up to and through the frame of its picture.
    /// </summary>
    private static ScenarioPlayer PlayToPicture(Scenario scenario)
    {
        var dir = Directory.CreateTempSubdirectory("exit-lane-scenario-");
        try
        {
            var host = ScenarioHost.Open(scenario, dir.FullName);
            // A machine with no browser is said in the error log, as the window says it.
            if (scenario.NoBrowser) host.ExpectError("Could not open");
            var player = new ScenarioPlayer(host.Engine, scenario);
            Assert.True(host.Load(scenario.Scene));
            bool due;
            do
            {
                due = PictureMoment.IsDue(host.Engine, scenario.At, host.FrameStep);
                player.BeforeFrame();
                host.Step();
            } while (!due);
            host.Engine.Shutdown();
            return player;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

}
