using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Dev.Generator;

/// <summary>
/// Makes the levels the running game hands out (endless levels 1 to N at the step the track gives each, and the
/// daily puzzles of a run of dates) as the game makes them, plays each through the level checker once more, and
/// prints how many it turns down, and how many candidates the game's own proof turned down before it kept one (the
/// candidates the fast model alone would have handed out).
/// </summary>
public static class TrackSurvey
{
    public const int EndlessLevels = 300;
    public const int DailyDates = 365;

    /// <summary>The first daily date surveyed: the dates are fixed so two runs print the same table.</summary>
    public static readonly DateTime FirstDay = new(2026, 1, 1);

    public static int Run(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"track survey: endless 1 to {EndlessLevels} and the daily puzzles of {DailyDates} days from {FirstDay:yyyy-MM-dd}, each as the game makes it, played through the checker"));
        var log = new DebugLog();
        var endless = new Tally("endless");
        for (int n = 1; n <= EndlessLevels; n++)
        {
            endless.Add(EndlessTrack.TitleOf(n), () => PlayableLevel.Make(EndlessTrack.TitleOf(n), EndlessTrack.RequestOf(n), log));
        }
        var daily = new Tally("daily");
        for (int d = 0; d < DailyDates; d++)
        {
            var day = FirstDay.AddDays(d);
            daily.Add(DailyPuzzle.TitleOf(day) + " " + day.Year.ToString(CultureInfo.InvariantCulture),
                () => PlayableLevel.Make(DailyPuzzle.TitleOf(day), DailyPuzzle.RequestOf(day), log));
        }
        output.WriteLine("track     levels  checker proves  checker turns down  model's pick turned down  attempts (mean)  ms median  ms max  ms median, 20+ cars  (ms: making the level, proof included)");
        endless.Print(output);
        daily.Print(output);
        foreach (var line in endless.Lines) output.WriteLine("  " + line);
        foreach (var line in daily.Lines) output.WriteLine("  " + line);
        bool all = endless.Rejected + daily.Rejected == 0;
        output.WriteLine(all ? "every level the game hands out is proven" : "FAILED: the game hands out levels the checker does not prove");
        return all ? 0 : 1;
    }

    private sealed class Tally(string name)
    {
        private readonly List<double> times = new();
        private readonly List<double> times20 = new();
        public int Levels, Rejected, ModelPickRejected, Attempts;
        public List<string> Lines { get; } = new();

        public void Add(string what, Func<GeneratedLevel> make)
        {
            var clock = Stopwatch.StartNew();
            var made = make();
            times.Add(clock.Elapsed.TotalMilliseconds);
            var level = made.Level;
            if (level.Cars.Count >= 20) times20.Add(times[^1]);
            Levels++;
            Attempts += made.Attempts;
            // The fast model alone keeps the first candidate the reader takes, which is the first one the checker
            // plays: any refusal of the checker's turned that one down.
            var refusal = made.Rejected.FirstOrDefault(static why => why.Contains("the checker", StringComparison.Ordinal));
            if (refusal != null)
            {
                ModelPickRejected++;
                Lines.Add($"{what}, the model's pick: {refusal}");
            }
            var check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)) { ReplayLimit = LevelGenerator.ProofReplays }.Run();
            if (check.Passed) return;
            Rejected++;
            Lines.Add($"{what} ({level.Cars.Count} cars): {string.Join("; ", check.Problems)}");
        }

        public void Print(TextWriter output)
        {
            times.Sort();
            times20.Sort();
            string big = times20.Count == 0 ? "-" : times20[times20.Count / 2].ToString("0", CultureInfo.InvariantCulture) + $" of {times20.Count}";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-9} {Levels,6} {Levels - Rejected,15} {Rejected,19} {ModelPickRejected,25} {(double)Attempts / Levels,15:0.00} {times[times.Count / 2],10:0} {times[^1],7:0} {big,19}"));
        }
    }
}
