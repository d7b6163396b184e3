using System.Numerics;
using ExitLane.Game.Ads;
using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Tests.Level.Endless;

/// <summary>
/// The endless and daily levels are proven by the level checker while their scene loads, inside the running game,
/// and a proof may as well run beside it on another thread: the proof must leave the game exactly as it found it,
/// and the level played must be the proven one.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class InGameProofTests
{
    // A level of the hardest step, where the proof has the most to play.
    private const int TurnedDownFirst = 291;

    private static GeneratedLevel MakeEndless(int n, DebugLog log) =>
        PlayableLevel.Make(EndlessTrack.TitleOf(n), EndlessTrack.RequestOf(n), log);

    [Fact]
    public void Levels_proven_on_another_thread_leave_the_game_playing_beside_them_exactly_as_it_was()
    {
        // Once first, so the generator's caches of lots and the types first met are filled before the takes.
        MakeEndless(TurnedDownFirst, new DebugLog());

        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = InventoryProfile.Normal() } });
        try
        {
            var e = host.Engine;
            Assert.True(host.Load(0));
            host.SecondsUntil(SceneNames.MainMenu);
            // A variant level first, so the controller without boosters, its exits and its placements hold values
            // of this game: its move budget, a coin passed, its calling object.
            e.Scenes.Load("Level11");
            host.SecondsUntil("Level11");
            host.RunSeconds(1);
            var variant = GameManager1.Shared(e);
            variant.count = 1;
            WinManager1.Shared(e).scoreget = true;
            host.Step();
            var calling = AdsCallingFn.Shared(e).instance;
            Assert.NotNull(calling);

            e.Settings.SetInt(GameManager.BombQuantityKey, 2);
            e.Scenes.Load("Level3");
            host.SecondsUntil("Level3");
            host.RunSeconds(1);
            var gm = GameManager.Shared(e).instance!;
            gm.UseBomb();
            host.Step();
            EndlessTrack.Chosen(e) = 7;
            var day = new DateTime(2026, 3, 14);
            DailyPuzzle.Now(e) = () => day;
            Assert.True(GameManager.Shared(e).ActivateBomb);
            Assert.True(variant.MovesQuantity > 0 && variant.score > 0 && variant.instance != null);
            int moves = GameManager.Shared(e).MovesQuantity;

            var game = GameFields.Take(e);
            var statics = StaticFields.Take(typeof(GameScenes).Assembly, typeof(Engine).Assembly);
            var settings = SettingsText(e.Settings);

            // An endless level made and proven as the game makes it, and a variant level (its own calling object
            // among its scene) checked, on a worker thread while this one plays the game's frames.
            var proofLog = new DebugLog();
            var proofLines = new CaptureLogSink();
            proofLog.AddSink(proofLines);
            GeneratedLevel? made = null;
            CheckedLevel? variantCheck = null;
            var proof = new Thread(() =>
            {
                made = MakeEndless(TurnedDownFirst, proofLog);
                variantCheck = new LevelCheck(LevelLibrary.Load("Level11"), LevelSceneBuilder.OnlyScene(LevelLibrary.Load("Level11"))).Run();
            });
            proof.Start();
            int framesBeside = 0;
            while (proof.IsAlive)
            {
                host.Step();
                framesBeside++;
            }
            proof.Join();

            Assert.True(made!.Proven);
            Assert.True(variantCheck!.Passed, string.Join("; ", variantCheck.Problems));
            Assert.True(proofLines.Contains("proven by the checker"));
            Assert.True(framesBeside > 10, $"the game ran {framesBeside} frames while the levels were proven");
            var gameChanged = game.ChangedIn(GameFields.Take(e));
            Assert.True(gameChanged.Count == 0, "the game's state changed beside the proof:\n" + string.Join("\n", gameChanged));
            var changed = statics.ChangedIn(StaticFields.Take(typeof(GameScenes).Assembly, typeof(Engine).Assembly));
            Assert.True(changed.Count == 0, "changed by the proof:\n" + string.Join("\n", changed));
            Assert.Equal(settings, SettingsText(e.Settings));
            Assert.DoesNotContain(host.Capture.Entries, entry => entry.Message.Contains("proven by the checker", StringComparison.Ordinal));

            // The game plays on where it was: the moves as they were, and the armed wind blows the first car tapped
            // off the board without spending a move.
            Assert.Same(gm, GameManager.Shared(e).instance);
            Assert.Same(calling, AdsCallingFn.Shared(e).instance);
            var car = FirstTappable(host);
            host.Tap(ScreenPointOf(host, car));
            host.RunFrames(3);
            Assert.False(GameManager.Shared(e).ActivateBomb);
            Assert.Equal(moves, GameManager.Shared(e).MovesQuantity);
            Assert.True(host.Capture.Contains("Destroying car: " + car.Car!.Name));
            host.RunSeconds(3);
            Assert.Equal(1, GameManager.Shared(e).count);
            Assert.Equal(7, EndlessTrack.Chosen(e));
            Assert.Equal(day, DailyPuzzle.Today(e));
            // A frame throws on an error logged since the last one.
            host.Step();
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    public static TheoryData<string> GameLevels => new() { "endless 291", "daily 2026-03-14" };

    [Theory]
    [MemberData(nameof(GameLevels))]
    public void The_level_the_game_plays_is_the_file_the_generate_command_writes_for_its_seed(string which)
    {
        var day = new DateTime(2026, 3, 14);
        bool daily = which.StartsWith("daily", StringComparison.Ordinal);
        string scene = daily ? DailyPuzzle.SceneOf(day) : EndlessTrack.SceneOf(TurnedDownFirst);
        int seed = daily ? DailyPuzzle.SeedOf(day) : TurnedDownFirst;
        int difficulty = daily ? DailyPuzzle.Difficulty : EndlessTrack.DifficultyOf(TurnedDownFirst);
        string dir = Directory.CreateTempSubdirectory("exit-lane-generate-").FullName;
        try
        {
            string file = Path.Combine(dir, scene + ".json");
            Assert.Equal(0, GenerateCommand.Run(seed, difficulty, file, TextWriter.Null, TextWriter.Null));
            string written = File.ReadAllText(file);

            var host = Screens.Host(h =>
            {
                DailyPuzzle.Now(h.Engine) = () => day;
                EndlessTrack.Chosen(h.Engine) = TurnedDownFirst;
            });
            try
            {
                Assert.True(host.Load(daily ? SceneNames.Daily : SceneNames.Endless));
                host.Step();
                var made = daily
                    ? PlayableLevel.Make(DailyPuzzle.TitleOf(day), DailyPuzzle.RequestOf(day), new DebugLog())
                    : MakeEndless(TurnedDownFirst, new DebugLog());
                Assert.Equal(written, made.Text);
                var check = new LevelCheck(made.Level, LevelSceneBuilder.OnlyScene(made.Level)).Run();
                Assert.True(check.Passed, string.Join("; ", check.Problems));
                // The scene stands on that level: its cars where the file puts them.
                var cars = new List<CarMover>();
                host.Engine.Objects.FindComponents(cars);
                var starts = cars.ConvertAll(static c => Ground(c.Car!.Spatial.Position));
                var filed = made.Level.Cars.Select(static c => c.Start).ToList();
                Assert.Equal(filed.Count, starts.Count);
                foreach (var at in filed) Assert.Contains(starts, s => Vector2.Distance(s, at) < 0.01f);
                Assert.True(host.Capture.Contains("proven by the checker"));
            }
            finally
            {
                host.Engine.Shutdown();
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    private static string SettingsText(Platform.Storage.SettingsStore settings) =>
        string.Join("\n", settings.Keys.Select(k => k + "=" + (StoredKeys.Types.IsString(k) ? settings.GetString(k) : settings.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture))));

    private static CarMover FirstTappable(HeadlessHost host)
    {
        var cars = new List<CarMover>();
        host.Engine.Objects.FindComponents(cars);
        foreach (var car in cars)
        {
            var p = ScreenPointOf(host, car);
            if (p.X > 20 && p.Y > host.Engine.Screen.Height * 0.25f && p.X < host.Engine.Screen.Width - 20 && p.Y < host.Engine.Screen.Height - 20
                && TapTest.FirstHit(host.Engine, p) == car.targetImage)
                return car;
        }
        throw new InvalidOperationException("no car can be tapped");
    }

    private static Vector2 ScreenPointOf(HeadlessHost host, CarMover car)
    {
        var p = host.Engine.Cameras.Main!.WorldToScreenPoint(car.targetImage!.Get<BoxCollider>()!.WorldBox.Center);
        return new Vector2(p.X, p.Y);
    }
}
