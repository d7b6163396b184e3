using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Dev.Checker;

/// <summary>
/// One level played headless through the real game: real scenes, real taps through the main camera, real frames.
/// The level checker and the tests drive levels through it.
/// </summary>
public sealed class LevelSession
{
    /// <summary>Longest a single drive may take before the session gives up on it (game seconds).</summary>
    public const float DriveTimeout = 30f;

    private readonly List<CarMover> cars = new();

    public LevelSession(string scene, float frameStep = 1f / 60f, Action<Engine>? registerScenes = null)
    {
        HeadlessHost.ResetSharedState();
        Host = new HeadlessHost(registerScenes ?? GameScenes.Register, new HostOptions { FrameStep = frameStep });
        Scene = scene;
        if (!Host.Load(scene)) throw new InvalidOperationException($"Scene '{scene}' did not load: {LastError()}");
        Engine.Objects.FindComponents(cars);
        cars.Sort(static (a, b) => NaturalOrder(a.Owner.Name, b.Owner.Name));
        Manager = Engine.Objects.FindComponent<LevelController>() ?? throw new InvalidOperationException($"Scene '{scene}' has no level controller.");
        // One frame so every behaviour has run its level start.
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string Scene { get; }
    public LevelController Manager { get; }

    /// <summary>The cars in their file order ("Car 1", "Car 2", …).</summary>
    public IReadOnlyList<CarMover> Cars => cars;

    public double Time => Engine.Clock.GameTime;

    public bool WinPanelShown => Manager.WinPanel is { ActiveSelf: true };

    public bool MovesPanelShown => Manager.MovesPanel is { ActiveSelf: true };

    public int MovesUsed(int budget) => budget - Manager.MovesLeft;

    public static PathFollower FollowerOf(CarMover car) => car.Car!.Get<PathFollower>()!;

    public static bool HasExited(CarMover car) => !car.Car!.ActiveSelf;

    public static bool IsStanding(CarMover car) => car.Car!.ActiveSelf && !FollowerOf(car).Follow;

    /// <summary>Where the car's tap target appears on screen (its centre through the main camera).</summary>
    public Vector2 ScreenPointOf(CarMover car)
    {
        var target = car.targetImage!.Get<BoxCollider>()!;
        var centre = target.WorldBox.Center;
        var p = Engine.Cameras.Main!.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and releases over the car's target: two frames. True when the car set off.</summary>
    public bool Tap(CarMover car)
    {
        bool wasDriving = FollowerOf(car).Follow;
        Host.Tap(ScreenPointOf(car));
        Host.Step();
        Host.Step();
        return !wasDriving && FollowerOf(car).Follow;
    }

    /// <summary>Runs until the car has left the board (true) or stands again (false: it was thrown back).</summary>
    public bool RunUntilSettled(CarMover car)
    {
        int frames = (int)(DriveTimeout / Host.FrameStep);
        Host.RunUntil(() => HasExited(car) || IsStanding(car), frames);
        return HasExited(car);
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, (int)MathF.Ceiling(maxSeconds / Host.FrameStep));

    public int ActiveStars()
    {
        int n = 0;
        if (Manager.Star1 is { ActiveSelf: true }) n++;
        if (Manager.Star2 is { ActiveSelf: true }) n++;
        if (Manager.Star3 is { ActiveSelf: true }) n++;
        return n;
    }

    /// <summary>"Car 2" before "Car 10".</summary>
    private static int NaturalOrder(string a, string b)
    {
        int byLength = a.Length.CompareTo(b.Length);
        return byLength != 0 ? byLength : string.CompareOrdinal(a, b);
    }

    private string LastError()
    {
        var entries = Host.Capture.Entries;
        return entries.Count == 0 ? "(nothing logged)" : entries[^1].Message;
    }
}
