using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>A scenario watched in the window, with no picture to take: its steps reach the screen it names all the same.</summary>
public sealed class ScenarioWindowTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-scenario-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Each ends on a press of a button, whose release comes in the frame the scenario's steps are done. A watched
    // scenario plays in real time, a sixtieth of a second a frame, and a software GL falls behind that in a large
    // window: the smallest one plays it at its pace, and what the real pointer takes or leaves does not hang on the pixels.
    [DisplayTheory]
    [InlineData("MainMenuSettings")]
    [InlineData("Profile")]
    [InlineData("PauseHint")]
    [InlineData("WheelSpin")]
    public void A_scenario_without_a_screenshot_reaches_its_screen(string scenario)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = GameProcess.Start(["--mute", "--verbose", "--data-dir", dataDir, "--scenario", scenario,
            "--window", $"{GameWindow.MinWidth}x{GameWindow.MinHeight}"]);
        Assert.True(game.WaitForLine("its screen"), "the scenario never reached its moment");
        game.Signal(15);
        var (code, stdout, stderr) = game.Finish();

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("did not reach its screen", stdout + stderr);
        Assert.Contains($"Scenario '{scenario}' reached its screen.", stdout + stderr);
    }
}
