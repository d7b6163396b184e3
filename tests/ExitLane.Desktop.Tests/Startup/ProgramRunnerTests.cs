using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Tests.Art2D;
using ExitLane.Platform.Hosting;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The program as a player starts it, headless: the one-copy guard, the console's levels, bad screenshot paths.</summary>
[Collection("Window")]
public sealed class ProgramRunnerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-run-").FullName;
    private readonly StringWriter stdout = new() { NewLine = "\n" };
    private readonly StringWriter stderr = new() { NewLine = "\n" };

    public void Dispose()
    {
        HeadlessHost.ResetSharedState();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private int Run(params string[] args)
    {
        HeadlessHost.ResetSharedState();
        return ProgramRunner.Run(["--data-dir", dataDir, .. args], stdout, stderr);
    }

    private string LogFile => File.ReadAllText(Path.Combine(dataDir, "exit-lane.log"));

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_leaves_without_touching_it()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{"version":1,"ints":{"Score":40}}""");
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var first, out _));
        using (first)
        {
            int code = Run("--headless", "--frames", "2", "--scene", "Level1");

            Assert.Equal(ProgramRunner.AlreadyRunningExitCode, code);
            Assert.Contains("another copy of the game is already running", stderr.ToString());
            Assert.Contains(dataDir, stderr.ToString());
            Assert.False(File.Exists(Path.Combine(dataDir, "exit-lane.log")), "the second copy wrote to the first one's log");
            Assert.Equal("""{"version":1,"ints":{"Score":40}}""", File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        }

        // Once the first copy is gone the directory is free again.
        Assert.Equal(0, Run("--headless", "--frames", "2", "--scene", "Level1"));
    }

    [Fact]
    public void The_lock_is_held_for_the_whole_run_and_released_after()
    {
        Assert.Equal(0, Run("--headless", "--frames", "2"));
        Assert.Equal(DataDirectoryLock.Outcome.Taken, DataDirectoryLock.TryTake(dataDir, out var again, out _));
        Assert.Equal(DataDirectoryLock.Outcome.HeldByAnother, DataDirectoryLock.TryTake(dataDir, out var third, out string problem));
        Assert.Null(third);
        Assert.Contains("held by another copy", problem);
        again!.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Info_lines_go_to_the_log_file_and_reach_the_console_only_when_verbose(bool verbose)
    {
        string[] args = ["--headless", "--frames", "3", "--scene", "Level1"];
        Assert.Equal(0, verbose ? Run([.. args, "--verbose"]) : Run(args));

        // The bare balance the level logs at its start.
        Assert.Contains("[info] 0\n", LogFile.Replace("\r", ""));
        Assert.Equal(verbose, stdout.ToString().Contains("[info] 0\n"));
        if (!verbose) Assert.DoesNotContain("[info]", stdout.ToString());
    }

    [Fact]
    public void Warnings_still_reach_the_console_without_verbose()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "not json");

        Assert.Equal(0, Run("--headless", "--frames", "2"));

        Assert.Contains("[error] Settings file", stderr.ToString());
    }

    public static TheoryData<string, string> UnwritableShots => new()
    {
        { "dir", "is a directory" },
        { "inside-a-file/shot.png", "cannot be written" },
        { "shot.txt", "must end in .png" },
        { "fifo.png", "is a FIFO (named pipe)" },
    };

    [Theory]
    [MemberData(nameof(UnwritableShots))]
    public void A_screenshot_that_cannot_be_written_exits_non_zero_with_the_reason(string target, string reason)
    {
        string full = Path.Combine(dataDir, target);
        if (target == "dir") Directory.CreateDirectory(full = Path.Combine(dataDir, "dir.png"));
        if (target.StartsWith("inside-a-file", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(dataDir, "inside-a-file"), "x");
        if (target == "fifo.png")
        {
            if (!OperatingSystem.IsLinux()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", full);
            mkfifo.WaitForExit();
        }

        int code = Run("--screenshot", full, "--at", "0");

        Assert.Equal(ProgramRunner.FailureExitCode, code);
        Assert.Contains("[error] Cannot write the screenshot:", stderr.ToString());
        Assert.Contains(reason, stderr.ToString());
    }

    public static TheoryData<string[], string[]> StartupBenches => new()
    {
        // A player's start: the engine is built while the window opens.
        { ["--mute", "--bench-startup"], ["window ", "engine and scene list (built while the window opened)", "first frame shown", "window up to first frame"] },
        // A typed scene is resolved first, so the engine comes before the window.
        { ["--mute", "--bench-startup", "--scene", "Splash"], ["log, settings, engine and scene list", "window ", "first frame shown"] },
    };

    [DisplayTheory]
    [MemberData(nameof(StartupBenches))]
    public void The_startup_bench_prints_its_phases_in_order(string[] args, string[] phases)
    {
        Assert.Equal(0, Run(args));

        string printed = stdout.ToString();
        int at = 0;
        foreach (string phase in phases)
        {
            int found = printed.IndexOf(phase, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{phase}' missing or out of order in:\n{printed}");
            at = found + phase.Length;
        }
    }

    [Fact]
    public void The_scenario_list_names_every_scenario_one_a_line()
    {
        Assert.Equal(0, ProgramRunner.Run(["--scenario", "list"], stdout, stderr));
        Assert.Equal(string.Join("\n", ExitLane.Game.Dev.Scenarios.ScenarioTable.Names) + "\n", stdout.ToString());
    }

    [DisplayTheory]
    [InlineData(null, 0)]
    [InlineData("0.5", ProgramRunner.FailureExitCode)]
    public void A_scenario_in_the_window_takes_its_picture_and_fails_when_the_picture_misses_its_screen(string? at, int exitCode)
    {
        string shot = Path.Combine(dataDir, "win.png");
        string[] moment = at == null ? [] : ["--at", at];

        Assert.Equal(exitCode, Run(["--scenario", "WinPanel", "--mute", "--screenshot", shot, .. moment]));

        Assert.True(new FileInfo(shot).Length > 1000, "no picture");
        bool missed = LogFile.Contains("Scenario 'WinPanel': did not reach its screen: 'Win Panel' shown does not hold", StringComparison.Ordinal);
        Assert.Equal(at != null, missed);
    }

    [DisplayFact]
    public void A_players_start_opens_the_window_while_the_engine_is_built_and_shows_the_first_scene()
    {
        string shot = Path.Combine(dataDir, "first.png");

        Assert.Equal(0, Run("--mute", "--screenshot", shot, "--at", "0.1"));

        Assert.True(new FileInfo(shot).Length > 1000, "no picture of the first scene");
        Assert.Contains("Screenshot saved", LogFile);
        Assert.True(File.Exists(Path.Combine(dataDir, "icon-atlas.cache")), "the painted icons were not kept");
    }
}
