using System.Numerics;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Physics;
using ExitLane.Platform.Storage;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Kit.Ui;

/// <summary>
/// Every screen laid out on a portrait phone-shaped window and on two landscape ones, at every text size: each
/// label's box stands inside the box it is drawn on (its card, pill or button) and on the screen, and no two
/// buttons a player can press overlap. The renderer fits a label's text into its box at whatever size is asked,
/// so a label whose box is sound cannot show text outside it.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static LevelController Level(Engine e) => e.Objects.FindComponent<LevelController>()!;

    public static TheoryData<string, string, Action<HeadlessHost>> Screens => new()
    {
        { "the main menu", GameScenes.MainMenu, _ => { } },
        { "the settings panel", GameScenes.MainMenu, h => h.Press("Settings Button") },
        { "the profile panel", GameScenes.MainMenu, h => h.Press("Profile Button") },
        { "level selection", GameScenes.LevelSelection, _ => { } },
        { "a level with boosters", "Level1", _ => { } },
        { "a level without boosters", "Level11", _ => { } },
        { "the tall level with its view button", "Level14", _ => { } },
        { "the pause panel", "Level3", h => h.Press("Pause Button") },
        { "the win panel", "Level1", h => { Level(h.Engine).ExitCount = Level(h.Engine).Threshold; h.RunSeconds(4); } },
        { "the out-of-moves panel", "Level1", h => { Level(h.Engine).MovesLeft = 0; h.RunSeconds(2); } },
        { "the time-out sign", "Level1", h => { Level(h.Engine).timeRemaining = 0.01f; h.RunSeconds(2); } },
    };

    /// <summary>The engine's screen in each window: a portrait window gets the design's 9:16, a landscape one all of it.</summary>
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (1280, 720), (1920, 1080)];

    private static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    /// <summary>Two cars the checker proves (the second turns right out of the first's way).</summary>
    private static readonly EditorLevel Crossing = new("Level5",
    [
        new CarPlan(0, -250, Heading.North, Turn.None, CarBody.Hatchback, 0),
        new CarPlan(0, 250, Heading.East, Turn.Right, CarBody.Pickup, 4),
    ]);

    /// <summary>Two cars nose to nose, each in the other's way: never won, with the reason why.</summary>
    private static readonly EditorLevel HeadOn = new("Level5",
    [
        new CarPlan(0, -250, Heading.North, Turn.None, CarBody.Hatchback, 0),
        new CarPlan(0, 250, Heading.South, Turn.None, CarBody.Van, 4),
    ]);

    private static void Edit(HeadlessHost h, EditorLevel level)
    {
        var editor = EditorSession.Of(h.Engine).Editor(h.Engine);
        Assert.True(editor.Replace(level), editor.Message);
        editor.Settle();
        h.RunFrames(2);
    }

    private static void Shown(HeadlessHost h, string panel) => Assert.True(h.Engine.Objects.FindAnyByName(panel)!.ActiveSelf, panel + " is not shown");

    /// <summary>The editor's screens and My levels, whose levels are kept in a data folder of the test's own.</summary>
    public static TheoryData<string, string, Action<HeadlessHost>> EditorScreens => new()
    {
        { "the editor with a proven level", SceneNames.Editor, h => { Edit(h, Crossing); Assert.True(EditorSession.Of(h.Engine).Editor(h.Engine).Proven); } },
        { "the editor with a level that cannot be won", SceneNames.Editor, h => { Edit(h, HeadOn); Assert.Equal(VerdictKind.NotWinnable, EditorSession.Of(h.Engine).Editor(h.Engine).Verdict.Kind); } },
        { "the editor's share code", SceneNames.Editor, h => { Edit(h, Crossing); h.Press("Code Button"); Shown(h, "Code Panel"); } },
        { "the editor's name panel", SceneNames.Editor, h => { Edit(h, Crossing); h.Press("Save Button"); Shown(h, "Name Panel"); } },
        { "a level tried from the editor", SceneNames.Editor, h => { Edit(h, Crossing); h.Press("Try Button"); h.SecondsUntil(LevelEditor.ProofScene); h.RunSeconds(2); } },
        { "my levels", GameScenes.LevelSelection, h =>
            {
                var editor = new LevelEditor(h.Engine, Crossing);
                Assert.True(editor.Settle().Winnable);
                Assert.True(MyLevels.Of(h.Engine).TrySave("Crossing", editor, out string problem), problem);
                h.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(3), 1);
                h.RunFrames(2);
                h.Press("My Levels Button");
                Shown(h, "My Levels Panel");
                Assert.True(h.Engine.Objects.FindAnyByName("My Level Row 1")!.ActiveSelf);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_stands_in_its_box_and_no_two_buttons_overlap(string screen, string scene, Action<HeadlessHost> bringUp) =>
        LaidOut(Support.Screens.In(scene), screen, bringUp);

    [Theory]
    [MemberData(nameof(EditorScreens))]
    public void Every_label_of_the_editor_stands_in_its_box_and_no_two_buttons_overlap(string screen, string scene, Action<HeadlessHost> bringUp)
    {
        string dir = Directory.CreateTempSubdirectory("exit-lane-layout-").FullName;
        try
        {
            var options = new HostOptions
            {
                Engine = new EngineOptions { SteppedWork = true, Settings = SettingsStore.Open(Path.Combine(dir, DataPaths.SettingsFileName), new DebugLog()) },
            };
            LaidOut(Support.Screens.In(scene, options: options), screen, bringUp);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void LaidOut(HeadlessHost host, string screen, Action<HeadlessHost> bringUp)
    {
        try
        {
            host.RunSeconds(1.6f);
            bringUp(host);
            host.RunSeconds(1); // panels done popping in
            var e = host.Engine;
            foreach (var (w, h) in Windows)
            {
                e.Screen.Resize(w, h);
                foreach (float text in TextScales)
                {
                    e.Ui.TextScale = text;
                    host.RunFrames(2);
                    Check(e, $"{screen} at {w}×{h}, text {text * 100:0} %");
                }
            }
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    private static void Check(Engine e, string where)
    {
        const float slack = 0.5f;
        var order = e.Ui.DrawOrder();
        var canvas = new UiRect(0, 0, e.Ui.CanvasWidth, UiCanvas.ReferenceHeight);
        int labels = 0;
        var buttons = new List<(string Name, UiRect Rect)>();
        // Buttons behind a modal dim cannot be pressed: only those in front of the front-most one count.
        int front = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var r = order[i].Get<UiBox>()!.Rect;
            bool blocks = order[i].Get<UiPanel>() is { BlocksInput: true };
            if (blocks && r.X <= 1 && r.Y <= 1 && r.Right >= canvas.Right - 1 && r.Bottom >= canvas.Bottom - 1) front = i;
        }
        for (int i = front; i < order.Count; i++)
        {
            var o = order[i];
            var box = o.Get<UiBox>()!;
            if (box.TotalScale != 1f || box.Rotation != 0f) continue; // popping, or a wheel turning
            var r = box.Rect;
            var label = o.Get<UiLabel>();
            if (label != null && label.Text.Length > 0 && label.Color.A > 0)
            {
                labels++;
                Assert.True(Inside(r, canvas, slack), $"{where}: label '{o.Name}' {r} leaves the screen {canvas}");
                var holder = Holder(o);
                if (holder != null)
                    Assert.True(Inside(r, holder.Value.Rect, slack), $"{where}: label '{o.Name}' {r} leaves '{holder.Value.Name}' {holder.Value.Rect}");
            }
            var button = o.Get<UiButton>();
            if (button is { Interactable: true } && button.IsLive)
            {
                Assert.True(Inside(r, canvas, slack), $"{where}: button '{o.Name}' {r} leaves the screen {canvas}");
                buttons.Add((o.Name, r));
            }
        }
        Assert.True(labels > 0, where);
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int k = i + 1; k < buttons.Count; k++)
            {
                Assert.False(ToastSpot.Overlap(buttons[i].Rect, buttons[k].Rect),
                    $"{where}: '{buttons[i].Name}' {buttons[i].Rect} overlaps '{buttons[k].Name}' {buttons[k].Rect}");
            }
        }
    }

    /// <summary>The nearest box above <paramref name="o"/> that is drawn as something (a panel or a button).</summary>
    private static (string Name, UiRect Rect)? Holder(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            var box = p.Get<UiBox>();
            if (box == null) return null;
            if (box.Stretch) return null; // a dim or a backdrop: the screen itself
            if (p.Get<UiPanel>() is { } panel && panel.Color.A > 0 || p.Get<UiButton>() != null) return (p.Name, box.Rect);
        }
        return null;
    }

    private static bool Inside(UiRect inner, UiRect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.Right <= outer.Right + slack && inner.Bottom <= outer.Bottom + slack;

    /// <summary>Levels, and whether they put a banner at the bottom of the screen.</summary>
    public static TheoryData<string, bool> Levels => new() { { "Level1", false }, { "Level5", false }, { "Level10", false }, { "Level13", true } };

    /// <summary>
    /// On a landscape window the level's cars fill more of the screen than in the design's portrait column, each
    /// stays inside the view and clear of every button, and a press where a car is drawn sends it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void In_landscape_the_cars_are_larger_in_view_and_tappable(string scene, bool bannerBelow)
    {
        var host = Support.Screens.In(scene);
        try
        {
            var e = host.Engine;
            host.RunSeconds(2);
            e.Screen.Resize(405, 720); // the portrait column a 1280×720 window showed before
            float portrait = CarSpan(e, out _);
            e.Screen.Resize(1280, 720);
            host.RunFrames(1);
            float landscape = CarSpan(e, out var points);
            Assert.True(landscape > portrait * 1.2f, $"the cars span {landscape} px across in landscape, {portrait} px in the column");

            var buttons = new List<UiRect>();
            var all = e.Objects.Buttons;
            for (int i = 0; i < all.Count; i++)
                if (all[i].IsLive) buttons.Add(all[i].Owner.Get<UiBox>()!.Rect);
            foreach (var (name, at) in points)
            {
                Assert.InRange(at.X, 0, e.Screen.Width);
                Assert.InRange(at.Y, 0, e.Screen.Height);
                var reference = e.Ui.ScreenToReference(at);
                float bottom = UiCanvas.ReferenceHeight - (bannerBelow ? LotFraming.BannerClear : LotFraming.BottomClear);
                Assert.True(reference.Y < bottom, $"{name} at {reference} stands in the strip kept at the bottom");
                foreach (var r in buttons) Assert.False(r.Contains(reference), $"{name} at {reference} lies under a button {r}");
            }

            var first = e.Objects.FindComponent<CarMover>()!;
            var target = first.targetImage!.Get<BoxCollider>()!.WorldBox.Center;
            var p = e.Cameras.Main!.WorldToScreenPoint(target);
            int before = Level(e).MovesLeft;
            host.Tap(new Vector2(p.X, p.Y));
            host.RunFrames(3);
            Assert.Equal(before - 1, Level(e).MovesLeft);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    /// <summary>
    /// On a landscape window the tall lot the player drags is framed by its width: its cars are drawn larger than in
    /// the portrait column, and the drag reaches far enough that every car can be brought into view, clear of the
    /// interface, where a tap finds it; the farthest is then tapped and sent.
    /// </summary>
    [Fact]
    public void In_landscape_the_tall_lot_is_larger_and_every_car_can_be_dragged_into_view_and_tapped()
    {
        var host = Support.Screens.In("Level14");
        try
        {
            var e = host.Engine;
            host.RunSeconds(2);
            var cars = new List<CarMover>();
            e.Objects.FindComponents(cars);
            var first = cars[0];
            e.Screen.Resize(405, 720);
            float portrait = CarWidth(e, first);
            e.Screen.Resize(1280, 720);
            host.RunFrames(1);
            float landscape = CarWidth(e, first);
            Assert.True(landscape > portrait * 1.5f, $"a car is {landscape} px wide in landscape, {portrait} px in the column");

            var camera = e.Cameras.Main!;
            var drag = camera.Owner.Get<CameraDrag>()!;
            var axis = Vector3.Normalize(drag.dragAxis);
            var (min, max) = drag.Limits;
            Assert.True(max - min > drag.maxY - drag.minY, $"the limits {min}..{max} reach no further than the designed {drag.minY}..{drag.maxY}");
            var buttons = new List<UiRect>();
            var all = e.Objects.Buttons;
            for (int i = 0; i < all.Count; i++)
                if (all[i].IsLive) buttons.Add(all[i].Owner.Get<UiBox>()!.Rect);
            var start = camera.Spatial.Position;
            CarMover? farthest = null;
            Vector2 farthestAt = default;
            float farthestAlong = float.MinValue;
            foreach (var car in cars)
            {
                if (car.Car is not { ActiveSelf: true }) continue;
                bool found = false;
                for (int step = 0; step <= 80 && !found; step++)
                {
                    float along = min + (max - min) * step / 80f;
                    camera.Spatial.Position = start + axis * (along - Vector3.Dot(start, axis));
                    var p = camera.WorldToScreenPoint(car.targetImage!.Get<BoxCollider>()!.WorldBox.Center);
                    var at = new Vector2(p.X, p.Y);
                    var reference = e.Ui.ScreenToReference(at);
                    if (p.Z <= 0 || reference.Y < LotFraming.TopClear || reference.Y > UiCanvas.ReferenceHeight - LotFraming.BottomClear) continue;
                    if (reference.X < 0 || reference.X > e.Ui.CanvasWidth || buttons.Exists(r => r.Contains(reference))) continue;
                    if (TapTest.FirstHit(e, at) != car.targetImage) continue;
                    found = true;
                    float carAlong = Vector3.Dot(car.targetImage.Spatial.Position, axis);
                    if (carAlong > farthestAlong) (farthest, farthestAt, farthestAlong) = (car, at, along);
                }
                Assert.True(found, $"{car.Owner.Name} cannot be dragged into view where a tap finds it");
            }

            camera.Spatial.Position = start + axis * (farthestAlong - Vector3.Dot(start, axis));
            host.RunFrames(1);
            int before = Level(e).MovesLeft;
            host.Tap(farthestAt);
            host.RunFrames(3);
            Assert.Equal(before - 1, Level(e).MovesLeft);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    /// <summary>How wide a metre across is drawn where a car stands, in screen pixels.</summary>
    private static float CarWidth(Engine e, CarMover car)
    {
        var c = car.targetImage!.Get<BoxCollider>()!.WorldBox.Center;
        var a = e.Cameras.Main!.WorldToScreenPoint(c - new Vector3(0.5f, 0, 0));
        var b = e.Cameras.Main!.WorldToScreenPoint(c + new Vector3(0.5f, 0, 0));
        return MathF.Abs(b.X - a.X);
    }

    /// <summary>How wide, in screen pixels, the cars' tap targets spread; and where each stands.</summary>
    private static float CarSpan(Engine e, out List<(string, Vector2)> points)
    {
        points = [];
        var cars = new List<CarMover>();
        e.Objects.FindComponents(cars);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var car in cars)
        {
            if (car.Car is not { ActiveSelf: true }) continue;
            var p = e.Cameras.Main!.WorldToScreenPoint(car.targetImage!.Get<BoxCollider>()!.WorldBox.Center);
            points.Add((car.Owner.Name, new Vector2(p.X, p.Y)));
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        return max - min;
    }
}
