/*
 * Checks levels one after another, either the scenes LevelLibrary names or files given by path,
 * and prints a row for each as soon as it is done. Run and RunFiles differ in how they build the
 * check and in whether the rating is printed. Both pass the check to Checked as a delegate, so a
 * level that throws still gets a row and the loop goes on. The results gather in input order, and
 * Summary turns them into the exit code after the loop.
 */
using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;

namespace ExitLane.Game.Dev.Checker;

/// <summary>Plays every shipped level headless and proves each can be won within its move budget.</summary>
public static class LevelChecker
{
    /// <summary>
    /// Row writes its values in this column order by hand, so a column added to one has to be added
    /// to the other.
    /// </summary>
    public const string Header = "level     controller    cars  budget  moves used  fastest win  stars  drags  walker    replays  depth  safe  filler  random win  blind order (reverse, retried)";

    /// <summary>Prints the table; returns the process exit code (0 when every level passes).</summary>
    public static int Run(TextWriter output)
    {
        var results = new List<CheckedLevel>();
        var clock = Stopwatch.StartNew();
        output.WriteLine(Header);
        foreach (var scene in LevelLibrary.SceneNames)
        {
            var result = Checked(scene, () => new LevelCheck(scene, GameScenes.Register).Run());
            results.Add(result);
            Print(result, output, withRating: false);
        }
        return Summary(results, clock, output);
    }

    /// <summary>
    /// Checks level files of one's own (written by hand or generated) as the shipped levels are checked, each under
    /// its own scene name, and prints each row with the level's rating; the exit code is 0 when every file passes.
    /// </summary>
    public static int RunFiles(IReadOnlyList<string> files, TextWriter output)
    {
        var results = new List<CheckedLevel>();
        var clock = Stopwatch.StartNew();
        output.WriteLine(Header);
        foreach (var file in files)
        {
            // Reading and parsing happen inside the delegate, so a file that is missing or
            // malformed is reported as a problem on its own row and the files after it are still
            // checked.
            var result = Checked(Path.GetFileNameWithoutExtension(file), () =>
            {
                var level = LevelFile.Parse(Path.GetFileName(file), LevelFileReader.ReadText(file));
                return new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)).Run();
            });
            results.Add(result);
            Print(result, output, withRating: true);
        }
        return Summary(results, clock, output);
    }

    private static CheckedLevel Checked(string scene, Func<CheckedLevel> check)
    {
        try
        {
            return check();
        }
        catch (Exception e)
        {
            // Only the scene and the exception's type and message are filled in; the other values
            // keep their defaults, which Row has to be able to print.
            var result = new CheckedLevel { Scene = scene };
            result.Problems.Add($"{e.GetType().Name}: {e.Message}");
            return result;
        }
    }

    private static void Print(CheckedLevel result, TextWriter output, bool withRating)
    {
        output.WriteLine(Row(result));
        if (withRating && result.Solution.Count > 0) output.WriteLine("          rating: " + LevelRating.From(result));
        foreach (var p in result.Problems) output.WriteLine("          problem: " + p);
    }

    private static int Summary(List<CheckedLevel> results, Stopwatch clock, TextWriter output)
    {

        var failed = results.FindAll(static r => !r.Passed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"checked {results.Count} level(s) in {clock.Elapsed.TotalSeconds:0.0} s"));
        // This has to be tested by itself: an empty list also has no failed entries, so without it
        // a run that checked nothing would report a pass.
        if (results.Count == 0)
        {
            output.WriteLine("FAILED: no levels are shipped");
            return 1;
        }
        if (failed.Count > 0)
        {
            output.WriteLine("FAILED: " + string.Join(", ", failed.ConvertAll(static r => r.Scene)));
            return 1;
        }
        output.WriteLine("all levels pass");
        return 0;
    }

    private static string Row(CheckedLevel r)
    {
        // A negative MovesUsed and a NaN time mean there is no value to show, and print as a dash.
        string moves = r.MovesUsed < 0 ? "-" : r.MovesUsed.ToString(CultureInfo.InvariantCulture);
        string fastest = float.IsNaN(r.FastestWinSeconds) ? "-" : r.FastestWinSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        string blind = r.Solution.Count == 0 ? "-" : r.BlindOrderFailed ? $"fails ({r.BlindOrderCarsOut} of {r.Cars} out)" : "WINS";
        string walker = !r.TimingChecked ? "-" : r.UntimedThrownBack ? "timed" : "UNTIMED";
        // Without a solution the chance is made NaN, so the column shows a dash rather than a
        // figure that looks measured; with one, 0.125 prints as "12.5 %".
        double chance = r.Solution.Count == 0 ? double.NaN : r.RandomWinChance;
        string random = double.IsNaN(chance) ? "-" : (100 * chance).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Scene,-9} {r.Controller,-12} {r.Cars,4} {r.Budget,7} {moves,11} {fastest,12} {r.Stars,6} {r.Drags,6}  {walker,-8} {r.Replays,7} {r.Depth,6} {r.SafeFirstMoves,5} {r.FillerCars,7} {random,11}  {blind}");
    }
}
