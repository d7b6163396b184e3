/*
 * Drives a headless host with key, pad and pointer input and checks which input actions result,
 * how focus travels between buttons, and whether the interface or the world receives a key. The
 * mapping tests attach an ActionWatch that logs the actions seen in each frame. FocusOrder is
 * tested directly on bare points. The remaining tests build a scene through Menu, send keys
 * through Press, then read the focused button and the click list and world counters of
 * MenuBehaviour. Input must be queued before the frames that are to see it.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Platform.Tests.Ui;

/// <summary>The keys and the gamepad as actions, and the focus they move through the interface.</summary>
public sealed class KeyFocusTests
{
    [Theory]
    [InlineData(new[] { Key.Left }, InputAction.Left)]
    [InlineData(new[] { Key.Down }, InputAction.Down)]
    [InlineData(new[] { Key.Tab }, InputAction.Next)]
    [InlineData(new[] { Key.LeftShift, Key.Tab }, InputAction.Previous)]
    [InlineData(new[] { Key.Enter }, InputAction.Confirm)]
    [InlineData(new[] { Key.Space }, InputAction.Confirm)]
    [InlineData(new[] { Key.Escape }, InputAction.Back)]
    [InlineData(new[] { Key.One }, InputAction.Booster1)]
    [InlineData(new[] { Key.Three }, InputAction.Booster3)]
    public void A_key_asks_for_its_action_and_no_other(Key[] keys, InputAction expected)
    {
        // The scene is empty, so no button or panel can take the action before the watch sees it.
        var host = TestScenes.Start(_ => { });
        var seen = Watch(host);
        // All keys go down before the single frame, so Shift and Tab arrive together. That row
        // must give Previous without Next, since the comparison with a one-entry list also fails
        // on an extra action.
        foreach (var k in keys) host.PressKey(k);
        host.Step();
        Assert.Equal([expected], seen.Actions);
    }

    [Theory]
    [InlineData(PadButton.Up, InputAction.Up)]
    [InlineData(PadButton.Right, InputAction.Right)]
    [InlineData(PadButton.South, InputAction.Confirm)]
    [InlineData(PadButton.East, InputAction.Back)]
    [InlineData(PadButton.Start, InputAction.Pause)]
    public void A_pad_button_asks_for_the_action_of_its_key(PadButton button, InputAction expected)
    {
        var host = TestScenes.Start(_ => { });
        var seen = Watch(host);
        host.PressPad(button);
        host.Step();
        // The second frame checks for repeats: an action still reported as pressed there would be
        // logged again and break the one-entry comparison.
        host.Step();
        Assert.Equal([expected], seen.Actions);
    }

    [Fact]
    public void Alt_Enter_is_the_window_s_full_screen_switch_and_presses_nothing()
    {
        // Enter alone gives Confirm in the key table above, so this case depends on Alt being down
        // in the same frame.
        var host = TestScenes.Start(_ => { });
        var seen = Watch(host);
        host.PressKey(Key.LeftAlt);
        host.PressKey(Key.Enter);
        host.Step();
        // Only the window's own action: no Confirm for whatever Enter is bound to.
        Assert.Equal([InputAction.Fullscreen], seen.Actions);
    }

    [Fact]
    public void An_arrow_goes_to_the_nearest_point_that_way_and_Tab_reads_rows_top_to_bottom()
    {
        //  0 (100,100)   1 (300,100)
        //  2 (100,300)   3 (320,310)   4 (600,700)
        Vector2[] p = [new(100, 100), new(300, 100), new(100, 300), new(320, 310), new(600, 700)];
        // Arguments are the points, the starting position, a direction with y growing downwards,
        // and the index to leave out, here the starting point itself. Going right from 0, point 1
        // is 200 away on the same row.
        Assert.Equal(1, FocusOrder.Nearest(p, p[0], new Vector2(1, 0), skip: 0));
        Assert.Equal(2, FocusOrder.Nearest(p, p[0], new Vector2(0, 1), skip: 0));
        // Point 3 is 220 across and 10 down from point 2, so a slight slant still counts as right.
        Assert.Equal(3, FocusOrder.Nearest(p, p[2], new Vector2(1, 0), skip: 2));
        // Nothing lies higher than point 1, and point 0 at the same height does not count as up,
        // so the answer is -1.
        Assert.Equal(-1, FocusOrder.Nearest(p, p[1], new Vector2(0, -1), skip: 1));
        // Far down and off to the side is not "right" of 1, but it is below 3.
        Assert.Equal(-1, FocusOrder.Nearest(p, p[1], new Vector2(1, 0), skip: 1));
        // From 3, point 4 is 280 across but 390 down, which is more down than sideways. From 1,
        // point 3 is 20 across and 210 down, too steep to be right.
        Assert.Equal(4, FocusOrder.Nearest(p, p[3], new Vector2(0, 1), skip: 3));

        var order = new List<int>();
        // Starts from -1, meaning no focus yet, and feeds each answer back in. The loop ends on
        // the count, because stepping wraps round and would never signal an end by itself.
        for (int at = FocusOrder.Step(p, -1, true, 40); order.Count < p.Length; at = FocusOrder.Step(p, at, true, 40)) order.Add(at);
        Assert.Equal([0, 1, 2, 3, 4], order);
        // Forward from the last point wraps to the first, and backward from the first wraps to the
        // last. Backward with no focus starts at the last.
        Assert.Equal(0, FocusOrder.Step(p, 4, true, 40));
        Assert.Equal(4, FocusOrder.Step(p, 0, false, 40));
        Assert.Equal(4, FocusOrder.Step(p, -1, false, 40));
    }

    [Fact]
    public void Keys_move_the_focus_over_the_buttons_and_Confirm_presses_the_focused_one()
    {
        var (host, menu) = Menu();
        // With nothing focused, Tab takes the first button in reading order. Back has the smallest
        // vertical offset, -800 against -300 and 100, so it comes before Top Left.
        Press(host, Key.Tab);
        Assert.Equal("Back", host.Engine.Ui.Focused?.Owner.Name);
        Press(host, Key.Tab);
        Assert.Equal("Top Left", host.Engine.Ui.Focused?.Owner.Name);
        Assert.Equal(ButtonVisual.Hover, host.Engine.Ui.Focused!.Visual);

        Press(host, Key.Right);
        Assert.Equal("Top Right", host.Engine.Ui.Focused?.Owner.Name);
        // Bottom is 20 to the left of Top Right and 400 below it, so it counts as straight down.
        Press(host, Key.Down);
        Assert.Equal("Bottom", host.Engine.Ui.Focused?.Owner.Name);
        Press(host, Key.Enter);
        Assert.Equal(["Bottom"], menu.Clicks);
        // MenuBehaviour polls Confirm in every frame, so zero shows that the focused button used
        // up the key before the world could see it.
        Assert.Equal(0, menu.WorldConfirms);
    }

    [Fact]
    public void Behind_an_open_panel_the_focus_reaches_only_the_panel_s_buttons_and_Back_closes_it()
    {
        var (host, menu) = Menu();
        menu.Panel!.SetActive(true);
        // Gives the interface a frame with the panel showing before the first key arrives.
        host.Step();

        // Four presses would go once round the four buttons behind the panel. Here each one must
        // come back to the panel's single button.
        for (int i = 0; i < 4; i++)
        {
            Press(host, Key.Tab);
            Assert.Equal("Panel Close", host.Engine.Ui.Focused?.Owner.Name);
        }
        // The close button answers Back, so Escape runs ClosePanel, which logs the click and hides
        // the panel. The world's Back counter must stay at zero.
        Press(host, Key.Escape);
        Assert.Equal(["Panel Close"], menu.Clicks);
        Assert.False(menu.Panel.ActiveSelf);
        Assert.Equal(0, menu.WorldBacks);

        // With the panel gone the screen's own back button answers Escape.
        Press(host, Key.Escape);
        Assert.Equal(["Panel Close", "Back"], menu.Clicks);
    }

    [Fact]
    public void A_panel_without_a_close_button_keeps_Back_from_the_buttons_behind_it()
    {
        var (host, menu) = Menu();
        menu.Sheet!.SetActive(true);
        host.Step();
        Press(host, Key.Escape);
        Assert.Empty(menu.Clicks);
        // No button may answer while the sheet is up, so the action goes unused and MenuBehaviour
        // sees it once in its own frame.
        Assert.Equal(1, menu.WorldBacks);
    }

    [Fact]
    public void A_press_of_the_pointer_lets_the_focus_go()
    {
        var (host, _) = Menu();
        Press(host, Key.Tab);
        Assert.NotNull(host.Engine.Ui.Focused);
        // Screen point (10, 950) is (20, 1900) in interface units, well below the lowest button,
        // so the tap clears the focus without clicking anything.
        host.Tap(new Vector2(10, 950));
        host.RunFrames(2);
        Assert.Null(host.Engine.Ui.Focused);
        Assert.Equal(ButtonVisual.Normal, host.Engine.Objects.FindByName("Top Left")!.Get<UiButton>()!.Visual);
    }

    [Fact]
    public void Where_the_world_steers_the_arrows_and_Confirm_reach_it_until_a_panel_opens()
    {
        var (host, menu) = Menu(worldSteers: true);
        // The world asks for the keys in its frames; from the next one on they are its.
        host.Step();
        Press(host, Key.Tab);
        Press(host, Key.Enter);
        Assert.Null(host.Engine.Ui.Focused);
        Assert.Equal(1, menu.WorldConfirms);
        Assert.Equal(1, menu.WorldMoves);

        // MenuBehaviour goes on asking for the keys each frame, so this checks that an open panel
        // outranks that request. Both world counters must stay at 1.
        menu.Panel!.SetActive(true);
        host.Step();
        Press(host, Key.Tab);
        Assert.Equal("Panel Close", host.Engine.Ui.Focused?.Owner.Name);
        Press(host, Key.Enter);
        Assert.Equal(1, menu.WorldConfirms);
        Assert.Equal(1, menu.WorldMoves);
        Assert.Equal(["Panel Close"], menu.Clicks);
    }

    [Fact]
    public void A_pointer_over_the_world_hovers_and_one_over_a_button_a_press_or_none_does_not()
    {
        var (host, _) = Menu();
        var input = host.Engine.Input;
        host.Step();
        Assert.False(input.PointerHovers);

        host.Hover(new Vector2(270, 950));
        host.Step();
        Assert.True(input.PointerHovers);

        // Box centres are in interface units while the pointer is in screen pixels, hence the
        // conversion.
        host.Hover(host.Engine.Ui.ReferenceToScreen(host.Engine.Objects.FindByName("Bottom")!.Get<UiBox>()!.Center));
        host.Step();
        Assert.False(input.PointerHovers);

        input.SetPointer(new Vector2(270, 950), true);
        host.Step();
        Assert.False(input.PointerHovers);

        // The pointer is released first, so that the last check depends on the pointer having left
        // and not on the press before it.
        input.SetPointer(new Vector2(270, 950), false);
        host.PointerLeaves();
        host.Step();
        Assert.False(input.PointerHovers);
    }

    /// <summary>Down for a frame, up for the next, so the same key can be pressed again.</summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.RunFrames(2);
    }

    /// <summary>
    /// Three buttons and a back button on the screen (540×960, interface at half scale), a modal panel with its close
    /// button, and a modal sheet with no button; both hidden.
    /// </summary>
    private static (HeadlessHost, MenuBehaviour) Menu(bool worldSteers = false)
    {
        // Assigned inside the build callback, which runs while Start loads the scene, so it is set
        // by the time Start returns.
        MenuBehaviour menu = null!;
        var host = TestScenes.Start(e =>
        {
            menu = e.Objects.Create("Menu").Add<MenuBehaviour>();
            menu.WorldSteers = worldSteers;
            var canvas = e.Objects.Create("Canvas");
            canvas.Add<UiCanvas>();
            Button(e, canvas, "Top Left", new Vector2(-300, -300), menu);
            Button(e, canvas, "Top Right", new Vector2(300, -300), menu);
            Button(e, canvas, "Bottom", new Vector2(280, 100), menu);
            Button(e, canvas, "Back", new Vector2(-400, -800), menu).AnswersBack = true;

            var panels = e.Objects.Create("Panels");
            panels.Add<UiCanvas>().SortOrder = 10;
            menu.Panel = Dim(e, panels, "Panel");
            var close = Button(e, menu.Panel, "Panel Close", new Vector2(0, 200), menu).AnswerBack();
            // Button has already bound this one to Back through its default case. The tests expect
            // "Panel Close" alone in the click list, so this later binding has to replace the
            // first.
            close.BindClick(menu, nameof(MenuBehaviour.ClosePanel));
            menu.Sheet = Dim(e, panels, "Sheet");
        });
        return (host, menu);
    }

    /// <summary>
    /// Builds a stretched, input-blocking layer that starts inactive. Tests switch it on through
    /// menu.Panel or menu.Sheet.
    /// </summary>
    private static SceneObject Dim(Engine e, SceneObject canvas, string name)
    {
        var dim = e.Objects.Create(name, canvas);
        dim.Add<UiBox>().Stretch = true;
        dim.Add<UiPanel>().BlocksInput = true;
        dim.SetActive(false);
        return dim;
    }

    private static UiButton Button(Engine e, SceneObject parent, string name, Vector2 offset, MenuBehaviour menu)
    {
        var o = e.Objects.Create(name, parent);
        var box = o.Add<UiBox>();
        box.Offset = offset;
        box.Size = new Vector2(200, 120);
        // The click target is found by method name, and nameof keeps the two in step when a method
        // is renamed. Names without a case of their own fall to Back.
        return o.Add<UiButton>().BindClick(menu, name switch { "Top Left" => nameof(MenuBehaviour.TopLeft), "Top Right" => nameof(MenuBehaviour.TopRight), "Bottom" => nameof(MenuBehaviour.Bottom), _ => nameof(MenuBehaviour.Back) });
    }

    /// <summary>
    /// Plays two parts: the target of the button clicks, and the world that polls actions for
    /// itself. Comparing Clicks with the World counters tells which side received a key.
    /// </summary>
    private sealed class MenuBehaviour : Behaviour
    {
        public SceneObject? Panel, Sheet;
        public bool WorldSteers;
        public List<string> Clicks { get; } = new();
        public int WorldConfirms, WorldBacks, WorldMoves;

        public void TopLeft() => Clicks.Add("Top Left");
        public void TopRight() => Clicks.Add("Top Right");
        public void Bottom() => Clicks.Add("Bottom");
        public void Back() => Clicks.Add("Back");

        public void ClosePanel()
        {
            Clicks.Add("Panel Close");
            Panel?.SetActive(false);
        }

        protected internal override void OnFrame()
        {
            // Asked again in every frame, ahead of the polling below.
            if (WorldSteers) Engine.Ui.SteerKeysInWorld();
            if (Input.ActionPressed(InputAction.Confirm)) WorldConfirms++;
            if (Input.ActionPressed(InputAction.Back)) WorldBacks++;
            // Next and Right share one counter, which rises by at most one per frame.
            if (Input.ActionPressed(InputAction.Next) || Input.ActionPressed(InputAction.Right)) WorldMoves++;
        }
    }

    /// <summary>
    /// Call it before sending input, since actions from earlier frames are not logged.
    /// </summary>
    private static ActionWatch Watch(HeadlessHost host) => host.Engine.Objects.Create("Watch").Add<ActionWatch>();

    private sealed class ActionWatch : Behaviour
    {
        public List<InputAction> Actions { get; } = new();

        protected internal override void OnFrame()
        {
            // Tries every action in each frame, so unexpected and repeated ones land in the list
            // too.
            foreach (var a in Enum.GetValues<InputAction>())
            {
                if (Input.ActionPressed(a)) Actions.Add(a);
            }
        }
    }
}
