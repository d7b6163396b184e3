/*
 * Runs the level generator over seeds 1 to count at each difficulty step, printing one table row
 * per step and then a verdict. Run gathers the sums, times and faults of a step, and the small
 * helpers below it turn them into means and percentiles. The set of layouts and the list of times
 * for levels of 20 cars or more are shared by all steps; the other figures start afresh at each
 * one.
 */
using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Dev.Generator;

/// <summary>
/// Generates and proves many seeds at each difficulty step and prints what they came to: every level proven, none
/// twice, the blind order failing on the larger ones, depth and crash share by step, and the time one level takes.
/// </summary>
public static class GeneratorSurvey
{
    /// <summary>
    /// The same scene name goes into each level, so the name cannot make two equal layouts read as
    /// different.
    /// </summary>
    public const string Scene = "Survey";

    public static int Run(int count, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"survey: seeds 1 to {count} at each difficulty, each level proven by the checker"));
        output.WriteLine("step  levels  proven  no level  equal  8+ cars: blind fails  cars (mean)  depth (mean)  crash % (mean)  attempts (mean)  ms median  ms p90  ms median, 20+ cars");
        // Kept across the steps, so a layout already met at an easier step counts as equal too.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var all20 = new List<double>();
        int failures = 0;
        for (int step = DifficultyStep.Easiest; step <= DifficultyStep.Hardest; step++)
        {
            var times = new List<double>();
            var times20 = new List<double>();
            int levels = 0, proven = 0, none = 0, equal = 0, big = 0, bigBlindFails = 0, attempts = 0;
            long cars = 0, depth = 0, crash = 0;
            for (int seed = 1; seed <= count; seed++)
            {
                var clock = Stopwatch.StartNew();
                GeneratedLevel g;
                try
                {
                    g = LevelGenerator.Generate(seed, step, Scene, prove: true);
                }
                catch (LevelGenerationException)
                {
                    // A seed without a level is only counted here; it adds nothing to the times or
                    // the means.
                    none++;
                    continue;
                }
                double ms = clock.Elapsed.TotalMilliseconds;
                levels++;
                if (g.Proven) proven++;
                attempts += g.Attempts;
                if (!seen.Add(Layout(g.Text))) equal++;
                var r = g.Rating;
                cars += r.Cars;
                depth += r.Depth;
                crash += r.CrashPercent;
                if (r.Cars >= 8)
                {
                    big++;
                    if (r.BlindOrderFails) bigBlindFails++;
                }
                times.Add(ms);
                if (r.Cars >= 20)
                {
                    times20.Add(ms);
                    all20.Add(ms);
                }
            }
            // Counts failed steps, not faults. One missing, repeated or unproven level fails the
            // step, and so does a single level of 8 or more cars that the blind order solves.
            if (none > 0 || equal > 0 || proven < levels || bigBlindFails < big) failures++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{step,4} {levels,7} {proven,7} {none,9} {equal,6} {bigBlindFails,12} of {big,-7} {Mean(cars, levels),11:0.0} {Mean(depth, levels),13:0.00} {Mean(crash, levels),15:0.0} {(double)attempts / Math.Max(1, levels),16:0.00} {Median(times),10:0} {Percentile(times, 0.9),7:0} {(times20.Count == 0 ? "-" : Median(times20).ToString("0", CultureInfo.InvariantCulture)),20}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels of 20 cars or more: {all20.Count}, median {(all20.Count == 0 ? "-" : Median(all20).ToString("0", CultureInfo.InvariantCulture))} ms to generate and prove"));
        output.WriteLine(failures == 0 ? "survey passes" : "FAILED: a step gave no level for a seed, a level twice, an unproven level or a blind order that wins");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The file without its first line (the comment naming the seed): two equal layouts read alike.</summary>
    private static string Layout(string text) => text[(text.IndexOf('\n') + 1)..];

    /// <summary>
    /// Gives 0 for a step that made no level, where the division would print as not a number.
    /// </summary>
    private static double Mean(long sum, int n) => n == 0 ? 0 : (double)sum / n;

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order, and picks a measured value without
    /// interpolating. Of 10 values, 0.5 takes index 5, the upper of the middle two, and 0.9 takes
    /// index 9, the largest. The Min keeps a p of 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
