using System.Numerics;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Core;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hints;

/// <summary>
/// The pause panel's hint: it waits until no car drives and no wind flies, looks at the board as it stands (cars
/// out, cars standing, the walkers where they are, the moves left) and marks one car that can be sent now and still
/// leaves the level winnable, or says there is no way out. The cars' sweeps and who stands in whose way are worked
/// out a few cars a frame the first time (they depend only on the level), so asking never stalls a frame; a later
/// hint in the same attempt answers in the frame the board is settled.
/// </summary>
public sealed class LevelHint : Behaviour
{
    public const string NoWayOutText = "No way out with the moves left";
    public const string TakeMoveText = "Take a move from stock";

    /// <summary>Sweeps made, and rows of who blocks whom worked out, per frame.</summary>
    public const int CarsPerFrame = 4;

    public LevelController? Level;
    /// <summary>Each car's finish point, by car name: a sweep ends where its car leaves the board.</summary>
    public Dictionary<string, Vector3> Finishes = new();
    public HintMark? Mark;
    /// <summary>The pause panel's button and its two badges: the free hint, and the video that pays for another.</summary>
    public UiButton? Button;
    public SceneObject? FreeBadge, VideoBadge;
    /// <summary>Whether more hints are offered for a rewarded video once the free one is used.</summary>
    public bool OffersVideo;

    /// <summary>Hints this attempt gives without an advertisement (a restart brings the free one back).</summary>
    public int FreeLeft = 1;

    private readonly List<CarMover> cars = new();
    private PathSweep[]? sweeps;
    private int sweepsMade, rowsMade;
    private CarSweeps? carSweeps;
    private CrossingWatch? walkers;
    private HintBoard? board;

    public HintState State { get; private set; }

    /// <summary>The car the hint marks now, or null.</summary>
    public CarMover? HintedCar { get; private set; }

    /// <summary>What the last finished hint said.</summary>
    public HintAnswer LastAnswer { get; private set; }

    /// <summary>
    /// Adds the hint to a level being built, with its mark; a level with boosters offers more hints for videos, a
    /// variant level (no rewarded offers in its play) only its free one.
    /// </summary>
    public static LevelHint AddTo(SceneObject manager, LevelController level, Build.LevelData data)
    {
        var hint = manager.Add<LevelHint>();
        hint.Level = level;
        hint.OffersVideo = level is GameManager;
        foreach (var car in data.Cars) hint.Finishes[car.Name] = new Vector3(car.Finish.X, 0, car.Finish.Y);
        hint.Mark = HintMark.Build(manager.Engine);
        level.Hint = hint;
        return hint;
    }

    /// <summary>Starts a hint: shown as soon as the board is settled and the search is done.</summary>
    public void Begin()
    {
        if (State != HintState.Idle && State != HintState.Showing)
        {
            Log.Info("Hint: one is already being worked out.");
            return;
        }
        Clear();
        State = HintState.Working;
        Log.Info("Hint: looking for a car to send.");
    }

    protected override void OnFirstFrame()
    {
        Engine.Objects.FindComponents(cars);
        if (Mark != null) Mark.Lot = cars;
        sweeps = new PathSweep[cars.Count];
        board = new HintBoard(cars.Count);
    }

    protected override void OnFrame()
    {
        RefreshButton();
        switch (State)
        {
            case HintState.Working:
                Work();
                break;
            case HintState.Showing:
                // The mark holds while the board is as it was: once its car or any other is sent, it has done its part.
                if (HintedCar == null || !IsStanding(HintedCar) || AnyCarMoving() || Level is { Win: false }) Clear();
                break;
        }
    }

