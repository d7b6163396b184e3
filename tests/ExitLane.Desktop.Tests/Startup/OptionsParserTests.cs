/*
 * Pins the command-line contract at two levels. Most tests hand an argument array to
 * OptionsParser.Parse, check the result's Ok flag and then look at either its Options or its Error
 * text. The later ones go through ProgramRunner.Run with StringWriters in place of the console, so
 * they also cover exit codes, the stream a message lands on and the files a run leaves. Tests that
 * need the disk make their own temporary directory and delete it in a finally block, so no test
 * depends on another.
 */
using ExitLane.Desktop.Startup;
using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Tests.Startup;

public class OptionsParserTests
{
    [Fact]
    public void No_arguments_plays_build_index_zero_in_a_540_by_960_window()
    {
        // An empty command line is a valid start, not a usage error. Passing r.Error as the
        // assertion's message makes a failure print the parser's own reason, and Options is read
        // only once Ok has held.
        var r = OptionsParser.Parse([]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(ProgramCommand.Play, o.Command);
        // A null scene records that none was named; the parser does not fill in a name of its own.
        Assert.Null(o.Scene);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        // The four flags are joined with or, so a single one that defaults to true fails the test.
        Assert.False(o.Headless || o.Mute || o.SeedGiven || o.Verbose);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed's value starts with a dash and must still be read as a value, while '--data-dir
        // --mute' is refused below as a missing one. A parser that took every leading dash for an
        // option would break here.
        var r = OptionsParser.Parse(["--data-dir", "/tmp/x", "--scene", "Gallery", "--seed", "-7", "--window", "720x1280", "--mute", "--verbose",
            "--screenshot", "shots/a.png", "--at", "2.5"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Gallery", o.Scene);
        Assert.Equal(-7, o.Seed);
        // The number alone cannot tell a typed seed from a default one, so the parser reports that
        // separately; the test without arguments expects false.
        Assert.True(o.SeedGiven);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Mute);
        Assert.True(o.Verbose);
        Assert.Equal("shots/a.png", o.ScreenshotPath);
        // 2.5 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(2.5f, o.ScreenshotAt);
    }

    [Fact]
    public void A_scenario_brings_its_scene_seed_ads_and_picture_moment_and_at_overrides_the_moment()
    {
        // A screenshot without --at is normally refused with '--screenshot needs --at SECONDS'. It
        // passes here because the scenario supplies the moment, 3.1 seconds, along with its scene,
        // seed and ad market.
        var r = OptionsParser.Parse(["--scenario", "WindFunnel", "--screenshot", "w.png"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal(("WindFunnel", "Level5", 1, "normal", 3.1f), (o.Scenario, o.Scene, o.Seed, o.Ads, o.ScreenshotAt));

        // --at may stand beside --scenario because it replaces only the moment of the picture;
        // --scene or --seed beside it is an error.
        var early = OptionsParser.Parse(["--scenario", "WindFunnel", "--screenshot", "w.png", "--at", "2"]);
        Assert.True(early.Ok, early.Error);
        Assert.Equal(2f, early.Options!.ScreenshotAt);
    }

    /// <summary>
    /// These rows fix which word or option decides the command. Help wins even after other options,
    /// as in '--scene 3 -h'. The bench options stay within Play, and 'list' is a reserved value of
    /// --scenario that turns the run into a listing. 'levels' and 'soak' come first here; 'levels'
    /// after '--scene 1' is an unexpected argument.
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels" }, ProgramCommand.Levels)]
    [InlineData(new[] { "levels", "--data-dir", "d" }, ProgramCommand.Levels)]
    [InlineData(new[] { "--help" }, ProgramCommand.Help)]
    [InlineData(new[] { "--scene", "3", "-h" }, ProgramCommand.Help)]
    [InlineData(new[] { "--headless", "--frames", "120", "--scene", "0" }, ProgramCommand.Play)]
    [InlineData(new[] { "--bench-frames", "300" }, ProgramCommand.Play)]
    [InlineData(new[] { "--bench-frames", "300", "--msaa", "off" }, ProgramCommand.Play)]
    [InlineData(new[] { "--bench-startup", "--msaa", "on" }, ProgramCommand.Play)]
    [InlineData(new[] { "--bench-idle", "20", "--msaa", "auto" }, ProgramCommand.Play)]
    [InlineData(new[] { "--bench-endless", "41", "--window", "540x960" }, ProgramCommand.Play)]
    [InlineData(new[] { "soak", "--minutes", "20", "--ads", "flaky", "--seed", "3" }, ProgramCommand.Soak)]
    [InlineData(new[] { "--ads", "offline", "--headless", "--frames", "10" }, ProgramCommand.Play)]
    [InlineData(new[] { "--scenario", "list" }, ProgramCommand.ListScenarios)]
    [InlineData(new[] { "--scenario", "WinPanel", "--data-dir", "d", "--mute" }, ProgramCommand.Play)]
    [InlineData(new[] { "--write-icon", "icons" }, ProgramCommand.WriteIcon)]
    public void Commands_are_recognised(string[] args, ProgramCommand expected)
    {
        // Only Command is compared, so a row shows that the combination is accepted and how it is
        // classed, not that each value was stored.
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options!.Command);
    }

    /// <summary>
    /// The rows cover four kinds of refusal: a missing value, a malformed one, one out of range and
    /// options that do not go together. Which message appears depends on how far parsing gets:
    /// '--window 540' lacks the WIDTHxHEIGHT form, while '100x200' has it and fails on the 270x480
    /// minimum. An option name where a value belongs counts as a missing value, so '--write-icon
    /// --mute' says 'needs a value' and not 'takes no other option'.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--ads", "plenty" }, "--ads wants one of normal, nofill, flaky, slow, offline, not 'plenty'")]
    [InlineData(new[] { "--ads" }, "--ads needs a value")]
    [InlineData(new[] { "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--scene", "1", "levels" }, "unexpected argument 'levels'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir", "--mute" }, "--data-dir needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed wants a whole number")]
    [InlineData(new[] { "--window", "540" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "100x200" }, "--window must be at least 270x480")]
    [InlineData(new[] { "--window", "-5x960" }, "--window wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--frames", "10" }, "--frames only goes with --headless")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "--frames wants a whole number of at least 1")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --at SECONDS")]
    [InlineData(new[] { "--at", "1" }, "--at only goes with --screenshot FILE")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "soon" }, "--at wants a number of seconds")]
    [InlineData(new[] { "--screenshot", "a.png", "--at", "-1" }, "--at wants a number of seconds")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png", "--at", "1" }, "cannot go with --headless")]
    [InlineData(new[] { "--bench-frames", "x" }, "--bench-frames wants a whole number")]
    [InlineData(new[] { "levels", "--headless", "--frames", "3" }, "levels takes no window or frame options")]
    [InlineData(new[] { "--msaa", "8" }, "--msaa wants auto, on or off, not '8'")]
    [InlineData(new[] { "--fps", "30" }, "--fps wants auto or 60, not '30'")]
    [InlineData(new[] { "--fps" }, "--fps needs a value")]
    [InlineData(new[] { "--bench-idle", "0" }, "--bench-idle wants a number of seconds above 0")]
    [InlineData(new[] { "--bench-idle", "soon" }, "--bench-idle wants a number of seconds above 0")]
    [InlineData(new[] { "--bench-idle", "5", "--bench-frames", "10" }, "--bench-idle opens the window on its own scenes")]
    [InlineData(new[] { "--bench-idle", "5", "--scene", "Level2" }, "--bench-idle opens the window on its own scenes")]
    [InlineData(new[] { "levels", "--bench-idle", "5" }, "levels takes no window or frame options")]
    [InlineData(new[] { "--msaa" }, "--msaa needs a value")]
    [InlineData(new[] { "--bench-endless", "1" }, "--bench-endless wants a whole number of at least 2")]
    [InlineData(new[] { "--bench-endless", "41", "--bench-idle", "5" }, "--bench-endless opens the window on its own levels")]
    [InlineData(new[] { "--bench-endless", "41", "--scene", "Level2" }, "--bench-endless opens the window on its own levels")]
    [InlineData(new[] { "generate", "--seed", "1", "--difficulty", "2", "--bench-endless", "41" }, "generate takes no window, frame or data options")]
    [InlineData(new[] { "--bench-startup", "--bench-frames", "10" }, "--bench-startup opens the window on its own")]
    [InlineData(new[] { "--scenario", "Nowhere" }, "unknown scenario 'Nowhere'; scenarios: Gallery, MainMenu,")]
    [InlineData(new[] { "--scenario", "WinPanel", "--scene", "Level2" }, "--scenario sets its own scene, seed and ad market")]
    [InlineData(new[] { "--seed", "4", "--scenario", "WinPanel" }, "--scenario sets its own scene, seed and ad market")]
    [InlineData(new[] { "--scenario", "WinPanel", "--headless", "--frames", "9" }, "--scenario plays in the window")]
    [InlineData(new[] { "--scenario", "WinPanel", "--at", "2" }, "--at only goes with --screenshot FILE")]
    [InlineData(new[] { "--write-icon" }, "--write-icon needs a value")]
    [InlineData(new[] { "--write-icon", "--mute" }, "--write-icon needs a value")]
    [InlineData(new[] { "--write-icon", "icons", "--mute" }, "--write-icon DIR takes no other option")]
    [InlineData(new[] { "--mute", "--write-icon", "icons" }, "--write-icon DIR takes no other option")]
    [InlineData(new[] { "--level", "Mine.json", "--scene", "Level2" }, "--level plays a level file in the window")]
    [InlineData(new[] { "levels", "--level", "Mine.json" }, "--level plays a level file in the window")]
    [InlineData(new[] { "--level" }, "--level needs a value")]
    [InlineData(new[] { "soak" }, "soak needs --minutes M")]
    [InlineData(new[] { "--minutes", "5" }, "--minutes only goes with soak")]
    [InlineData(new[] { "soak", "--minutes", "0" }, "--minutes wants a number of minutes above 0")]
    [InlineData(new[] { "soak", "--minutes", "1", "--headless", "--frames", "3" }, "soak runs headless on its own")]
    [InlineData(new[] { "soak", "--minutes", "1", "--data-dir", "/tmp/player" }, "soak keeps its settings in memory; it takes no --data-dir")]
    [InlineData(new[] { "generate", "--seed", "1", "--difficulty", "2", "--out", "levels/" }, "--out 'levels/' names a directory; give a file in it, such as levels/Level20.json")]
    [InlineData(new[] { "generate", "--seed", "1", "--difficulty", "2", "--out", ".json" }, "--out '.json' gives the level no name")]
    [InlineData(new[] { "generate", "--seed", "1", "--difficulty", "2", "--out", "/" }, "--out '/' names a directory")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string message)
    {
        var r = OptionsParser.Parse(args);
        Assert.False(r.Ok);
        // A fragment is enough, since several rows hold only part of the message; the unknown
        // scenario row stops at 'MainMenu,' in the middle of the list of names. Rewording a
        // message in the parser means changing its rows here.
        Assert.Contains(message, r.Error);
    }

    /// <summary>
    /// Without --msaa the mode is null, which is kept apart from a typed 'auto'. An idle time of 0
    /// stands for no idle bench, and it cannot be mistaken for a request because a typed
    /// '--bench-idle 0' is refused.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 0.0)]
    [InlineData(new[] { "--msaa", "auto" }, MsaaMode.Auto, 0.0)]
    [InlineData(new[] { "--msaa", "on" }, MsaaMode.On, 0.0)]
    [InlineData(new[] { "--msaa", "off", "--bench-idle", "2.5" }, MsaaMode.Off, 2.5)]
    public void Multisampling_and_the_idle_bench_are_read(string[] args, MsaaMode? msaa, double idleSeconds)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(msaa, r.Options!.Msaa);
        Assert.Equal(idleSeconds, r.Options.BenchIdleSeconds);
    }

    /// <summary>
    /// Unlike --msaa, a typed 'auto' gives the same result here as no option at all; only '60' sets
    /// the flag, with or without a bench.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--fps", "auto" }, false)]
    [InlineData(new[] { "--fps", "60" }, true)]
    [InlineData(new[] { "--bench-idle", "4", "--fps", "60" }, true)]
    public void The_frame_rate_follows_motion_unless_held_at_60(string[] args, bool full)
    {
        var r = OptionsParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(full, r.Options!.FullFrameRate);
    }

    [Fact]
    public void A_bad_command_line_exits_with_2_and_prints_the_message_and_usage_on_stderr()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // 'big' fails in parsing, so no data directory is needed for this run.
        int code = ProgramRunner.Run(["--window", "big"], stdout, stderr);
        // The constant and the literal are both checked: the first ties the runner to the parser's
        // code, the second catches a change to the constant that would alter what calling scripts
        // see.
        Assert.Equal(OptionsParser.BadUsageExitCode, code);
        Assert.Equal(2, code);
        Assert.Contains("--window wants WIDTHxHEIGHT", stderr.ToString());
        Assert.Contains("Usage: ExitLane", stderr.ToString());
        // Nothing may reach stdout on a usage error, so a caller that reads the program's output
        // never takes usage text for a result.
        Assert.Equal("", stdout.ToString());
    }

    // A level file that cannot be used is refused before any window opens, with the reader's message naming the
    // field, the one levels FILE gives.
    [Fact]
    public void A_bad_level_file_exits_with_2_and_names_the_field_as_levels_does()
    {
        var dir = Directory.CreateTempSubdirectory("exitlane-level-file-");
        try
        {
            string file = Path.Combine(dir.FullName, "Mine.json");
            // The JSON is well formed, so the refusal has to come from what a field holds and not
            // from the syntax.
            File.WriteAllText(file, "{ \"scene\": \"Mine\", \"controller\": \"GameManager\", \"threshold\": \"three\" }");
            var stderr = new StringWriter();
            int code = ProgramRunner.Run(["--level", file], new StringWriter(), stderr);
            var levels = new StringWriter();
            // The same file goes through the levels command for its printed text only; its exit
            // code and stderr are dropped.
            ProgramRunner.Run(["levels", file], levels, new StringWriter());
            Assert.Equal(2, code);
            string message = stderr.ToString().Trim();
            // The message gives the file's name without its directory. This check also has to come
            // before the next one, which cuts the 'ExitLane: ' prefix off by length.
            Assert.StartsWith("ExitLane: level file 'Mine.json': field '", message);
            // What is left after the ten-character prefix must appear word for word in the levels
            // output, so the two commands cannot drift apart in how they describe a bad file.
            Assert.Contains(message["ExitLane: ".Length..], levels.ToString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_unknown_scene_exits_with_2_and_lists_the_scenes()
    {
        var dir = Directory.CreateTempSubdirectory("exitlane-options-");
        try
        {
            var stderr = new StringWriter();
            // The data directory keeps whatever the run writes inside a folder the test deletes,
            // away from a player's own settings. An unknown scene ends with the same code as a
            // malformed command line.
            int code = ProgramRunner.Run(["--data-dir", dir.FullName, "--headless", "--frames", "1", "--scene", "Nowhere"], new StringWriter(), stderr);
            Assert.Equal(2, code);
            Assert.Contains("unknown scene 'Nowhere'", stderr.ToString());
            // The build list and the developer scenes that join it only when named: every name --scene takes.
            foreach (var scene in new[] { "Startup", "Level14", "Gallery", "AdsLab", "AdPreview", "AdStage", "FrameBench" })
                Assert.Contains(scene, stderr.ToString());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Headless_runs_the_frames_and_writes_the_log_in_the_data_dir()
    {
        var dir = Directory.CreateTempSubdirectory("exitlane-headless-");
        try
        {
            // Both writers are thrown away, so only the exit code and the log file count as
            // evidence here.
            int code = ProgramRunner.Run(["--data-dir", dir.FullName, "--headless", "--frames", "30", "--scene", "Gallery", "--seed", "3"], new StringWriter(), new StringWriter());
            Assert.Equal(0, code);
            Assert.True(File.Exists(Path.Combine(dir.FullName, ExitLane.Platform.Storage.DataPaths.LogFileName)));
        }
        finally
        {
            // The delete is recursive because a run leaves files of its own in the directory, the
            // log among them.
            dir.Delete(recursive: true);
        }
    }
}
