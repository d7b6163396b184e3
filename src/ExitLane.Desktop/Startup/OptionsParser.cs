/*
 * Turns the command line into a set of program options or one message about what is wrong with it.
 * Parse walks the arguments once from left to right, replacing its options with a changed copy at
 * each step, while Value and IntValue fetch the argument that follows an option and move the
 * shared index onto it. The first mistake ends the walk. CheckCombination then judges the
 * collected options against each other, and WithScenario lays a scenario's own settings over them
 * last, because the checks must see what was typed. No state is kept between calls, and the parser
 * itself neither prints nor exits.
 */
using ExitLane.Platform.Ads.Inventory;
using System.Globalization;
using ExitLane.Desktop.Window;
using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Dev.Scenarios;

namespace ExitLane.Desktop.Startup;

/// <summary>The outcome of reading the command line: options, or a message saying what was wrong.</summary>
public sealed record ParseResult(ProgramOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of Options and Error on each of its returns, so testing Options is
    /// enough: when Ok is false, Error holds the message.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>Reads the command line. Every mistake gets a message that names the option and what it wanted.</summary>
public static class OptionsParser
{
    public const int BadUsageExitCode = 2;

    /// <summary>
    /// This text is kept by hand beside the switch in Parse: a new case there needs its line here,
    /// and limits such as difficulty 1 to 5 are written in both places. The indentation of the
    /// closing quotes is cut from the start of each line, so moving them shifts the whole text.
    /// </summary>
    public const string Usage = """
        Usage: ExitLane [levels [FILE...] | generate | soak] [options]

          levels                 check every shipped level and print the table
          levels FILE...         check the given level files the same way, with each one's rating
          generate --seed N --difficulty D [--out FILE]
                                 make a level (difficulty 1 to 5) that the checker proves, print its rating,
                                 write it to FILE (its scene is the file's name) or print it
          generate --survey [--count N]
                                 generate N seeds (default 1000) at each difficulty, prove each, print the table
          generate --survey-track
                                 play the levels the game hands out (endless 1 to 300, the dailies of 365 days)
                                 through the checker and print how many it turns down
          generate --survey-editor
                                 time the editor's verdict after a change, for levels of 10 and 20 cars
          soak --minutes M       play the whole game headless through real taps for M minutes of game time
                                 (with --ads and --seed; settings in memory, no --data-dir), print what it did;
                                 fails on a scene that does not load, no level played, no ad shown on a market
                                 that has ads, an exception, a double reward, a growing heap, or 30 minutes
                                 of game time without a new level (it stops there and shows where it was stuck)
          --data-dir DIR         keep settings and the log in DIR
          --scene NAME|INDEX     start in this scene (default: build index 0)
          --level FILE           play a level file (generated or hand-written) in the window with boosters,
                                 its rating on the pause panel; a file that cannot be used is refused
          --seed N               seed for the game's random numbers
          --window WxH           window size in pixels (default 540x960)
          --mute                 no sound
          --verbose              show every log line on the console (default: warnings and errors;
                                 the log file in the data directory always has everything)
          --headless --frames N  no window: run N frames at 1/60 s and exit
          --screenshot FILE --at SECONDS
                                 save a PNG of the window when game time reaches SECONDS, then quit
          --scenario NAME        play a named scenario in the window: its scene, seed, stored start, ad market
                                 and steps, in a fresh temporary data directory unless --data-dir is given;
                                 with --screenshot FILE the picture is taken at its moment (--at overrides)
                                 and the run fails if it did not reach its screen; --scenario list names them
          --bench-frames N       measure N frames of a full car park and print frame times
          --bench-startup        open the window, time each start-up phase to the first frame, print them
          --bench-idle SECONDS   sit SECONDS in the main menu, in level 1 and unfocused; print the CPU each took
          --bench-endless N      open endless levels N to N+5 from the win panel before them, the level made in
                                 the frame and made ahead in turn; print the longest frame and the frames between
                                 the tap and the level
          --bench-editor N       N rounds in the editor on levels of 20 cars: frames drawn while the checker
                                 proves a change and with nothing to prove, in turn, frame cap off (--fps 60:
                                 paced as when playing); print the longest and median
          --fps auto|60          frames drawn a second: auto (the default) draws 60 while something moves and 30
                                 while only ambient motion is left; 60 draws every frame
          --msaa auto|on|off     4x multisampling of the window; auto (the default) turns it off on a software
                                 renderer; on or off given when playing is remembered (auto forgets it)
          --ads PROFILE          how the stand-in ad networks behave: normal, nofill, flaky, slow or offline
                                 (offline also cuts the network off; default normal, headless nofill)
          --write-icon DIR       write the window icon as DIR/NxN/apps/exit-lane.png at the icon theme's
                                 sizes (needs a display, as the window does), then leave; takes no other option
          -h, --help             show this text
        """;

    /// <summary>The endless levels past N that <c>--bench-endless N</c> opens.</summary>
    public const int EndlessBenchLevels = Bench.EndlessOpenBench.Levels;

    // The window refuses to shrink below these, so a smaller --window is turned down here with a message.
    private const int MinWindowWidth = GameWindow.MinWidth;
    private const int MinWindowHeight = GameWindow.MinHeight;

    /// <summary>
    /// Reads each argument in turn and returns at the first one that is wrong, so a line with two
    /// mistakes reports the leftmost. A repeated option is not an error: --seed 1 --seed 2 ends
    /// with 2, since the later copy overwrites the earlier.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new ProgramOptions();
        // Remembered apart from the options because 0 is a legal moment for --at, so the number
        // alone could not tell whether it was typed. CheckCombination and WithScenario both need
        // to know.
        bool atGiven = false;
        // The index is passed by reference to Value, which steps it onto the value it takes. In
        // --seed 7 --mute the loop sees positions 0 and 2, and the 7 is never read as an argument
        // of its own.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? error = null;
            switch (a)
            {
                case "-h":
                case "--help":
                    // Help returns at once, before the combination checks and whatever follows it.
                    // --headless --help shows the help although --headless alone would be refused;
                    // a mistake to the left of it is still reported first.
                    return new ParseResult(o with { Command = ProgramCommand.Help }, null);
                case "--mute":
                    o = o with { Mute = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--data-dir":
                    if (Value(args, ref i, a, out var dir, out error)) o = o with { DataDir = dir };
                    break;
                case "--scene":
                    if (Value(args, ref i, a, out var scene, out error)) o = o with { Scene = scene };
                    break;
                case "--level":
                    if (Value(args, ref i, a, out var levelFile, out error)) o = o with { LevelFile = levelFile };
                    break;
                case "--seed":
                    // Passing int.MinValue as the minimum means no lower bound, so --seed -5 is
                    // accepted. Any int can be a seed, which leaves no number to mean "not given";
                    // SeedGiven carries that to the checks for scenario and generate.
                    if (IntValue(args, ref i, a, int.MinValue, out int seed, out error)) o = o with { Seed = seed, SeedGiven = true };
                    break;
                case "--frames":
                    if (IntValue(args, ref i, a, 1, out int frames, out error)) o = o with { Frames = frames };
                    break;
                case "--bench-frames":
                    if (IntValue(args, ref i, a, 1, out int bench, out error)) o = o with { BenchFrames = bench };
                    break;
                case "--bench-idle":
                    if (Value(args, ref i, a, out var idle, out error))
                    {
                        // Both bounds also keep out the odd values a double can parse to: NaN
                        // fails the first comparison and infinity the last. The invariant culture
                        // makes 1.5 read the same on every machine, and 1,5 is refused.
                        if (double.TryParse(idle, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 && seconds <= 3600)
                            o = o with { BenchIdleSeconds = seconds };
                        else error = $"--bench-idle wants a number of seconds above 0 (at most 3600), not '{idle}'";
                    }
                    break;
                case "--bench-startup":
                    o = o with { BenchStartup = true };
                    break;
                case "--bench-endless":
                    // The least N is 2, as the bench opens each level from the win panel of the
                    // one before it. The cap keeps N plus EndlessBenchLevels within an int: the
                    // largest int typed here is lowered by that many levels instead of wrapping to
                    // a negative number.
                    if (IntValue(args, ref i, a, 2, out int first, out error)) o = o with { BenchEndless = Math.Min(first, int.MaxValue - EndlessBenchLevels) };
                    break;
                case "--bench-editor":
                    // Too many rounds are lowered without a message: 5000 becomes 1000. Zero or
                    // less is still refused by IntValue.
                    if (IntValue(args, ref i, a, 1, out int rounds, out error)) o = o with { BenchEditor = Math.Min(rounds, 1000) };
                    break;
                case "--fps":
                    if (Value(args, ref i, a, out var fps, out error))
                    {
                        if (fps == "auto") o = o with { FullFrameRate = false };
                        else if (fps == "60") o = o with { FullFrameRate = true };
                        else error = $"--fps wants auto or 60, not '{fps}'";
                    }
                    break;
                case "--msaa":
                    if (Value(args, ref i, a, out var msaa, out error))
                    {
                        if (msaa == "auto") o = o with { Msaa = MsaaMode.Auto };
                        else if (msaa == "on") o = o with { Msaa = MsaaMode.On };
                        else if (msaa == "off") o = o with { Msaa = MsaaMode.Off };
                        else error = $"--msaa wants auto, on or off, not '{msaa}'";
                    }
                    break;
                case "--window":
                    if (Value(args, ref i, a, out var size, out error))
                    {
                        // The error is written again by TryWindowSize, so a size that was given
                        // but is malformed or out of range is reported through the same variable
                        // as a missing one.
                        if (TryWindowSize(size!, out int w, out int h, out error)) o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    }
                    break;
                case "--ads":
                    if (Value(args, ref i, a, out var profile, out error))
                    {
                        // The name is looked up now so that a misspelt profile is refused here
                        // with the list of valid ones. The options keep the name, and null goes on
                        // meaning that --ads was not typed, which the scenario check relies on.
                        if (InventoryProfile.Named(profile!) != null) o = o with { Ads = profile };
                        else error = $"--ads wants one of {string.Join(", ", InventoryProfile.Names)}, not '{profile}'";
                    }
                    break;
                case "--minutes":
                    if (Value(args, ref i, a, out var minutes, out error))
                    {
                        // The comparison with 0 turns down NaN, and IsFinite turns down infinity,
                        // which would otherwise pass as a number above 0 and give a soak with no
                        // end.
                        if (double.TryParse(minutes, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 && double.IsFinite(m))
                            o = o with { SoakMinutes = m };
                        else error = $"--minutes wants a number of minutes above 0, not '{minutes}'";
                    }
                    break;
                case "--difficulty":
                    if (IntValue(args, ref i, a, 1, out int difficulty, out error))
                    {
                        // IntValue has already refused anything below 1, so the upper bound is all
                        // that is left to test. Because 0 can never be typed, CheckCombination can
                        // read a Difficulty of 0 as "not given".
                        if (difficulty <= 5) o = o with { Difficulty = difficulty };
                        else error = $"--difficulty wants a step from 1 to 5, not '{difficulty}'";
                    }
                    break;
                case "--out":
                    if (Value(args, ref i, a, out var outFile, out error)) o = o with { OutFile = outFile };
                    break;
                case "--survey":
                    o = o with { Survey = true };
                    break;
                case "--survey-track":
                    o = o with { SurveyTrack = true };
                    break;
                case "--survey-editor":
                    o = o with { SurveyEditor = true };
                    break;
                case "--count":
                    if (IntValue(args, ref i, a, 1, out int count, out error)) o = o with { SurveyCount = count, SurveyCountGiven = true };
                    break;
                case "--write-icon":
                    // A packaging step, not a way to play: alone, so nothing else typed is silently ignored.
                    if (Value(args, ref i, a, out var iconDir, out error))
                    {
                        // The two arguments are the option itself and DIR. With --write-icon icons
                        // --mute the count is 3 and the line is refused, wherever the extra
                        // argument stands.
                        if (args.Count != 2) error = "--write-icon DIR takes no other option";
                        else o = o with { Command = ProgramCommand.WriteIcon, IconDir = iconDir };
                    }
                    break;
                case "--screenshot":
                    if (Value(args, ref i, a, out var shot, out error)) o = o with { ScreenshotPath = shot };
                    break;
                case "--scenario":
                    if (Value(args, ref i, a, out var scenario, out error))
                    {
                        // The word list is taken before the table is searched, so a scenario of
                        // that name could not be played. Scenario stays null here, and Parse
                        // therefore returns these options without calling WithScenario.
                        if (scenario == "list") o = o with { Command = ProgramCommand.ListScenarios };
                        else if (ScenarioTable.Find(scenario!) != null) o = o with { Scenario = scenario };
                        else error = $"unknown scenario '{scenario}'; scenarios: {string.Join(", ", ScenarioTable.Names)}";
                    }
                    break;
                case "--at":
                    if (Value(args, ref i, a, out var at, out error))
                    {
                        if (float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds >= 0 && float.IsFinite(seconds))
                        {
                            o = o with { ScreenshotAt = seconds };
                            atGiven = true;
                        }
                        else error = $"--at wants a number of seconds (0 or more), not '{at}'";
                    }
                    break;
                default:
                    // The order of these tests decides what a bare word means. Anything starting
                    // with a dash is an unknown option, so a level file cannot begin with one. A
                    // command counts only as the first argument: in levels a.json soak the last
                    // word is a file to check, while in --mute levels the word is unexpected.
                    if (a.StartsWith('-')) error = $"unknown option '{a}'";
                    else if (a == "levels" && i == 0) o = o with { Command = ProgramCommand.Levels };
                    else if (a == "soak" && i == 0) o = o with { Command = ProgramCommand.Soak };
                    else if (a == "generate" && i == 0) o = o with { Command = ProgramCommand.Generate };
                    else if (o.Command == ProgramCommand.Levels) o = o with { LevelFiles = [.. o.LevelFiles, a] };
                    else error = $"unexpected argument '{a}'";
                    break;
            }
            if (error != null) return new ParseResult(null, error);
        }
        // This has to wait for the end of the loop, since options may come in any order: --frames
        // 10 --headless is as good as the reverse, and neither half can be judged when it is read.
        var combined = CheckCombination(o, atGiven);
        if (combined != null) return new ParseResult(null, combined);
        return new ParseResult(o.Scenario == null ? o : WithScenario(o, atGiven), null);
    }

    /// <summary>The scenario's scene, seed, ad market and picture moment (unless --at said otherwise).</summary>
    private static ProgramOptions WithScenario(ProgramOptions o, bool atGiven)
    {
        // The lookup cannot come back empty: the --scenario case stores a name only after finding
        // it in the same table.
        var scenario = ScenarioTable.Find(o.Scenario!)!;
        // Scene, seed and ads can be replaced without losing anything typed, because
        // CheckCombination has refused those options beside --scenario. SeedGiven is set so that
        // the scenario's seed counts as chosen, just like one from --seed.
        return o with
        {
            Scene = scenario.Scene,
            Seed = scenario.Seed,
            SeedGiven = true,
            Ads = scenario.Ads,
            ScreenshotAt = atGiven ? o.ScreenshotAt : scenario.At,
        };
    }

    /// <summary>
    /// Returns the message for the first rule that is broken, or null when the options fit
    /// together. The order picks the message: soak --headless is told that --headless needs
    /// --frames before the soak rules are reached. Numeric options count as given when above 0,
    /// which holds because Parse accepts no smaller value for them.
    /// </summary>
    private static string? CheckCombination(ProgramOptions o, bool atGiven)
    {
        // Together with the --headless check below, this ties the two options into a pair. Later
        // rules can therefore test Headless alone and still cover --frames.
        if (o.Frames > 0 && !o.Headless) return "--frames only goes with --headless";
        if (o.LevelFile != null && (o.Command != ProgramCommand.Play || o.Scene != null || o.Scenario != null || o.Headless || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0))
            return "--level plays a level file in the window; it cannot go with a command, --scene, --scenario, --headless or a bench";
        if (o.Headless && o.Frames <= 0) return "--headless needs --frames N";
        // This must see the options before WithScenario fills in these same fields; afterwards a
        // scenario would look as if it clashed with itself.
        if (o.Scenario != null && (o.Scene != null || o.SeedGiven || o.Ads != null))
            return "--scenario sets its own scene, seed and ad market; it cannot go with --scene, --seed or --ads";
        // --bench-editor is missing from this list because its own rule further down refuses a
        // scenario.
        if (o.Scenario != null && (o.Command != ProgramCommand.Play || o.Headless || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.BenchEndless > 0))
            return "--scenario plays in the window; it cannot go with a command, --headless, --bench-frames, --bench-idle, --bench-startup or --bench-endless";
        // A scenario brings its own moment for the picture, which WithScenario copies in, so --at
        // may be left out then.
        if (o.ScreenshotPath != null && !atGiven && o.Scenario == null) return "--screenshot needs --at SECONDS (or --scenario NAME)";
        // This holds for scenarios too: --scenario NAME --at 5 is refused without --screenshot, as
        // the time would have nothing to act on.
        if (atGiven && o.ScreenshotPath == null) return "--at only goes with --screenshot FILE";
        if (o.Headless && o.ScreenshotPath != null) return "--screenshot needs a window; it cannot go with --headless";
        if (o.Headless && o.BenchFrames > 0) return "--bench-frames needs a window; it cannot go with --headless";
        if (o.BenchFrames > 0 && o.ScreenshotPath != null) return "--bench-frames and --screenshot cannot be used together";
        if (o.BenchStartup && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0))
            return "--bench-startup opens the window on its own; it cannot go with --headless, --screenshot or --bench-frames";
        if (o.BenchIdleSeconds > 0 && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.Scene != null))
            return "--bench-idle opens the window on its own scenes; it cannot go with --headless, --screenshot, --scene or another bench";
        if (o.BenchEndless > 0 && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.Scene != null))
            return "--bench-endless opens the window on its own levels; it cannot go with --headless, --screenshot, --scene or another bench";
        // Unlike the other bench rules from --bench-frames on, this one tests the command as well,
        // so the rules for soak, generate and levels below can leave --bench-editor out.
        if (o.BenchEditor > 0 && (o.Command != ProgramCommand.Play || o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.BenchEndless > 0 || o.Scene != null || o.Scenario != null || o.LevelFile != null))
            return "--bench-editor opens the window on its own levels; it cannot go with a command, --headless, --screenshot, --scene, --scenario, --level or another bench";
        // With the next check this makes soak and --minutes require each other, so a soak never
        // starts without a length.
        if (o.SoakMinutes > 0 && o.Command != ProgramCommand.Soak) return "--minutes only goes with soak";
        if (o.Command == ProgramCommand.Soak && o.SoakMinutes <= 0) return "soak needs --minutes M";
        // The soak plays from a fresh install kept in memory, so it never writes over a player's progress.
        if (o.Command == ProgramCommand.Soak && o.DataDir != null) return "soak keeps its settings in memory; it takes no --data-dir";
        if (o.Command == ProgramCommand.Soak && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.BenchEndless > 0))
            return "soak runs headless on its own; it takes no window or frame options";
        bool generating = o.Command == ProgramCommand.Generate;
        // --seed is not listed, since it also serves playing and soak. The rules after this one
        // that concern generate options can take the command for granted.
        if (!generating && (o.Difficulty > 0 || o.OutFile != null || o.Survey || o.SurveyCountGiven || o.SurveyTrack || o.SurveyEditor))
            return "--difficulty, --out, --survey, --survey-track, --survey-editor and --count only go with generate";
        // The three surveys are sorted out from the narrowest down: this rule shuts out the other
        // two, the next shuts out --survey, and so the --survey rule has just the single-level
        // options left to refuse.
        if (generating && o.SurveyEditor && (o.Survey || o.SurveyTrack || o.Difficulty > 0 || o.OutFile != null || o.SeedGiven || o.SurveyCountGiven))
            return "generate --survey-editor measures the editor on levels of its own; it takes no other generate option";
        if (generating && o.SurveyTrack && (o.Survey || o.Difficulty > 0 || o.OutFile != null || o.SeedGiven || o.SurveyCountGiven))
            return "generate --survey-track surveys the game's own tracks; it takes no other generate option";
        if (generating && o.Survey && (o.Difficulty > 0 || o.OutFile != null || o.SeedGiven))
            return "generate --survey takes its own seeds and every difficulty; it takes no --seed, --difficulty or --out";
        // Without a survey, generate makes one level and needs both values. SeedGiven is tested
        // rather than the seed, so --seed 0 counts; Difficulty can be tested directly because 0
        // cannot be typed.
        if (generating && !o.Survey && !o.SurveyTrack && !o.SurveyEditor && (!o.SeedGiven || o.Difficulty == 0)) return "generate needs --seed N and --difficulty D (or --survey)";
        // Before a level is made: a name that cannot carry its scene, or a directory, would only fail once it is.
        if (generating && o.OutFile != null && GenerateCommand.OutFileProblem(o.OutFile) is { } outProblem) return outProblem;
        // The rules above have already dealt with --count outside generate and beside the other
        // two surveys. What is left to catch is a single level, as in generate --seed 1
        // --difficulty 2 --count 5.
        if (o.SurveyCountGiven && !o.Survey) return "--count only goes with generate --survey";
        if (generating && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.BenchEndless > 0 || o.DataDir != null))
            return "generate takes no window, frame or data options";
        if (o.Command == ProgramCommand.Levels && (o.Headless || o.ScreenshotPath != null || o.BenchFrames > 0 || o.BenchStartup || o.BenchIdleSeconds > 0 || o.BenchEndless > 0))
            return "levels takes no window or frame options";
        return null;
    }

    /// <summary>
    /// Takes the argument after the option and leaves the index on it, so the loop's own step goes
    /// on to the next one. On failure value is null and the index stays put; callers use the value
    /// only when this returns true.
    /// </summary>
    private static bool Value(IReadOnlyList<string> args, ref int i, string option, out string? value, out string? error)
    {
        // The length is tested first so that an option at the very end does not read past the
        // list. A following word with two dashes is taken for the next option: --scene --mute
        // reports that --scene needs a value. One dash is let through, which negative seeds need.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
        {
            value = null;
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// Adds a number check to Value: a sign is allowed, but spaces, decimals and separators are
    /// not, and a number too large for an int fails like any other bad text. After a false return
    /// the number may still hold what was typed, so it must not be used.
    /// </summary>
    private static bool IntValue(IReadOnlyList<string> args, ref int i, string option, int min, out int value, out string? error)
    {
        value = 0;
        if (!Value(args, ref i, option, out var text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // The bound is named only when there is one: --frames 0 is told "at least 1", while
            // --seed abc is just told that a whole number is wanted.
            error = min > int.MinValue ? $"{option} wants a whole number of at least {min}, not '{text}'" : $"{option} wants a whole number, not '{text}'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads two plain numbers around an x of either case. Width and height are meaningful only on
    /// a true return, because a size that is refused for its range still leaves its numbers in
    /// them.
    /// </summary>
    private static bool TryWindowSize(string text, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        var parts = text.Split('x', 'X');
        // The part count is tested first, so that parts[1] exists when it is read; 540 and
        // 540x960x2 both stop there. Digits alone are allowed, which turns down -540x960 and 540 x
        // 960.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"--window wants WIDTHxHEIGHT such as 540x960, not '{text}'";
            return false;
        }
        // Both limits are inclusive and apply to each side separately, so one side out of range is
        // enough to refuse the size: 16384x16384 passes this upper limit and 16385x960 does not.
        if (width < MinWindowWidth || height < MinWindowHeight || width > 16384 || height > 16384)
        {
            error = $"--window must be at least {MinWindowWidth}x{MinWindowHeight} (and at most 16384 each way), not '{text}'";
            return false;
        }
        return true;
    }
}
