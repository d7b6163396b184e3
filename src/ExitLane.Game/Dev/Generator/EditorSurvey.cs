using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.Generator;

/// <summary>
/// How long the editor waits for the checker's verdict after a change, and whether its frame feels the proof: levels
/// of 10 and of 20 cars (generated ones, put in the editor as a player would build them) are opened in the Editor
/// scene of a live game, frames paced at 60 a second, and one car repainted again and again; each change is timed to
/// the frame that shows its verdict, and the longest frame while the worker proves is kept. The two sizes take
/// turns, level by level.
/// </summary>
public static class EditorSurvey
{
    private const int LevelsEach = 5, ChangesEach = 6;
    private const float FrameSeconds = 1f / 60f;

    public static int Run(TextWriter output)
    {
        try
        {
            return Survey(output);
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine($"editor survey: {e.Message}");
            return 1;
        }
    }

    private static int Survey(TextWriter output)
    {
        var tens = Proven(10, difficulty: 3, LevelsEach);
        var twenties = Proven(20, difficulty: 5, LevelsEach);
        var verdict = new Dictionary<int, List<double>> { [10] = new(), [20] = new() };
        var frames = new Dictionary<int, List<double>> { [10] = new(), [20] = new() };
        for (int k = 0; k < LevelsEach; k++)
        {
            foreach (var (cars, level) in new[] { (10, tens[k]), (20, twenties[k]) })
            {
                var (waits, longest) = Measure(level);
                verdict[cars].AddRange(waits);
                frames[cars].Add(longest);
            }
        }
        output.WriteLine("editor: a change (one car repainted) to the frame that shows the checker's verdict; live game, frames paced at 60 a second");
        output.WriteLine("cars  levels  changes  verdict ms min / median / max  longest frame while proving, ms (per level) min / median / max");
        foreach (int cars in new[] { 10, 20 })
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{cars,4}  {LevelsEach,6}  {verdict[cars].Count,7}  {Stats(verdict[cars]),31}  {Stats(frames[cars]),30}"));
        }
        return 0;
    }

    private static string Stats(List<double> values)
    {
        var sorted = values.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[0]:0.0} / {sorted[sorted.Count / 2]:0.0} / {sorted[^1]:0.0}");
    }

    private static (List<double> Waits, double LongestFrame) Measure(EditorLevel level)
    {
        var engine = new Engine(new EngineOptions());
        GameScenes.Register(engine);
        var editor = EditorSession.Of(engine).Open(engine, level, null);
        engine.Scenes.LoadNow(SceneNames.Editor);
        var waits = new List<double>();
        double longest = 0;
        var clock = Stopwatch.StartNew();
        void Frame(bool proving)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            engine.RunFrame(FrameSeconds);
            double took = clock.Elapsed.TotalMilliseconds - start;
            if (proving) longest = Math.Max(longest, took);
            double rest = FrameSeconds * 1000 - took;
            if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        while (editor.Verdict.Kind == VerdictKind.Proving) Frame(proving: false);
        for (int c = 0; c < ChangesEach; c++)
        {
            double changed = clock.Elapsed.TotalMilliseconds;
            editor.Select(0);
            editor.Repaint((editor.Level.Cars[0].Paint + 1) % CarArt.Paints.Length);
            while (editor.Verdict.Kind == VerdictKind.Proving) Frame(proving: true);
            waits.Add(clock.Elapsed.TotalMilliseconds - changed);
            if (!editor.Verdict.Winnable) throw new InvalidOperationException("a generated level came out not winnable in the editor: " + string.Join("; ", editor.Verdict.Reasons));
        }
        engine.Shutdown();
        return (waits, longest);
    }

    /// <summary>
    /// Generated levels of exactly <paramref name="cars"/> cars that the checker proves in the editor, as editor
    /// levels. Made unproven and put on the editor's grid with the editor's ways, some cannot be won there (a car
    /// hidden behind a taller one, a turn the editor places in the side lane): those are left out, since a change the
    /// survey times is a player's change to a level that works, and a level the checker cannot win takes it several
    /// times as long (it tries every replay it has).
    /// </summary>
    public static List<EditorLevel> Proven(int cars, int difficulty, int count)
    {
        var engine = new Engine(new EngineOptions());
        GameScenes.Register(engine);
        var found = new List<EditorLevel>();
        try
        {
            for (int seed = 1; found.Count < count && seed < 5000; seed++)
            {
                var made = LevelGenerator.Generate(seed, difficulty, "Survey", prove: false);
                if (made.Level.Cars.Count != cars) continue;
                var level = FromLevel(made.Lot, made.Level);
                if (new LayoutReview(level).Playable && new LevelEditor(engine, level).Settle().Winnable) found.Add(level);
            }
        }
        finally
        {
            engine.Shutdown();
        }
        if (found.Count < count) throw new InvalidOperationException($"too few generated levels of {cars} cars that the editor proves ({found.Count} of {count})");
        return found;
    }

    /// <summary>A generated level as the editor would have built it: its cars stand on the grid with the generator's ways.</summary>
    public static EditorLevel FromLevel(string lot, LevelData level)
    {
        var plans = new List<CarPlan>(level.Cars.Count);
        foreach (var car in level.Cars)
        {
            int yaw = ((int)MathF.Round(car.Yaw) % 360 + 360) % 360;
            var heading = yaw switch { 0 => Heading.North, 90 => Heading.East, 180 => Heading.South, _ => Heading.West };
            var turn = car.Path.Count <= 1 ? Turn.None : TurnOf(heading, car.Finish - car.Path[^2]);
            plans.Add(new CarPlan(LotTemplate.Cm(car.Start.X), LotTemplate.Cm(car.Start.Y), heading, turn, car.Body, Math.Max(0, Array.IndexOf(CarArt.Paints, car.Color))));
        }
        return new EditorLevel(lot, [.. plans]);
    }

    // The way the last leg runs tells a turn's side (the editor puts the turn itself in the side lane).
    private static Turn TurnOf(Heading heading, System.Numerics.Vector2 lastLeg)
    {
        var after = MathF.Abs(lastLeg.X) > MathF.Abs(lastLeg.Y)
            ? lastLeg.X > 0 ? Heading.East : Heading.West
            : lastLeg.Y > 0 ? Heading.North : Heading.South;
        if (after == heading) return Turn.None;
        return CarRoute.After(heading, Turn.Left) == after ? Turn.Left : Turn.Right;
    }
}
