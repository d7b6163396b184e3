using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.Level.Hud;

/// <summary>A panel that opens while the keys are in use has the ring on its first choice; one that opens for a pointer has none.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class WinPanelKeysTests
{
    [Fact]
    public void The_win_panel_opens_with_the_ring_on_Next_and_Enter_goes_on_to_the_next_level()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // The player steers by keys: Tab rings a car.
        s.Host.PressKey(Key.Tab);
        s.Host.RunFrames(2);
        s.Manager.ExitCount = s.Manager.Threshold;
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), "the win panel did not open");
        s.RunSeconds(3);

        Assert.Equal("Next Button", s.Engine.Ui.Focused?.Owner.Name);
        Assert.True(s.Engine.Objects.FindComponent<FocusRing>()!.Showing);
        s.Host.PressKey(Key.Enter);
        s.Host.RunFrames(2);
        Assert.True(s.Host.RunUntil(() => s.Engine.Scenes.CurrentName == "Level2", 600), "Enter on the win panel did not go on to level 2");
    }

    [Fact]
    public void A_panel_opening_for_a_player_who_points_shows_no_ring()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        s.Host.Tap(new System.Numerics.Vector2(270, 700));
        s.Host.RunFrames(2);
        s.Manager.ExitCount = s.Manager.Threshold;
        Assert.True(s.RunUntil(() => s.WinPanelShown, 3), "the win panel did not open");
        s.RunSeconds(3);

        Assert.Null(s.Engine.Ui.Focused);
        Assert.False(s.Engine.Objects.FindComponent<FocusRing>()!.Showing);
    }
}
