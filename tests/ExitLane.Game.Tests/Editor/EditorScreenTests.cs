using System.Numerics;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Storage;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Editor;

/// <summary>The editor's screen and My levels, played through presses, taps and keys as a player would.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class EditorScreenTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-editor-screen-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private HostOptions WithFiles() => new()
    {
        Engine = new EngineOptions { SteppedWork = true, Settings = SettingsStore.Open(Path.Combine(dir, DataPaths.SettingsFileName), new DebugLog()) },
    };

    private static void Keys(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys) host.PressKey(k);
        host.RunFrames(2);
    }

    [Fact]
    public void Every_step_by_keys_and_by_the_mouse_then_try_the_level_win_it_and_come_back_to_the_editor()
    {
        var host = Screens.In(SceneNames.Editor, options: WithFiles());
        var editor = EditorSession.Of(host.Engine).Editor(host.Engine);
        Assert.Equal(0, editor.Level.Count);

        // By keys: a new car in the middle of the lot, moved down two rows; another, turned with Shift+Right.
        Keys(host, Key.N);
        Assert.Equal(1, editor.Level.Count);
        Keys(host, Key.Down);
        Keys(host, Key.Down);
        Assert.Equal(-2 * LotTemplate.GridStep, editor.Level.Cars[0].Z);
        Assert.Null(host.Engine.Ui.Focused);

        // By the mouse: a tap on the ground with nothing armed moves the selected car; New car then a tap places one.
        host.Press("New car Button");
        Assert.True(host.TapWorld(new Vector3(0, 0, 2 * LotTemplate.GridStep / 100f)));
        host.RunFrames(2);
        Assert.Equal(2, editor.Level.Count);
        Assert.Equal(1, editor.Selected);
        Keys(host, Key.LeftShift, Key.Right);
        Assert.Equal(Heading.East, editor.Level.Cars[1].Heading);
        host.Press("Right Button");
        Assert.Equal(Turn.Right, editor.Level.Cars[1].Turn);
        Keys(host, Key.LeftControl, Key.Z);
        Assert.Equal(Turn.None, editor.Level.Cars[1].Turn);
        Keys(host, Key.LeftControl, Key.Y);
        Assert.Equal(Turn.Right, editor.Level.Cars[1].Turn);

        // The ring goes over the tools with Tab while the arrows still steer the car.
        Keys(host, Key.Tab);
        Assert.NotNull(host.Engine.Ui.Focused);
        var ringed = host.Engine.Ui.Focused;
        Keys(host, Key.Left);
        Assert.Same(ringed, host.Engine.Ui.Focused);
        Assert.Equal(-LotTemplate.GridStep, editor.Level.Cars[1].X);
        Keys(host, Key.Right);
        Assert.Equal(0, editor.Level.Cars[1].X);
        host.RunFrames(2);
        Assert.Equal(VerdictKind.Winnable, editor.Verdict.Kind);
        Assert.Contains("Winnable", host.Engine.Objects.FindByName("Verdict")!.Get<UiLabel>()!.Text);

        // Try: the level as it plays, won through taps on its cars, and back to the editor with the level kept.
        var built = editor.Level;
        host.Press("Try Button");
        host.SecondsUntil(LevelEditor.ProofScene);
        host.RunSeconds(1);
        host.TapCars([1, 0]);
        // The win panel's Next leads back to the editor at once (the scene after this one is none of its).
        Assert.True(host.RunUntil(() => host.Engine.Objects.FindByName("Next Button") != null, 600));
        host.Press("Next Button");
        host.SecondsUntil(SceneNames.Editor, 1);
        Assert.True(EditorSession.Of(host.Engine).Editor(host.Engine).Level.SameAs(built));
        editor = EditorSession.Of(host.Engine).Editor(host.Engine);
        host.RunFrames(2);

        // Its code by keys, pasted back by keys: the same level, to be proven again.
        Keys(host, Key.LeftControl, Key.C);
        Assert.StartsWith("XL-", host.Engine.Clipboard.GetText());
        Assert.True(host.Engine.Objects.FindAnyByName("Code Panel")!.ActiveSelf);
        // The lines shown spell the code copied, the groups shared evenly between them.
        var shown = host.Engine.Objects.FindComponent<EditorScreen>()!.CodeLines.Select(l => l!.Text).Where(t => t.Length > 0).ToArray();
        Assert.Equal(host.Engine.Clipboard.GetText(), string.Concat(shown));
        Assert.True(shown.Max(t => t.Split('-', StringSplitOptions.RemoveEmptyEntries).Length) - shown.Min(t => t.Split('-', StringSplitOptions.RemoveEmptyEntries).Length) <= 1, string.Join(" / ", shown));
        Keys(host, Key.Escape);
        Assert.False(host.Engine.Objects.FindAnyByName("Code Panel")!.ActiveSelf);
        editor.Select(1);
        Keys(host, Key.Delete);
        Assert.Equal(1, editor.Level.Count);
        Keys(host, Key.LeftControl, Key.V);
        Assert.True(editor.Level.SameAs(built));
        host.RunFrames(2);
        Assert.True(editor.Proven);

        // Saved under a typed name, by keys.
        host.Press("Save Button");
        Assert.True(host.Engine.Objects.FindAnyByName("Name Panel")!.ActiveSelf);
        for (int i = 0; i < 12; i++) Keys(host, Key.Backspace);
        Keys(host, Key.LeftShift, Key.T);
        Keys(host, Key.W);
        Keys(host, Key.O);
        Keys(host, Key.Enter);
        Assert.False(host.Engine.Objects.FindAnyByName("Name Panel")!.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(dir, MyLevels.FolderName, "Two.json")), host.Engine.Objects.FindByName("Message")!.Get<UiLabel>()!.Text + " | " + string.Join(",", Directory.GetFiles(dir, "*", SearchOption.AllDirectories)));
    }

    [Fact]
    public void My_levels_shows_once_level_three_is_won_and_each_is_played_edited_and_removed_after_a_confirmation()
    {
        var host = Screens.In(SceneNames.LevelSelection, options: WithFiles());
        Assert.False(host.Engine.Objects.FindAnyByName("My Levels Button")!.ActiveSelf, string.Join(",", host.Engine.Settings.Keys));
        var level = new EditorLevel("Level5",
        [
            new CarPlan(0, -250, Heading.North, Turn.None, ExitLane.Game.Kit.Art.CarBody.Hatchback, 0),
            new CarPlan(0, 250, Heading.East, Turn.Right, ExitLane.Game.Kit.Art.CarBody.Hatchback, 4),
        ]);
        var editor = new LevelEditor(host.Engine, level);
        Assert.True(editor.Settle().Winnable);
        Assert.True(MyLevels.Of(host.Engine).TrySave("Mine", editor, out string problem), problem);
        host.Engine.Settings.SetInt(StoredKeys.UnlockKeyOf(3), 1);
        host.RunFrames(2);
        Assert.True(host.Engine.Objects.FindAnyByName("My Levels Button")!.ActiveSelf);

        host.Press("My Levels Button");
        Assert.Equal("Mine", host.Engine.Objects.FindByName("My Level Row 1")!.FindChild("Name")!.Get<UiLabel>()!.Text);
        Assert.False(host.Engine.Objects.FindAnyByName("My Level Row 2")!.ActiveSelf);
        host.Press("Play Button");
        host.SecondsUntil(SceneNames.MyLevel);
        host.RunSeconds(1);
        host.TapCars([1, 0]);
        host.SecondsUntil(SceneNames.LevelSelection, 10);
        host.RunFrames(2);
        Assert.Equal(3, OwnStars.Of(host.Engine.Settings, "Mine"));

        host.Press("My Levels Button");
        host.Press("Edit Button");
        host.SecondsUntil(SceneNames.Editor);
        Assert.True(EditorSession.Of(host.Engine).Editor(host.Engine).Level.SameAs(level));
        Assert.Equal("Mine", EditorSession.Of(host.Engine).Name);

        host.Engine.Scenes.Load(SceneNames.LevelSelection);
        host.SecondsUntil(SceneNames.LevelSelection);
        host.RunFrames(2);
        host.Press("My Levels Button");
        host.Press("Remove Button");
        Assert.True(host.Engine.Objects.FindAnyByName("Remove Level Panel")!.ActiveSelf);
        host.Press("Remove No Button");
        Assert.True(File.Exists(Path.Combine(dir, MyLevels.FolderName, "Mine.json")));
        host.Press("Remove Button");
        host.Press("Remove Yes Button");
        Assert.False(File.Exists(Path.Combine(dir, MyLevels.FolderName, "Mine.json")));
        Assert.Equal(0, OwnStars.Of(host.Engine.Settings, "Mine"));
        Assert.True(host.Engine.Objects.FindAnyByName("My Levels Empty")!.ActiveSelf);
    }

    /// <summary>Screen pixels one grid step across the lot's middle is drawn at.</summary>
    private static float StepOnScreen(Engine e)
    {
        var camera = e.Cameras.Main!;
        var a = camera.WorldToScreenPoint(Vector3.Zero);
        var b = camera.WorldToScreenPoint(new Vector3(LotTemplate.GridStep / 100f, 0, 0));
        return MathF.Abs(b.X - a.X);
    }

    private static Vector3 Bay(int gx, int gz) => new(gx * LotTemplate.GridStep / 100f, 0, gz * LotTemplate.GridStep / 100f);

    /// <summary>
    /// In a landscape window with room for the columns every bay a car may stand on is drawn between the columns, and
    /// larger than in a portrait window of the same height when there is room to spare; one only a little wider than tall keeps the portrait
    /// strips and the design's view. Either way no bay lies under a button.
    /// </summary>
    [Theory]
    [InlineData("Level5", 1280, 720, true, 1.15f)]
    [InlineData("Level5", 1440, 900, true, 1f)] // room for the columns beside the design's view, none to spare
    [InlineData("Level5", 1280, 1024, false, 1f)]
    [InlineData("Level14", 1920, 1080, true, 1.15f)]
    [InlineData("Level14", 1280, 1024, false, 1f)]
    public void Every_bay_is_drawn_clear_of_every_button_and_larger_between_the_columns_when_there_is_room(string lotScene, int width, int height, bool columns, float larger)
    {
        var host = Screens.In(SceneNames.Editor, options: WithFiles());
        var e = host.Engine;
        var editor = EditorSession.Of(e).Editor(e);
        Assert.True(editor.PickLot(lotScene) || editor.Level.Lot == lotScene, editor.Message);
        host.Engine.Scenes.Load(SceneNames.Editor);
        host.RunFrames(2);
        e.Screen.Resize(height * 9 / 16, height); // the portrait column a window of that height would show
        host.RunFrames(1);
        float portrait = StepOnScreen(e);
        e.Screen.Resize(width, height);
        host.RunFrames(1);
        float landscape = StepOnScreen(e);
        var screen = e.Objects.FindComponent<EditorScreen>()!;
        Assert.Equal(columns, screen.Columns!.Wide);
        var undo = e.Objects.FindByName("Undo Button")!.Get<UiBox>()!.Rect;
        if (columns)
        {
            Assert.True(landscape >= portrait * larger - 0.01f, $"a grid step is {landscape} px in landscape, {portrait} px in the column");
            Assert.True(undo.Right <= EditorLandscape.ColumnWidth, $"Undo at {undo} is not in the left column");
        }
        else
        {
            Assert.Equal(portrait, landscape, 0.01f);
            Assert.True(undo.X > (e.Ui.CanvasWidth - UiCanvas.ReferenceWidth) / 2 && undo.Y > UiCanvas.ReferenceHeight - 470, $"Undo at {undo} is not on the strip under the lot");
        }

        var buttons = new List<(string Name, UiRect Rect)>();
        var all = e.Objects.Buttons;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsLive) buttons.Add((all[i].Owner.Name, all[i].Owner.Get<UiBox>()!.Rect));
        var camera = e.Cameras.Main!;
        var lot = editor.Review.Lot;
        var view = new LotView(lot.Source.Camera);
        var (kx, kz) = EditorLots.Reach(lot);
        int bays = 0;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (int gz = -kz; gz <= kz; gz++)
        {
            for (int gx = -kx; gx <= kx; gx++)
            {
                var bay = Bay(gx, gz);
                if (!view.Tappable(new Vector2(bay.X, bay.Z))) continue;
                var p = camera.WorldToScreenPoint(bay);
                var at = e.Ui.ScreenToReference(new Vector2(p.X, p.Y));
                float margin = columns ? EditorLandscape.ColumnWidth : 0;
                Assert.InRange(at.X, margin, e.Ui.CanvasWidth - margin);
                // A dragged lot shows its rows in turn: across, each stays clear; along, the drag brings it in.
                if (lot.Source.Camera.Drag == null) Assert.InRange(at.Y, 0, UiCanvas.ReferenceHeight);
                foreach (var (name, r) in buttons) Assert.False(r.Contains(at), $"the bay ({gx}, {gz}) at {at} lies under '{name}'");
                (left, right, top, bottom) = (MathF.Min(left, at.X), MathF.Max(right, at.X), MathF.Min(top, at.Y), MathF.Max(bottom, at.Y));
                bays++;
            }
        }
        Assert.True(bays > 8, $"{bays} bays");
        if (!columns) return;
        // The bays fill the room between the columns across, or its height (a dragged lot: across).
        float room = e.Ui.CanvasWidth - 2 * EditorLandscape.ColumnWidth;
        bool fills = right - left > 0.5f * room || (lot.Source.Camera.Drag == null && bottom - top > 0.5f * UiCanvas.ReferenceHeight);
        Assert.True(fills, $"the bays span {left}..{right} across a room of {room}, {top}..{bottom} down");
    }

    [Fact]
    public void In_landscape_a_car_is_placed_given_a_way_and_the_way_undone_by_clicks_where_things_are_drawn_and_the_ring_reaches_every_tool()
    {
        var host = Screens.In(SceneNames.Editor, options: WithFiles());
        var e = host.Engine;
        var editor = EditorSession.Of(e).Editor(e);
        e.Screen.Resize(1280, 720);
        host.RunFrames(2);

        host.Press("New car Button");
        Assert.True(host.TapWorld(Bay(1, -2)));
        host.RunFrames(2);
        Assert.Equal(1, editor.Level.Count);
        Assert.Equal((LotTemplate.GridStep, -2 * LotTemplate.GridStep), (editor.Level.Cars[0].X, editor.Level.Cars[0].Z));
        host.Press("Turn Button"); // across the lanes, where a car may turn into one
        Assert.Equal(Heading.East, editor.Level.Cars[0].Heading);
        host.Press("Left Button");
        Assert.True(editor.Level.Cars[0].Turn == Turn.Left, editor.Message);
        host.Press("Undo Button");
        Assert.Equal(Turn.None, editor.Level.Cars[0].Turn);
        Assert.Equal(1, editor.Level.Count);

        // A second car; then, the window turned to portrait, a click on the first finds it where it is drawn now.
        host.Press("New car Button");
        Assert.True(host.TapWorld(Bay(-1, 2)));
        host.RunFrames(2);
        Assert.Equal(2, editor.Level.Count);
        Assert.Equal(1, editor.Selected);
        e.Screen.Resize(540, 960);
        host.RunFrames(2);
        Assert.True(host.TapWorld(Bay(1, -2)));
        host.RunFrames(2);
        Assert.Equal(0, editor.Selected);
        e.Screen.Resize(1920, 1080);
        host.RunFrames(2);
        Assert.True(host.TapWorld(Bay(-1, 2)));
        host.RunFrames(2);
        Assert.Equal(1, editor.Selected);

        // Tab takes the ring over every tool the player can press, in the columns' reading order.
        var live = new HashSet<string>();
        var all = e.Objects.Buttons;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsLive && all[i].Interactable) live.Add(all[i].Owner.Name);
        var ringed = new HashSet<string>();
        for (int i = 0; i < 2 * live.Count; i++)
        {
            Keys(host, Key.Tab);
            if (e.Ui.Focused is { } focused) ringed.Add(focused.Owner.Name);
        }
        Assert.True(live.SetEquals(ringed), $"pressable: {string.Join(", ", live.Order())}; ringed: {string.Join(", ", ringed.Order())}");
        Assert.Contains("Paste Button", ringed);
    }

    [Fact]
    public void A_level_tried_from_the_editor_is_won_by_taps_while_the_window_turns_and_the_editor_comes_back_laid_out_for_it()
    {
        var host = Screens.In(SceneNames.Editor, options: WithFiles());
        var e = host.Engine;
        var editor = EditorSession.Of(e).Editor(e);
        Assert.True(editor.Replace(new EditorLevel("Level5",
        [
            new CarPlan(0, -250, Heading.North, Turn.None, ExitLane.Game.Kit.Art.CarBody.Hatchback, 0),
            new CarPlan(0, 250, Heading.East, Turn.Right, ExitLane.Game.Kit.Art.CarBody.Hatchback, 4),
        ])));
        editor.Settle();
        e.Screen.Resize(1280, 720);
        host.RunFrames(2);
        host.Press("Try Button");
        host.SecondsUntil(LevelEditor.ProofScene);
        host.RunSeconds(1);
        e.Screen.Resize(540, 960);
        host.RunFrames(2);
        host.TapCars([1]);
        e.Screen.Resize(1920, 1080);
        host.RunFrames(2);
        host.TapCars([0]);
        Assert.True(host.RunUntil(() => e.Objects.FindByName("Next Button") != null, 600));
        host.Press("Next Button");
        host.SecondsUntil(SceneNames.Editor, 1);
        host.RunFrames(2);
        var undo = e.Objects.FindByName("Undo Button")!.Get<UiBox>()!.Rect;
        Assert.True(undo.Right <= EditorLandscape.ColumnWidth, $"Undo at {undo} is not in the left column");
        Assert.NotNull(e.Cameras.Main!.Framing);
        Assert.True(e.Cameras.Main!.ViewFieldOfView < e.Cameras.Main!.FieldOfView);
    }
}
