using ExitLane.Desktop.Tests.Art2D;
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

    // Each ends on a press of a button, whose release comes in the frame the scenario's steps are done.
    private static readonly string[] EndingOnAPress = ["MainMenuSettings", "Profile", "PauseHint", "WheelSpin"];

    // A watched scenario plays in real time, a sixtieth of a second a frame, and a software GL falls behind that in a
    // large window: the smallest one keeps the pace, and what the real pointer takes or leaves does not hang on the
    // pixels. Its seconds are mostly spent waiting for the next frame, so the scenarios play side by side, each in its
    // own process and data directory.
    [DisplayFact]
    public void A_scenario_without_a_screenshot_reaches_its_screen()
    {
        if (!OperatingSystem.IsLinux()) return;
        var games = new List<(string Scenario, GameProcess Game)>();
        try
        {
            foreach (string scenario in EndingOnAPress)
            {
                string data = Directory.CreateDirectory(Path.Combine(dataDir, scenario)).FullName;
                games.Add((scenario, GameProcess.Start(["--mute", "--verbose", "--data-dir", data, "--scenario", scenario,
                    "--window", $"{GameWindow.MinWidth}x{GameWindow.MinHeight}"])));
            }
            var failures = new List<string>();
            foreach (var (scenario, game) in games)
            {
                bool moment = game.WaitForLine("its screen");
                game.SignalIfRunning(15);
                var (code, stdout, stderr) = game.Finish();
                string printed = stdout + stderr;
                if (!moment) failures.Add($"{scenario}: never reached its moment");
                else if (code != 0) failures.Add($"{scenario}: exit {code}: {stderr}");
                else if (printed.Contains("did not reach its screen", StringComparison.Ordinal)
                         || !printed.Contains($"Scenario '{scenario}' reached its screen.", StringComparison.Ordinal))
                    failures.Add($"{scenario}: {printed}");
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            foreach (var (_, game) in games) game.Dispose();
        }
    }
}
