/*
 * Generates levels for seeds 1 to count at each difficulty step and prints a row of figures per
 * step, then a table by lot. Run holds the loop: a step's counters, sums and sets start afresh
 * with it, while all20 and byLot gather over the whole run for the summaries at the end. Repeated
 * layouts are found by comparing the keys LayoutKey builds. LotTally sums the ratings on one lot
 * for PrintLots, which checks the designed levels again to set beside them. Failures are counted
 * by step and decide the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Dev.Generator;

/// <summary>
/// Generates and proves many seeds at each difficulty step and prints what they came to: every level proven, no
/// layout twice (mirrored and repainted copies count as the same), what the rating and the player model measure by
/// step, how varied the levels are (blocking structures, lots, turns that matter), and the time one level takes.
/// </summary>
public static class GeneratorSurvey
{
    public const string Scene = "Survey";

    /// <summary>
    /// The names stand in the order of the row format in Run, and the spacing is set by hand to fit
    /// its widths, so the two have to change together.
    /// </summary>
    public const string Header =
        "step  levels  proven  no level  equal  cars  depth  crash %  safe  filler  random win %  blind out %  structures  lots    turns that matter %  attempts  ms median  ms p90  ms median, 20+ cars";

    public static int Run(int count, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"survey: seeds 1 to {count} at each difficulty, each level proven by the checker"));
        output.WriteLine(Header);
        var all20 = new List<double>();
        var byLot = new Dictionary<string, LotTally>(StringComparer.Ordinal);
        int failures = 0;
        for (int step = DifficultyStep.Easiest; step <= DifficultyStep.Hardest; step++)
        {
            // Made anew for each step, so a layout counts as equal only when an earlier seed of
            // the same step gave it; the same layout at two steps is not counted.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var structures = new HashSet<string>(StringComparer.Ordinal);
            var lots = new HashSet<string>(StringComparer.Ordinal);
            var times = new List<double>();
            var times20 = new List<double>();
            int levels = 0, proven = 0, none = 0, equal = 0, attempts = 0, filler = 0;
            long cars = 0, depth = 0, crash = 0, safe = 0, turns = 0, blindOut = 0;
            double chance = 0;
            for (int seed = 1; seed <= count; seed++)
            {
                // Started anew for each seed, so the time covers generating and proving one level;
                // the time of a seed that gives no level is dropped.
                var clock = Stopwatch.StartNew();
                GeneratedLevel g;
                try
                {
                    g = LevelGenerator.Generate(seed, step, Scene, prove: true);
                }
                catch (LevelGenerationException)
                {
                    // A seed without a level counts only here. It is left out of the sums and of
                    // levels, so the means are over the levels that were made.
                    none++;
                    continue;
                }
                double ms = clock.Elapsed.TotalMilliseconds;
                levels++;
                if (g.Proven) proven++;
                attempts += g.Attempts;
                // Add returns false when the key is already in the set, so three levels with one
                // layout count as two equal.
                if (!seen.Add(LayoutKey(g.Lot, g.Level))) equal++;
                structures.Add(BlockingStructure.Key(g.Blockers));
                lots.Add(g.Lot);
                var r = g.Rating;
                cars += r.Cars;
                depth += r.Depth;
                crash += r.CrashPercent;
                safe += r.SafeFirstMoves;
                filler += r.FillerCars;
                chance += r.RandomWinChance;
                turns += g.TurnsThatMatter;
                // Whole-number division rounds each level's share down before it is summed: 3 of 7
                // cars out adds 42. The Max keeps a level without cars from dividing by zero.
                blindOut += 100 * r.BlindOrderCarsOut / Math.Max(1, r.Cars);
                if (!byLot.TryGetValue(g.Lot, out var onLot)) byLot[g.Lot] = onLot = new LotTally();
                onLot.Add(r);
                times.Add(ms);
                if (r.Cars >= 20)
                {
                    times20.Add(ms);
                    all20.Add(ms);
                }
            }
            // Adds at most one per step, however many of its levels fall short; a single filler
            // car is enough to fail the step.
            if (none > 0 || equal > 0 || proven < levels || filler > 0) failures++;
            int listed = DifficultyStep.Of(step).Lots.Length;
            string lotsUsed = $"{lots.Count} of {listed}";
            // Turns are shared over the cars, not the levels: 30 turns among 120 cars print as
            // 25.0. Where no level was made, Max(1, ...) and the zero checks in Mean and
            // Percentile keep the row printable.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{step,4} {levels,7} {proven,7} {none,9} {equal,6} {Mean(cars, levels),5:0.0} {Mean(depth, levels),6:0.00} {Mean(crash, levels),8:0.0} {Mean(safe, levels),5:0.00} {filler,7} {100 * chance / Math.Max(1, levels),13:0.00} {Mean(blindOut, levels),12:0.0} {structures.Count,11} {lotsUsed,-7} {100.0 * turns / Math.Max(1, cars),19:0.0} {(double)attempts / Math.Max(1, levels),9:0.00} {Median(times),10:0} {Percentile(times, 0.9),7:0} {(times20.Count == 0 ? "-" : Median(times20).ToString("0", CultureInfo.InvariantCulture)),20}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels of 20 cars or more: {all20.Count}, median {(all20.Count == 0 ? "-" : Median(all20).ToString("0", CultureInfo.InvariantCulture))} ms to generate and prove"));
        PrintLots(byLot, output);
        output.WriteLine(failures == 0 ? "survey passes" : "FAILED: a step gave no level for a seed, a layout twice, an unproven level or a filler car");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// A layout as the player sees it, whatever the paint: the lot and the cars' bodies, places, headings and ways,
    /// in a fixed order, taken as it stands or mirrored across the lot's middle, whichever reads first.
    /// </summary>
    public static string LayoutKey(string lot, LevelData level)
    {
        // Builds the key for one side: a sign of 1 takes the layout as it stands, and -1 negates
        // each x and yaw, which mirrors it left to right. Colour is left out, and each car's path
        // points keep their order.
        string Side(float sign)
        {
            var cars = new List<string>(level.Cars.Count);
            foreach (var c in level.Cars)
            {
                var text = new StringBuilder();
                float yaw = sign * c.Yaw;
                // A heading of 180 becomes -180 when mirrored; adding 360 brings it back to 180,
                // so the same direction is written the same way on both sides.
                if (yaw <= -180) yaw += 360;
                text.Append(CultureInfo.InvariantCulture, $"{c.Body} {sign * c.Start.X:0.00} {c.Start.Y:0.00} {yaw:0}");
                foreach (var p in c.Path) text.Append(CultureInfo.InvariantCulture, $" {sign * p.X:0.00},{p.Y:0.00}");
                // A zero x mirrored, or a tiny negative one rounded, prints as "-0.00"; dropping
                // the sign makes a point on the middle line read the same from both sides.
                cars.Add(text.ToString().Replace("-0.00", "0.00", StringComparison.Ordinal));
            }
            // Sorting takes the cars' order in the level out of the key, so the same cars listed
            // in another order give the same text.
            cars.Sort(StringComparer.Ordinal);
            return lot + "|" + string.Join("|", cars);
        }
        string asIs = Side(1), mirrored = Side(-1);
        return string.CompareOrdinal(asIs, mirrored) <= 0 ? asIs : mirrored;
    }

    /// <summary>Each designed lot: the designed level on it as the checker rates it, beside the mean of the generated levels on it.</summary>
    private static void PrintLots(Dictionary<string, LotTally> byLot, TextWriter output)
    {
        output.WriteLine("lot       designed: cars  depth  crash %  safe  random win %  |  generated: levels  cars  depth  crash %  safe  random win %");
        foreach (var scene in LevelLibrary.SceneNames)
        {
            var designed = new Level.Solving.LevelCheck(scene, GameScenes.Register).Run();
            // The tallies are keyed by lot name and looked up here by scene name; a lot no
            // generated level used shows a dash. A tally is created just before its first level is
            // added, so Levels is at least 1 in these divisions.
            string generated = byLot.TryGetValue(scene, out var t)
                ? string.Create(CultureInfo.InvariantCulture, $"{t.Levels,17} {t.Cars / t.Levels,5:0.0} {t.Depth / t.Levels,6:0.0} {t.Crash / t.Levels,8:0} {t.Safe / t.Levels,5:0.0} {100 * t.Chance / t.Levels,13:0.00}")
                : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-8} {designed.Cars,16} {designed.Depth,6} {designed.CrashPercent,8} {designed.SafeFirstMoves,5} {100 * designed.RandomWinChance,13:0.00}  |  {generated,17}"));
        }
    }

    /// <summary>
    /// A class, so that Run can put a new tally in the dictionary and go on adding to that same
    /// object. The sums are doubles, which keeps the means in PrintLots from being cut to whole
    /// numbers.
    /// </summary>
    private sealed class LotTally
    {
        public int Levels;
        public double Cars, Depth, Crash, Safe, Chance;

        public void Add(LevelRating r)
        {
            Levels++;
            Cars += r.Cars;
            Depth += r.Depth;
            Crash += r.CrashPercent;
            Safe += r.SafeFirstMoves;
            Chance += r.RandomWinChance;
        }
    }

    private static double Mean(long sum, int n) => n == 0 ? 0 : (double)sum / n;

    private static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Takes the value at index p times the count, rounded down, without interpolating: of 10
    /// values, 0.5 gives the sixth smallest and 0.9 the largest. The Min keeps a p of 1 inside the
    /// list, an empty list gives 0, and sorting a copy leaves the caller's list in its order.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }
}
