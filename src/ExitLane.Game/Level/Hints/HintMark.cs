using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hints;

/// <summary>
/// The hint's mark: a pointing hand bobbing over the car to send, with a short line over it, following the car on
/// screen as the camera moves. It takes no presses, so the car under it can be tapped.
/// </summary>
public sealed class HintMark : Behaviour
{
    public const string ObjectName = "Hint Mark";
    public const string SendText = "Send this car";
    public const string WaitText = "Let the walker pass, then send it";
    public const string WindText = "Use a wind on this car";

    public SceneObject? Car;
    public UiBox? Hand, Line;
    public UiLabel? LineText;
    public float HeightAboveCar = 2.6f;

    private float age;

    public static HintMark Build(Engine e)
    {
        var canvas = UiKit.Canvas(e, ObjectName, 5);
        var ring = UiKit.Node(e, canvas, "Hint Line", new Place { Anchor = new(0, 0), Pivot = new(0.5f, 1), Size = new(560, 76) });
        UiKit.Panel(ring, new PanelLook { Color = Palette.Pill, Radius = 38 });
        var text = UiKit.Label(e, ring, "Hint Line Text", SendText, new LabelLook { Anchor = UiKit.Middle, Size = new(540, 64), FontSize = 40, Color = Palette.SunLight });
        var hand = PointingHand.Build(e, canvas, "Hint Hand");
        var mark = canvas.Add<HintMark>();
        mark.Hand = hand;
        mark.Line = ring.Get<UiBox>();
        mark.LineText = text;
        canvas.SetActive(false);
        return mark;
    }

    public void Show(SceneObject car, bool waitForWalker) => Show(car, waitForWalker ? WaitText : SendText);

    /// <summary>Marks the car a wind should take: the wind takes it whatever stands in its way or crosses it.</summary>
    public void ShowWind(SceneObject car) => Show(car, WindText);

    private void Show(SceneObject car, string line)
    {
        Car = car;
        if (LineText != null) LineText.Text = line;
        age = 0;
        Owner.SetActive(true);
        Follow();
    }

    public void Hide()
    {
        Car = null;
        Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        age += Clock.RealFrameTime;
        Follow();
    }

    private void Follow()
    {
        if (Car == null || Hand == null || !PointingHand.Follow(Engine, Hand, Car, HeightAboveCar, age, out var at)) return;
        // The line keeps inside the screen's sides, over the car.
        if (Line != null) Line.Offset = new Vector2(Math.Clamp(at.X, 300, 780), at.Y - 20);
    }
}
