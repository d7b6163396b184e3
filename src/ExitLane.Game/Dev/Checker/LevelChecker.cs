using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Solving;

namespace ExitLane.Game.Dev.Checker;

/// <summary>Plays every shipped level headless and proves each can be won within its move budget.</summary>
public static class LevelChecker
{
    /// <summary>Prints the table; returns the process exit code (0 when every level passes).</summary>
    public static int Run(TextWriter output)
    {
        var results = new List<CheckedLevel>();
        var clock = Stopwatch.StartNew();
        output.WriteLine("level     controller    cars  budget  moves used  fastest win  stars  drags  walker    replays  blind order (reverse, retried)");
        foreach (var scene in LevelLibrary.SceneNames)
        {
            CheckedLevel result;
            try
            {
                result = new LevelCheck(scene, GameScenes.Register).Run();
            }
            catch (Exception e)
            {
                result = new CheckedLevel { Scene = scene };
                result.Problems.Add($"{e.GetType().Name}: {e.Message}");
            }
            results.Add(result);
            output.WriteLine(Row(result));
            foreach (var p in result.Problems) output.WriteLine("          problem: " + p);
        }

        var failed = results.FindAll(static r => !r.Passed);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"checked {results.Count} level(s) in {clock.Elapsed.TotalSeconds:0.0} s"));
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
        string moves = r.MovesUsed < 0 ? "-" : r.MovesUsed.ToString(CultureInfo.InvariantCulture);
        string fastest = float.IsNaN(r.FastestWinSeconds) ? "-" : r.FastestWinSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        string blind = r.Solution.Count == 0 ? "-" : r.BlindOrderFailed ? $"fails ({r.BlindOrderCarsOut} of {r.Cars} out)" : "WINS";
        string walker = !r.TimingChecked ? "-" : r.UntimedThrownBack ? "timed" : "UNTIMED";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Scene,-9} {r.Controller,-12} {r.Cars,4} {r.Budget,7} {moves,11} {fastest,12} {r.Stars,6} {r.Drags,6}  {walker,-8} {r.Replays,7}  {blind}");
    }
}
