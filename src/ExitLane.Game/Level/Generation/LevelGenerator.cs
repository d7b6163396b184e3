using System.Globalization;
using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// Makes a level from a seed and a difficulty step: a layout searched on a designed lot with the fast model of who
/// blocks whom, written as a level file and read back through the level reader, and (when asked) proven by the level
/// checker, which plays it headless through the real game. An attempt the reader or the checker turns down is
/// followed by the next one; a level that is not proven is never given out by a proving run.
/// </summary>
public static class LevelGenerator
{
    public const string Controller = LevelFile.LevelController;
    public const float CarSpeed = 10;
    public const int MaxAttempts = 32;
    /// <summary>Seconds a player who knows the order spends on a car besides its drive: finding it and tapping.</summary>
    private const float SecondsPerCar = 1f;

    /// <summary>Replays the proof allows before it turns a candidate down.</summary>
    public const int ProofReplays = 4;

    private static readonly Dictionary<string, LotTemplate> Lots = new(StringComparer.Ordinal);

    /// <param name="scene">the scene name the level file carries (the file is named after it)</param>
    /// <param name="prove">play each candidate through the level checker and keep only one it proves</param>
    public static GeneratedLevel Generate(int seed, int difficulty, string scene, bool prove) =>
        Generate(LevelRequest.Command(seed, difficulty, scene), prove);

