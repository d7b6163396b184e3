using System.Numerics;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Preview;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.Level.Preview;

public sealed class CarSelectionTests
{
    /// <summary>
    /// Level 2 by keys alone: Tab steps through the standing cars in reading order (rows down the screen, each left
    /// to right, wrapping round), Shift+Tab back, and an arrow goes to the nearest car on screen that lies that way.
    /// </summary>
    [Fact]
    public void Tab_reads_the_cars_row_by_row_and_an_arrow_goes_to_the_nearest_car_that_way()
    {
        var s = Session("Level2");
        var selection = Selection(s);
        var order = s.Cars.OrderBy(c => Row(s, c)).ThenBy(c => s.ScreenPointOf(c).X).ToList();

        var visited = new List<CarMover>();
        for (int i = 0; i < order.Count; i++)
        {
            Press(s, Key.Tab);
            visited.Add(selection.Selected!);
        }
        Assert.Equal(order, visited);
        Press(s, Key.Tab);
        Assert.Same(order[0], selection.Selected);
        Press(s, Key.LeftShift, Key.Tab);
        Assert.Same(order[^1], selection.Selected);

        foreach (var (key, way) in new[] { (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)), (Key.Up, new Vector2(0, -1)), (Key.Down, new Vector2(0, 1)) })
        {
            var from = selection.Selected!;
            var expected = NearestThatWay(s, from, way);
            Press(s, key);
            Assert.Same(expected ?? from, selection.Selected);
        }
        Assert.True(selection.RingShown);
    }

    /// <summary>
    /// Enter (or the pad's A) sends the ringed car exactly as a tap on it does: one move, the tap's log line, the
    /// car on its way; the ring passes to the standing car nearest it, and a press of the pointer puts it away.
    /// </summary>
    [Theory]
    [InlineData("Level1", false)]
    [InlineData("Level11", true)]
    public void Confirm_sends_the_ringed_car_as_a_tap_does_and_the_ring_moves_on(string scene, bool pad)
    {
        var s = Session(scene);
        var selection = Selection(s);
        int moves = s.Manager.MovesLeft;
        Press(s, Key.Tab);
        var car = selection.Selected!;
        Assert.False(LevelSession.FollowerOf(car).Follow);

        if (pad) PressPad(s, PadButton.South);
        else Press(s, Key.Enter);

        Assert.True(LevelSession.FollowerOf(car).Follow);
        Assert.Equal(moves - 1, s.Manager.MovesLeft);
        Assert.Contains(s.Host.Capture.Entries, e => e.Message == "Touched the target image: " + car.targetImage!.Name);
        Assert.NotSame(car, selection.Selected);
        Assert.True(selection.Selected!.IsStanding);

        // The same key again sends the car the ring moved to, not the one already on its way.
        var next = selection.Selected;
        Press(s, Key.Space);
        Assert.True(LevelSession.FollowerOf(next).Follow);
        Assert.Equal(moves - 2, s.Manager.MovesLeft);

        s.Host.Tap(new Vector2(4, s.Engine.Screen.Height / 2f));
        s.Host.RunFrames(2);
        Assert.Null(selection.Selected);
        Assert.False(selection.RingShown);
    }

    [Fact]
    public void Key_1_arms_the_wind_and_Confirm_lets_it_take_the_ringed_car_without_a_move()
    {
        var s = Session("Level3");
        s.Engine.Settings.SetInt(StoredKeys.BombQuantity, 1);
        s.Host.Step();
        var selection = Selection(s);
        int moves = s.Manager.MovesLeft;

        Press(s, Key.One);
        Assert.True(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Equal(0, s.Engine.Settings.GetInt(StoredKeys.BombQuantity));
        Press(s, Key.Tab);
        var car = selection.Selected!;
        Press(s, Key.Enter);

        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.Equal(moves, s.Manager.MovesLeft);
        Assert.Contains(s.Host.Capture.Entries, e => e.Message == "Destroying car: " + car.Car!.Name);
    }

    [Theory]
    [InlineData(Key.Two, StoredKeys.TimerQuantity, "Using Timer")]
    [InlineData(Key.Three, StoredKeys.MovesCount, "Using Moves")]
    public void A_number_key_presses_its_booster_but_not_behind_the_pause_panel(Key key, string stock, string logged)
    {
        var s = Session("Level2");
        s.Engine.Settings.SetInt(stock, 2);
        s.Host.Step();

        Press(s, key);
        Assert.Equal(1, s.Engine.Settings.GetInt(stock));
        Assert.Contains(s.Host.Capture.Entries, e => e.Message == logged);

        s.Manager.PauseBtn();
        s.Host.Step();
        Press(s, key);
        Assert.Equal(1, s.Engine.Settings.GetInt(stock));
    }

    [Fact]
    public void Behind_the_pause_panel_the_arrows_move_the_focus_over_its_buttons_not_the_ring()
    {
        var s = Session("Level1");
        var selection = Selection(s);
        Press(s, Key.Tab);
        var car = selection.Selected;
        Press(s, Key.Escape);
        Assert.True(s.Manager.PausePanel!.ActiveSelf);

        // Opened by a key, the panel has the ring on its first choice.
        Assert.Equal("Resume Button", s.Engine.Ui.Focused?.Owner.Name);
        Press(s, Key.Down);
        Assert.Equal("Hint Button", s.Engine.Ui.Focused?.Owner.Name);
        Press(s, Key.Up);
        Assert.Equal("Resume Button", s.Engine.Ui.Focused?.Owner.Name);
        Press(s, Key.Right);
        Assert.Same(car, selection.Selected);
        Press(s, Key.Enter);
        Assert.False(s.Manager.PausePanel.ActiveSelf);
        Assert.False(LevelSession.FollowerOf(car!).Follow);
    }

    [Fact]
    public void On_the_tall_level_the_camera_follows_the_ring_to_a_car_out_of_view()
    {
        var s = Session("Level14");
        s.RunSeconds(2);
        // The level opens on the whole lot; its first close view leaves the far cars out of view.
        s.Engine.Objects.FindComponent<CameraAnimator>()!.NextView();
        s.RunSeconds(2);
        var selection = Selection(s);
        var hidden = s.Cars.First(c => !s.IsTappable(c) && c.IsStanding);
        selection.Select(hidden);
        s.RunSeconds(2);
        Assert.True(s.IsTappable(hidden), $"{hidden.Car!.Name} is still out of view at {s.ScreenPointOf(hidden)}");
    }

    private static LevelSession Session(string scene)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        s.Host.Step();
        return s;
    }

    private static CarSelection Selection(LevelSession s) => s.Engine.Objects.FindComponent<CarSelection>()!;

    private static int Row(LevelSession s, CarMover car) => (int)MathF.Floor(s.ScreenPointOf(car).Y / (CarSelection.RowShare * s.Engine.Screen.Height));

    /// <summary>The nearest car whose centre lies within 60° of the direction, a step sideways counting double.</summary>
    private static CarMover? NearestThatWay(LevelSession s, CarMover from, Vector2 way)
    {
        var at = s.ScreenPointOf(from);
        return s.Cars.Where(c => c != from && c.IsStanding)
            .Select(c => (Car: c, D: s.ScreenPointOf(c) - at))
            .Select(x => (x.Car, Along: Vector2.Dot(x.D, way), Side: MathF.Abs(x.D.X * way.Y - x.D.Y * way.X)))
            .Where(x => x.Along > 0.5f && x.Side <= x.Along * 1.75f)
            .OrderBy(x => x.Along + 2 * x.Side)
            .Select(x => x.Car)
            .FirstOrDefault();
    }

    private static void Press(LevelSession s, params Key[] keys)
    {
        foreach (var k in keys) s.Host.PressKey(k);
        s.Host.RunFrames(2);
    }

    private static void PressPad(LevelSession s, PadButton button)
    {
        s.Host.PressPad(button);
        s.Host.RunFrames(2);
    }
}
