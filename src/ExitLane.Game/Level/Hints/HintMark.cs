using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level.Hints;

/// <summary>
/// The hint's mark: a pointing hand bobbing over the car to send, with a short line beside it (clear of the other
/// cars where the lot leaves room, <see cref="LinePlace"/>), following the car on screen as the camera moves. It
/// takes no presses, so the car under it can be tapped.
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
    /// <summary>Every car of the lot: the line keeps off the ones on the board.</summary>
    public IReadOnlyList<CarMover> Lot = [];

    private const float LineFontSize = 40;
    private float age;
    private UiRect[] others = [];

    public static HintMark Build(Engine e)
    {
        var canvas = UiKit.Canvas(e, ObjectName, 5);
        var ring = UiKit.Node(e, canvas, "Hint Line", new Place { Anchor = new(0, 0), Pivot = new(0.5f, 0.5f), Size = new(560, 76) });
        UiKit.Panel(ring, new PanelLook { Color = Palette.Pill, Radius = 38 });
        var text = UiKit.Label(e, ring, "Hint Line Text", SendText, new LabelLook { Anchor = UiKit.Middle, Size = new(540, 64), FontSize = LineFontSize, Color = Palette.SunLight });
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
        // The pill fits its words, so it covers no more of the lot than it must.
        float width = Math.Clamp(0.56f * LineFontSize * line.Length + 60, 240, 1000);
        if (Line != null) Line.Size = new Vector2(width, Line.Size.Y);
        if (LineText?.Owner.Get<UiBox>() is { } textBox) textBox.Size = new Vector2(width - 20, textBox.Size.Y);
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
        if (Line == null) return;
        if (!OnScreen(Car, out var car))
        {
            Line.Offset = new Vector2(Math.Clamp(at.X, 300, 780), at.Y - 20 - Line.Size.Y / 2);
            return;
        }
        // The hand hangs from its fingertip and bobs down by up to 36.
        var hand = new UiRect(at.X - Hand.Size.X * Hand.Pivot.X, at.Y - Hand.Size.Y * Hand.Pivot.Y, Hand.Size.X, Hand.Size.Y + 36);
        if (others.Length < Lot.Count) others = new UiRect[Lot.Count];
        int n = 0;
        for (int i = 0; i < Lot.Count; i++)
        {
            if (Lot[i].Car is { ActiveInHierarchy: true } body && body != Car && OnScreen(body, out var rect)) others[n++] = rect;
        }
        var full = Engine.Ui.ScreenToReference(new Vector2(Engine.Screen.Width, Engine.Screen.Height));
        // Clear of the top bar and of the booster bar.
        var room = new UiRect(8, full.Y * 0.15f, full.X - 16, full.Y * 0.71f);
        Line.Offset = LinePlace.Find(car, hand, others, n, room, Line.Size);
    }

    /// <summary>Where a car's body lies on the reference canvas; false when part of it is behind the camera.</summary>
    private bool OnScreen(SceneObject car, out UiRect rect)
    {
        rect = default;
        var camera = Engine.Cameras.Main;
        var trigger = car.Get<BoxCollider>();
        if (camera == null || trigger == null) return false;
        var bounds = trigger.WorldBox.Bounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= 0) return false;
            var r = Engine.Ui.ScreenToReference(new Vector2(p.X, p.Y));
            min = Vector2.Min(min, r);
            max = Vector2.Max(max, r);
        }
        rect = new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }
}
