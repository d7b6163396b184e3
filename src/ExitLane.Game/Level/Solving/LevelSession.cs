using System.Numerics;
using ExitLane.Game.Level;
using ExitLane.Platform.Geometry;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Physics;

namespace ExitLane.Game.Level.Solving;

/// <summary>
/// One level played headless through the real game: real scenes, real taps through the main camera, real frames.
/// The level checker and the tests drive levels through it.
/// </summary>
public sealed class LevelSession
{
    /// <summary>Longest a single drive may take before the session gives up on it (game seconds).</summary>
    public const float DriveTimeout = 30f;

    private readonly List<CarMover> cars = new();

    /// <param name="registerScenes">lists the scenes the game has (the assembled game's build list, for instance):
    /// level play does not know the game around it</param>
    /// <remarks>
    /// The session is a game of its own: its play state (the level's counters, no armed booster) is its engine's,
    /// fresh, and it touches nothing of another game's, so it may run inside the game (the proof of a level made as
    /// its scene loads) or beside it on another thread.
    /// </remarks>
    public LevelSession(string scene, Action<Engine> registerScenes, float frameStep = 1f / 60f)
    {
        Host = new HeadlessHost(registerScenes, new HostOptions { FrameStep = frameStep });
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

    /// <summary>Camera drags made to bring cars into view.</summary>
    public int Drags { get; private set; }

    /// <summary>A point a player can tap: on the screen, clear of its edges, and not on a button or panel.</summary>
    public bool IsTappable(Vector2 p)
    {
        const float edge = 8;
        var screen = Engine.Screen;
        if (p.X < edge || p.Y < edge || p.X > screen.Width - edge || p.Y > screen.Height - edge) return false;
        return Engine.Ui.Raycast(p) == null;
    }

    /// <summary>
    /// The car's target is where a player would tap it: below the top bar, and the first thing a tap there meets
    /// (a car in front can hide one further up the screen).
    /// </summary>
    public bool IsTappable(CarMover car)
    {
        var p = ScreenPointOf(car);
        return p.Y > Engine.Screen.Height * TopBarShare && IsTappable(p) && TapTest.FirstHit(Engine, p) == car.targetImage;
    }

    /// <summary>The share of the screen's height the top bar and level row cover.</summary>
    private const float TopBarShare = 0.17f;

    /// <summary>
    /// Drags the camera, as a player would, until the car's target can be tapped; false when it cannot be brought
    /// into view (no camera drag in the scene, or the limits keep it out).
    /// </summary>
    public bool BringIntoView(CarMover car)
    {
        OutOfView = null;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var p = ScreenPointOf(car);
            if (IsTappable(car)) return true;
            OutOfView = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it shows at ({p.X:0}, {p.Y:0}), out of reach");
            var camera = Engine.Cameras.Main;
            var drag = camera?.Owner.Get<CameraDrag>();
            if (camera == null || drag == null) return false;

            // Moving the camera one metre along its axis moves the car this many pixels down the screen.
            var axis = Vector3.Normalize(drag.dragAxis);
            var centre = car.targetImage!.Get<BoxCollider>()!.WorldBox.Center;
            float perMetre = camera.WorldToScreenPoint(centre - axis).Y - p.Y;
            if (MathF.Abs(perMetre) < 1e-3f) return false;
            float height = Engine.Screen.Height;
            float metres = (height * 0.55f - p.Y) / perMetre;
            // A finger moving down by a whole screen moves the camera dragSpeed metres along the axis, less what the
            // smoothing keeps back: the gain makes up for that, and a second drag settles the rest.
            float pixels = Math.Clamp(dragGain * metres * height / drag.dragSpeed, -0.7f * height, 0.7f * height);
            float before = Vector3.Dot(camera.Spatial.Position, axis);
            if (!Drag(pixels, car))
            {
                OutOfView += ", and no spot to start a drag from";
                return false;
            }
            // Learn how far a drag really carries the camera, so the next one asks for the right amount.
            float moved = Vector3.Dot(camera.Spatial.Position, axis) - before;
            float asked = pixels / height * drag.dragSpeed;
            if (MathF.Abs(moved) > 0.05f && MathF.Abs(asked) > 0.05f && MathF.Sign(moved) == MathF.Sign(asked))
            {
                dragGain = Math.Clamp(dragGain * MathF.Abs(asked / moved) * 0.5f + dragGain * 0.5f, 0.5f, 20f);
            }
        }
        return IsTappable(car);
    }

    private float dragGain = 1.5f;

    /// <summary>Why the last <see cref="BringIntoView"/> failed, or null.</summary>
    public string? OutOfView { get; private set; }

    /// <summary>A one-finger drag of <paramref name="pixels"/> down the screen (negative: up), from a spot that sends no car.</summary>
    private bool Drag(float pixels, CarMover wanted)
    {
        var screen = Engine.Screen;
        float fromY = pixels > 0 ? screen.Height * 0.15f : screen.Height * 0.85f;
        Vector2? grab = null;
        for (int row = 0; row < 8 && grab == null; row++)
        {
            for (int col = 0; col < 12 && grab == null; col++)
            {
                var p = new Vector2(screen.Width * (0.04f + 0.08f * col), fromY + (pixels > 0 ? 1 : -1) * row * screen.Height * 0.03f);
                if (IsTappable(p) && TapTest.FirstHit(Engine, p) == null) grab = p;
            }
        }
        if (grab == null) return false;
        Drags++;
        var input = Engine.Input;
        const int moveFrames = 12;
        var from = grab.Value;
        for (int f = 0; f <= moveFrames; f++)
        {
            input.SetPointer(from + new Vector2(0, pixels * f / moveFrames), true);
            Host.Step();
        }
        input.SetPointer(from + new Vector2(0, pixels), false);
        Host.Step();
        var dragger = Engine.Cameras.Main!.Owner.Get<CameraDrag>()!;
        // A player taps as soon as the car is in view and the glide has all but stopped.
        Host.RunUntil(() => dragger.velocity == Vector3.Zero || (dragger.velocity.Length() < 1.5f && IsTappable(wanted)), (int)(3 / Host.FrameStep));
        return true;
    }

    /// <summary>
    /// Presses and releases over the car's target, dragging the camera first when the car is out of view: two frames
    /// after any drag. True when the car set off.
    /// </summary>
    public bool Tap(CarMover car)
    {
        bool wasDriving = FollowerOf(car).Follow;
        if (!BringIntoView(car)) return false;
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