    private void Work()
    {
        if (Level == null || board == null || sweeps == null) return;
        if (!Level.Win)
        {
            Clear();
            return;
        }
        if (!SweepsReady()) return;
        // Only a settled board can be read: a car under way may still be thrown back or leave.
        if (AnyCarMoving()) return;

        ReadBoard(board);
        var answer = HintSearch.Find(board);
        LastAnswer = answer;
        switch (answer.Kind)
        {
            case HintKind.SendCar:
            case HintKind.TakeMove:
                HintedCar = cars[answer.Car];
                State = HintState.Showing;
                bool waitForWalker = walkers!.Crosses(answer.Car) && !walkers.SafeNow(carSweeps!, answer.Car, SpeedOf(HintedCar), FrameStep());
                Mark?.Show(HintedCar.Car!, waitForWalker);
                if (answer.Kind == HintKind.TakeMove)
                {
                    // The move first: sent on the last move, the car would open the out-of-moves panel as it stands.
                    Toast.Show(Engine, TakeMoveText);
                    Log.Info("Hint: " + TakeMoveText);
                }
                Log.Info("Hint: send " + HintedCar.Car!.Name);
                break;
            case HintKind.UseWind:
                HintedCar = cars[answer.Car];
                State = HintState.Showing;
                Mark?.ShowWind(HintedCar.Car!);
                Log.Info("Hint: use a wind on " + HintedCar.Car!.Name);
                break;
            case HintKind.NoWayOut:
                State = HintState.Idle;
                Toast.Show(Engine, NoWayOutText);
                Log.Info("Hint: " + NoWayOutText);
                break;
            default:
                State = HintState.Idle;
                Log.Info("Hint: the lot is as good as cleared.");
                break;
        }
    }

    /// <summary>Makes the sweeps, then the rows of who blocks whom, a few cars a frame; true once all are there.</summary>
    private bool SweepsReady()
    {
        if (rowsMade == cars.Count) return true;
        int budget = CarsPerFrame;
        while (sweepsMade < cars.Count && budget-- > 0)
        {
            var car = cars[sweepsMade];
            sweeps![sweepsMade] = Finishes.TryGetValue(car.Owner.Name, out var finish)
                ? PathSweep.ToFinish(car, finish)
                : new PathSweep(car, 1f);
            sweepsMade++;
        }
        if (sweepsMade < cars.Count) return false;
        carSweeps ??= new CarSweeps(sweeps!);
        walkers ??= new CrossingWatch(Engine, carSweeps);
        while (rowsMade < cars.Count && budget-- > 0)
        {
            for (int j = 0; j < cars.Count; j++) board!.Blocks[rowsMade, j] = carSweeps.BlockedAtStartBy(rowsMade, j);
            rowsMade++;
        }
        return rowsMade == cars.Count;
    }

    private void ReadBoard(HintBoard b)
    {
        b.ExitsNeeded = Level!.Threshold - Level.ExitCount;
        b.MovesLeft = Level.MovesLeft;
        b.WindsHeld = Level.WindsHeld;
        b.MovesHeld = Level.MovesHeld;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            b.Standing[i] = IsStanding(car);
            if (!b.Standing[i]) continue;
            // Cars the player can see and send without waiting first; a walker's crossing last, while it is in the way.
            int preference = InView(car) ? 0 : 2;
            if (walkers!.Crosses(i)) preference += walkers.SafeNow(carSweeps!, i, SpeedOf(car), FrameStep()) ? 1 : 4;
            b.Preference[i] = preference;
        }
    }

    private bool? freeShown;

    private void RefreshButton()
    {
        bool free = FreeLeft > 0;
        if (freeShown == free) return;
        freeShown = free;
        FreeBadge?.SetActive(free);
        VideoBadge?.SetActive(!free && OffersVideo);
        if (Button != null) Button.Interactable = free || OffersVideo;
    }

    private void Clear()
    {
        HintedCar = null;
        Mark?.Hide();
        if (State == HintState.Showing) State = HintState.Idle;
    }

    private bool InView(CarMover car)
    {
        var camera = Engine.Cameras.Main;
        if (camera == null || car.Car == null) return false;
        var p = camera.WorldToScreenPoint(car.Car.Spatial.Position);
        var screen = Engine.Screen;
        return p.Z > 0 && p.X > 0 && p.X < screen.Width && p.Y > screen.Height * 0.17f && p.Y < screen.Height * 0.85f;
    }

    private static bool IsStanding(CarMover car) =>
        car.IsLive && car.Car is { ActiveSelf: true } body && body.Get<PathFollower>() is { Enabled: true, Follow: false };

    private bool AnyCarMoving()
    {
        if (CarMoverManager.Shared(Engine).HurricanDisable) return true;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.IsLive && car.Car is { ActiveSelf: true } body && body.Get<PathFollower>() is { Enabled: true, Follow: true }) return true;
        }
        return false;
    }

    private static float SpeedOf(CarMover car) => car.Car?.Get<PathFollower>()?.Speed ?? 1;

    private float FrameStep() => Clock.FrameTime > 0 ? Clock.FrameTime : 1f / 60f;
}

public enum HintState
{
    Idle,
    /// <summary>Waiting for the board to settle, or working out who blocks whom.</summary>
    Working,
    /// <summary>A car is marked.</summary>
    Showing,
}