    /// <summary>
    /// Makes the level of <paramref name="request"/> and, when <paramref name="prove"/>, proves it: the whole work in
    /// one call that touches nothing but the level checker's play state, so it may run away from the frame.
    /// </summary>
    public static GeneratedLevel Generate(LevelRequest request, bool prove)
    {
        var step = DifficultyStep.Of(request.Difficulty);
        string scene = request.Scene;
        int seed = request.Seed;
        var rejected = new List<string>();
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var pick = new GeneratorRandom(GeneratorRandom.Mix(request.Purpose, ((long)seed << 8) | (uint)(step.Number << 5) | (uint)attempt));
            var lot = Lot(step.Lots[pick.Below(step.Lots.Length)]);
            var target = StructureTarget.For(step.Number, request.Slot);
            var search = new LayoutSearch(step, lot, target, pick.Next());
            var (layout, cost) = search.Run();
            if (cost > 0)
            {
                rejected.Add($"attempt {attempt + 1} on {lot.Scene}: {search.Shortfalls(layout)}");
                continue;
            }
            var order = OrderAnalysis.Of(layout.Blockers);
            int slack = Slack(layout, order, step);
            if (slack < 1)
            {
                rejected.Add(string.Create(CultureInfo.InvariantCulture,
                    $"attempt {attempt + 1} on {lot.Scene}: a random player wins {100 * PlayerModel.WinChance(layout.Blockers, layout.Count + 1):0.0} % at one move of slack, at most {100 * step.MostChance:0} % wanted"));
                continue;
            }
            var data = Build(layout, scene, slack);
            string comment = string.Create(CultureInfo.InvariantCulture,
                $"Generated: {request.Purpose} seed {seed}, difficulty {step.Number}, slot {request.Slot}, on the lot of {lot.Scene}, attempt {attempt + 1}.");
            string text = LevelText.Write(data, comment);
            LevelData level;
            try
            {
                level = LevelFile.Parse(scene + ".json", text);
            }
            catch (LevelFormatException e)
            {
                rejected.Add($"attempt {attempt + 1} on {lot.Scene}: the file does not read back: {e.Message}");
                continue;
            }
            LevelRating rating;
            if (prove)
            {
                CheckedLevel check;
                try
                {
                    check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)) { ReplayLimit = ProofReplays, ThreeStarsSuffice = true, ExpectedOrder = order.Solution }.Run();
                }
                catch (Exception e) when (e is InvalidOperationException or UnexpectedLoggedErrorException)
                {
                    rejected.Add($"attempt {attempt + 1} on {lot.Scene}: the checker could not play it: {e.Message}");
                    continue;
                }
                if (!check.Passed)
                {
                    rejected.Add($"attempt {attempt + 1} on {lot.Scene}: the checker found: {string.Join("; ", check.Problems)}");
                    continue;
                }
                rating = LevelRating.From(check);
            }
            else
            {
                int blindOut = order.BlindOrderCarsOut(layout.Blockers, level.MoveBudget);
                rating = new LevelRating(layout.Count, order.Depth, order.FirstMoveCrashes, blindOut < layout.Count, blindOut, float.NaN,
                    layout.Count, level.MoveBudget, level.TimeBudget, PlayerModel.SafeFirstMoves(layout.Blockers), PlayerModel.FillerCars(layout.Blockers),
                    PlayerModel.WinChance(layout.Blockers, level.MoveBudget));
            }
            return new GeneratedLevel(level, text, rating, seed, step.Number, lot.Scene, attempt + 1, prove)
            {
                Rejected = rejected,
                Blockers = [.. layout.Blockers],
                TurnsThatMatter = layout.TurnsThatMatter(),
            };
        }
        throw new LevelGenerationException(seed, step.Number, rejected);
    }

    /// <summary>
    /// The budget's slack: the most moves over the solution's at which the blind order still fails and the random
    /// player wins no more often than the step aims at; one move when even that is above the aim but within the
    /// most the step allows; 0 when the layout is too easy for the step.
    /// </summary>
    public static int Slack(Layout layout, OrderAnalysis order, DifficultyStep step)
    {
        int n = layout.Count, slack = 0;
        for (int s = 1; s <= step.MaxSlack; s++)
        {
            if (order.BlindOrderCarsOut(layout.Blockers, n + s) >= n) break;
            double chance = PlayerModel.WinChance(layout.Blockers, n + s);
            if (chance > step.AimChance)
            {
                if (s == 1 && chance <= step.MostChance) slack = 1;
                break;
            }
            slack = s;
        }
        return slack;
    }

    private static LotTemplate Lot(string scene)
    {
        lock (Lots)
        {
            if (!Lots.TryGetValue(scene, out var lot)) Lots[scene] = lot = LotTemplate.Of(scene);
            return lot;
        }
    }

    private static LevelData Build(Layout layout, string scene, int slack)
    {
        var lot = layout.Lot;
        var cars = new List<CarData>(layout.Count);
        var paints = PaintSpread.Of(layout);
        float seconds = 0;
        for (int i = 0; i < layout.Count; i++)
        {
            var plan = layout.Cars[i] with { Paint = paints[i] };
            var route = CarRoute.Of(plan, lot);
            var path = new List<Vector2>(route.Path.Count);
            foreach (var p in route.Path) path.Add(CarRoute.Metres(p));
            cars.Add(new CarData("Car " + (i + 1).ToString(CultureInfo.InvariantCulture), plan.Body, CarArt.Paints[plan.Paint],
                CarRoute.Metres((plan.X, plan.Z)), plan.Yaw, path, CarRoute.Metres(route.Coin), CarRoute.Metres(route.Finish), "CollisionManager"));
            seconds += layout.Shapes[i].DriveLength / CarSpeed + SecondsPerCar;
        }
        // Scenery as designed, less the shuttles: a generated way out may lead across their street.
        var decorations = new List<Decoration>();
        foreach (var d in lot.Source.Decorations) if (d.Kind != DecorationKind.Shuttle) decorations.Add(d);
        return new LevelData(scene + ".json", scene, Controller, layout.Count, TimeBudget(seconds), CarSpeed, lot.Source.Camera,
            lot.Source.GroundSize, decorations, cars) { MoveBudget = layout.Count + slack };
    }

    /// <summary>
    /// Twice the time a player who knows the order takes sending one car after another, and half a minute more,
    /// in whole tens of seconds: such a player wins with room to spare; three stars still ask for a win within 20 s.
    /// </summary>
    public static float TimeBudget(float sequentialSeconds) =>
        Math.Clamp(10 * MathF.Ceiling((2 * sequentialSeconds + 30) / 10), 60, 300);
}

/// <summary>No attempt for a seed gave a level (the generator is built so this does not happen).</summary>
public sealed class LevelGenerationException(int seed, int difficulty, IReadOnlyList<string> why)
    : Exception($"seed {seed} at difficulty {difficulty} gave no level: {string.Join(" | ", why)}")
{
    public IReadOnlyList<string> Why { get; } = why;
}
