/*
 * Walks from the main menu into the settings with Tab and Enter only, checking after a key what
 * has focus and what is stored. A switch is two objects, an On and an Off face, so toggling it has
 * to move the focus from the one that hides to the one that appears.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.FrontEnd;

/// <summary>The settings panel played by keys alone: the ring opens on the first switch and stays with a switch that is pressed.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SettingsKeysTests
{
    [Fact]
    public void Enter_on_a_switch_toggles_it_and_the_ring_stays_on_it_for_the_next_Enter_and_Tab()
    {
        var host = Screens.In(GameScenes.MainMenu);
        var ring = host.Engine.Objects.FindComponent<FocusRing>()!;
        // Tab is pressed until the button has focus, at most 20 times; if it is never reached, the
        // assert below reports it instead of an endless loop.
        for (int i = 0; i < 20 && host.Engine.Ui.Focused?.Owner.Name != "Settings Button"; i++) Press(host, Key.Tab);
        Assert.Equal("Settings Button", host.Engine.Ui.Focused?.Owner.Name);
        Press(host, Key.Enter);
        host.RunSeconds(0.5f);
        Assert.NotNull(host.Engine.Objects.FindByName("Settings Panel"));
        Assert.Equal("Sound effects On", host.Engine.Ui.Focused?.Owner.Name);

        Press(host, Key.Enter);
        Assert.Equal(1, host.Engine.Settings.GetInt(StoredKeys.SoundOff));
        Assert.Equal("Sound effects Off", host.Engine.Ui.Focused?.Owner.Name);
        Assert.True(ring.Showing);

        Press(host, Key.Enter);
        Assert.Equal(1, host.Engine.Settings.GetInt(StoredKeys.SoundOn));
        Assert.Equal(0, host.Engine.Settings.GetInt(StoredKeys.SoundOff));
        Assert.Equal("Sound effects On", host.Engine.Ui.Focused?.Owner.Name);

        // Tab must go on from the switch to the next row, which shows that toggling did not lose
        // the place in the focus order.
        Press(host, Key.Tab);
        Assert.Equal("Music On", host.Engine.Ui.Focused?.Owner.Name);
        Assert.True(ring.Showing);
    }

    private static void Press(HeadlessHost host, Key key)
    {
        // Two frames follow a key so that the press is handled and the faces, which change a frame
        // after their setting, have caught up.
        host.PressKey(key);
        host.RunFrames(2);
    }
}
