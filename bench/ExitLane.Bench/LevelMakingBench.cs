using BenchmarkDotNet.Attributes;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;

namespace ExitLane.Bench;

/// <summary>
/// The parts of making an endless level of 20 cars and more, on the tall lot: the model's search for its layout,
/// the random player's games at each budget the generator weighs, and the proof (the checker's one play in the
/// foreseen order and the blind order, each a game of its own), beside the whole of it. Each part is the call the
/// generator makes, on the level it makes, so the parts add up to about the whole. The making runs through many
/// methods that the runtime compiles again as they grow hot, over a few dozen levels: the warm-up is long, so the
/// figures are those of a process that has made many levels, as a survey has.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 10)]
public class LevelMakingBench
{
    private LevelRequest request = null!;
    private GeneratedLevel made = null!;
    private DifficultyStep step = null!;
    private LotTemplate lot = null!;
    private ulong searchSeed;
    private ulong[] blockers = [];

    /// <summary>Endless levels of 22 and 24 cars.</summary>
    [Params(38, 42)]
    public int Endless { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        request = EndlessTrack.RequestOf(Endless);
        made = LevelGenerator.Generate(request, prove: true);
        if (made.Attempts != 1) throw new InvalidOperationException("the bench's levels are kept at their first attempt");
        step = DifficultyStep.Of(made.Difficulty);
        // The first attempt's draws, as the generator makes them.
        var pick = new GeneratorRandom(GeneratorRandom.Mix(request.Purpose, ((long)request.Seed << 8) | (uint)(step.Number << 5)));
        lot = LotTemplate.Of(step.Lots[pick.Below(step.Lots.Length)]);
        searchSeed = pick.Next();
        blockers = [.. made.Blockers];
    }

    /// <summary>On a thread of its own each time: the random player's figures are kept per thread, and a level is made once.</summary>
    [Benchmark]
    public GeneratedLevel MakeAndProve()
    {
        GeneratedLevel? level = null;
        var worker = new Thread(() => level = LevelGenerator.Generate(request, prove: true));
        worker.Start();
        worker.Join();
        return level!;
    }

    [Benchmark]
    public int Search() => new LayoutSearch(step, lot, StructureTarget.For(step.Number, request.Slot), searchSeed).Run().Cost;

    /// <summary>
    /// The games at nine budgets, one to nine moves over the cars (the generator weighs up to four): more budgets
    /// than the figures a thread keeps, so every one is played each time. A ninth of it is one budget's games.
    /// </summary>
    [Benchmark]
    public double RandomPlayer()
    {
        double sum = 0;
        for (int s = 1; s <= 9; s++) sum += PlayerModel.WinChance(blockers, blockers.Length + s);
        return sum;
    }

    [Benchmark]
    public CheckedLevel Proof() =>
        new LevelCheck(made.Level, LevelSceneBuilder.OnlyScene(made.Level))
        {
            ReplayLimit = LevelGenerator.ProofReplays,
            ThreeStarsSuffice = true,
            ExpectedOrder = OrderAnalysis.Of(blockers).Solution,
        }.Run();
}
