using System.Numerics;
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
/// The endless and daily levels are proven by the level checker while their scene loads, inside the running game:
/// the proof must leave the game exactly as it found it, and the level played must be the proven one.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class InGameProofTests
{
    // A level of the hardest step, where the proof has the most to play.
    private const int TurnedDownFirst = 291;

    private static GeneratedLevel MakeEndless(int n, DebugLog log) =>
        PlayableLevel.Make(EndlessTrack.TitleOf(n), EndlessTrack.RequestOf(n), log);

    [Fact]
    public void A_game_in_progress_is_exactly_as_it_was_after_a_level_is_proven_inside_it()
    {
        // Once first, so the generator's caches of lots and the types first met are filled before the takes.
        MakeEndless(TurnedDownFirst, new DebugLog());

        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register, new HostOptions { Ads = HostOptions.DefaultAds with { Outcomes = InventoryProfile.Normal() } });
        try
        {
            Assert.True(host.Load(0));
            host.SecondsUntil(SceneNames.MainMenu);
            host.Engine.Settings.SetInt(GameManager.BombQuantityKey, 2);
            host.Engine.Scenes.Load("Level3");
            host.SecondsUntil("Level3");
            host.RunSeconds(1);
            var gm = (GameManager)host.Engine.Objects.FindComponent<LevelController>()!;
            gm.UseBomb();
            host.Step();
            EndlessTrack.Chosen = 7;
            var day = new DateTime(2026, 3, 14);
            DailyPuzzle.Now = () => day;
            Assert.True(GameManager.ActivateBomb);
            int moves = GameManager.MovesQuantity;
            float clock = gm.timeRemaining;

            var statics = StaticFields.Take(typeof(GameScenes).Assembly, typeof(Engine).Assembly);
            var settings = SettingsText(host.Engine.Settings);
            int logLines = host.Capture.Entries.Count;

            var made = MakeEndless(TurnedDownFirst, host.Engine.Log);

            Assert.True(made.Proven);
            var changed = statics.ChangedIn(StaticFields.Take(typeof(GameScenes).Assembly, typeof(Engine).Assembly));
            Assert.True(changed.Count == 0, "changed by the proof:\n" + string.Join("\n", changed));
            Assert.Equal(settings, SettingsText(host.Engine.Settings));
            // The one line the game's log gains says which level was kept and that it is proven.
            Assert.Equal(logLines + 1, host.Capture.Entries.Count);
            Assert.Contains("proven by the checker", host.Capture.Entries[^1].Message);

            // The game plays on where it was: the clock and the moves as they were, and the armed wind blows the
            // first car tapped off the board without spending a move.
            Assert.Equal(clock, gm.timeRemaining);
            Assert.Equal(moves, GameManager.MovesQuantity);
            Assert.Same(gm, GameManager.instance);
            var car = FirstTappable(host);
            host.Tap(ScreenPointOf(host, car));
            host.RunFrames(3);
            Assert.False(GameManager.ActivateBomb);
            Assert.Equal(moves, GameManager.MovesQuantity);
            Assert.True(host.Capture.Contains("Destroying car: " + car.Car!.Name));
            host.RunSeconds(3);
            Assert.Equal(1, GameManager.count);
            Assert.Equal(7, EndlessTrack.Chosen);
            Assert.Equal(day, DailyPuzzle.Today);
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
                DailyPuzzle.Now = () => day;
                EndlessTrack.Chosen = TurnedDownFirst;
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
