/*
 * Checks where interface boxes stand, and where presses land, when the screen changes shape. Each
 * test builds a small canvas in a headless host, resizes the screen, then reads box rectangles,
 * taps points or asks whether a panel is up. Canvas width is screen width / height × 1920, so
 * 1280×720 gives 3413.33 and 540×960 gives 1080. Positions found through ReferenceToScreen hold
 * only for the screen size at the time of the call.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Ui;

/// <summary>
/// A screen wider than tall keeps the reference's 1920 height and widens the canvas: boxes hang from the edges of
/// that wider canvas, a box with a wide place stands there instead, and a press lands on what is drawn where it lands.
/// </summary>
public sealed class WideLayoutTests
{
    [Theory]
    // screen, canvas width, the corner button's left edge, the bar's width, the column's left edge
    [InlineData(540, 960, 1080f, 900f, 1020f, 90f)]    // portrait: the design, the wide places ignored
    [InlineData(1280, 720, 3413.33f, 3233.33f, 3353.33f, 3183.33f)]
    [InlineData(1920, 1080, 3413.33f, 3233.33f, 3353.33f, 3183.33f)]
    [InlineData(1440, 1080, 2560f, 2380f, 2500f, 2330f)]
    public void Boxes_hang_from_the_edges_of_the_canvas_the_screen_makes(int w, int h, float canvas, float cornerX, float barWidth, float columnX)
    {
        UiBox corner = null!, bar = null!, column = null!;
        var host = TestScenes.Start(e =>
        {
            var root = e.Objects.Create("Canvas");
            root.Add<UiCanvas>();
            // The right edge stays 30 inside the canvas and the box is 150 wide, so its left edge
            // is the canvas width less 180: 900 in portrait, 2380 on a 2560 canvas.
            corner = Box(e, root, "Corner", new Vector2(1, 0), new Vector2(-30, 30), new Vector2(150, 150));
            bar = Box(e, root, "Bar", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1020, 140));
            // Widen: 1 adds all of the canvas's extra width to the bar: 2560 - 1080 = 1480, and
            // 1020 + 1480 = 2500.
            bar.Wide = new UiWidePlace(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1020, 140), Widen: 1);
            column = Box(e, root, "Column", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 190));
            // On a wide screen the column moves to the right edge: 2560 - 40 - 190 = 2330. In
            // portrait it is centred, at (1080 - 900) / 2 = 90.
            column.Wide = new UiWidePlace(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(190, 900));
        });
        // No frame runs between the resize and the checks, so the rectangles must already follow
        // the new size when read.
        host.Engine.Screen.Resize(w, h);

        // The last argument compares to one decimal place, which allows for thirds such as
        // 3413.33.
        Assert.Equal(canvas, host.Engine.Ui.CanvasWidth, 1);
        Assert.Equal(cornerX, corner.Rect.X, 1);
        Assert.Equal(barWidth, bar.Rect.Width, 1);
        Assert.Equal(canvas / 2, bar.Rect.Center.X, 1);
        Assert.Equal(columnX, column.Rect.X, 1);
        Assert.Equal(w > h, host.Engine.Ui.Landscape);
    }

    [Fact]
    public void A_press_lands_on_a_button_where_it_is_drawn_after_the_window_turns()
    {
        Counter counter = null!;
        UiBox button = null!;
        var host = TestScenes.Start(e =>
        {
            counter = e.Objects.Create("Counter").Add<Counter>();
            var root = e.Objects.Create("Canvas");
            root.Add<UiCanvas>();
            button = Box(e, root, "Boost", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(180, 180));
            button.Wide = new UiWidePlace(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(180, 180));
            button.Owner.Add<UiButton>().BindClick(counter, nameof(Counter.Count));
        });
        var e = host.Engine;
        // Taken before the resize, because the same call afterwards gives the wide position.
        var portraitSpot = e.Ui.ReferenceToScreen(button.Center);

        e.Screen.Resize(1280, 720);
        var wideSpot = e.Ui.ReferenceToScreen(button.Center);
        // Confirms that the button really moved, so the two taps below test different places. Its
        // centre should be at (3413.33 - 50 - 90) × 0.375, about 1227.
        Assert.True(wideSpot.X > 1100, $"the button stands at {wideSpot} on the wide screen");
        host.Tap(portraitSpot);
        host.RunFrames(3);
        Assert.Equal(0, counter.Clicks);
        host.Tap(wideSpot);
        host.RunFrames(3);
        Assert.Equal(1, counter.Clicks);

        // Back at the first size, the old spot must work again and bring the count to 2.
        e.Screen.Resize(540, 960);
        host.Tap(portraitSpot);
        host.RunFrames(3);
        Assert.Equal(2, counter.Clicks);
    }

    [Fact]
    public void A_full_screen_dim_on_a_wide_screen_still_holds_the_keys_in_its_panel()
    {
        var host = TestScenes.Start(e =>
        {
            var root = e.Objects.Create("Canvas");
            root.Add<UiCanvas>();
            var dim = e.Objects.Create("Dim", root);
            dim.Add<UiBox>().Stretch = true;
            dim.Add<UiPanel>().BlocksInput = true;
        });
        host.Engine.Screen.Resize(1920, 1080);
        host.RunFrames(1);
        // The panel has to count as up with the canvas 3413.33 wide, not just at the design's
        // 1080.
        Assert.True(host.Engine.Ui.PanelUp);
    }

    /// <summary>
    /// Anchor and pivot are set alike, so the offset runs from a canvas edge or corner to the
    /// matching one of the box. Inward offsets are therefore negative at the right and bottom.
    /// </summary>
    private static UiBox Box(Engine e, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var box = e.Objects.Create(name, parent).Add<UiBox>();
        box.Anchor = box.Pivot = anchor;
        box.Offset = offset;
        box.Size = size;
        return box;
    }

    private sealed class Counter : Behaviour
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }
}
