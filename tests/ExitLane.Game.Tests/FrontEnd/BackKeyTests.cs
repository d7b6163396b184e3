/*
 * Plays the menu, level selection and levels in a headless host, sends keys or pad buttons, and
 * reads the outcome from objects found by name, the current scene and how often the click sound
 * has played. Menu tests start from Screens.In; level tests use a LevelSession, whose Manager
 * holds the win, moves and pause panels. Input takes effect only as frames run, so each press is
 * followed by a few frames before anything is checked.
 */
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.FrontEnd;

/// <summary>Escape (and the pad's B) closes the open panel or goes back a screen; over a win or loss it does nothing.</summary>
public sealed class BackKeyTests
{
    [Theory]
    [InlineData("Settings Button", "Settings Panel")]
    [InlineData("Profile Button", "Profile Panel")]
    [InlineData("Wheel Button", "Spin Panel")]
    public void Escape_closes_the_menu_s_open_panel_as_its_close_button_does(string opener, string panel)
    {
        var host = Screens.In(GameScenes.MainMenu);
        host.Press(opener);
        host.RunSeconds(0.5f);
        Assert.NotNull(host.Engine.Objects.FindByName(panel));
        // Counted after the opener was pressed, so a click made by opening the panel is already in
        // the number.
        int clicks = ClickSounds(host);

        // One of the three panels is closed with the pad's B, so that both inputs are covered
        // without doubling the cases.
        Back(host, pad: panel == "Profile Panel");

        Assert.Null(host.Engine.Objects.FindByName(panel));
        // Exactly one more click: the key must close the panel as its button would, and not do so
        // twice.
        Assert.Equal(clicks + 1, ClickSounds(host));
        Assert.Equal(GameScenes.MainMenu, host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Over_the_wheel_s_reward_Escape_closes_the_reward_and_then_the_wheel()
    {
        var host = Screens.In(GameScenes.MainMenu);
        host.Press("Wheel Button");
        host.RunSeconds(0.5f);
        // The reward is given directly, so the test does not hang on where a spin would stop.
        host.Engine.Objects.FindComponent<FortuneWheelManager>()!.RewardCoins(50);
        host.Step();
        Assert.NotNull(host.Engine.Objects.FindByName("Reward Panel"));

        // One press closes only the topmost panel. If a press reached both, the Spin Panel would
        // be gone already after this one.
        Back(host);
        Assert.Null(host.Engine.Objects.FindByName("Reward Panel"));
        Assert.NotNull(host.Engine.Objects.FindByName("Spin Panel"));
        Back(host);
        Assert.Null(host.Engine.Objects.FindByName("Spin Panel"));
    }

    [Fact]
    public void On_the_main_menu_with_nothing_open_Escape_asks_whether_to_quit_and_Escape_again_stays()
    {
        var host = Screens.In(GameScenes.MainMenu);
        Back(host);
        Assert.NotNull(host.Engine.Objects.FindByName("Quit Panel"));
        Back(host);
        // Three seconds give a quit or a scene change begun by mistake time to show before the
        // checks below.
        host.RunSeconds(3);
        Assert.Null(host.Engine.Objects.FindByName("Quit Panel"));
        Assert.Equal(GameScenes.MainMenu, host.Engine.Scenes.CurrentName);
        Assert.False(host.Engine.Quit.Requested);
    }

    [Fact]
    public void On_level_selection_Escape_goes_back_to_the_main_menu_as_Back_does()
    {
        var host = Screens.In(GameScenes.LevelSelection);
        Back(host);
        // Going back passes through the loading pause, so the menu is not there at once and has to
        // be waited for.
        Assert.NotNull(host.Engine.Objects.FindByName("Loading Panel"));
        host.SecondsUntil(GameScenes.MainMenu, limit: 5);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("out of moves")]
    public void Over_a_win_or_an_out_of_moves_panel_Escape_does_nothing(string panel)
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // The panel is switched on by hand instead of playing the level to its end; only what the
        // keys do while it shows matters here.
        var shown = panel == "win" ? s.Manager.WinPanel! : s.Manager.MovesPanel!;
        shown.SetActive(true);
        s.Host.Step();

        Back(s.Host);
        // Start is tried too, since in a running level it pauses just as B does. Neither may hide
        // the panel or bring up the pause panel over it.
        s.Host.PressPad(PadButton.Start);
        s.Host.RunFrames(2);

        Assert.True(shown.ActiveSelf);
        Assert.False(s.Manager.PausePanel!.ActiveSelf);
        Assert.Equal("Level1", s.Engine.Scenes.CurrentName);
    }

    [Theory]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.Start)]
    public void In_a_level_the_pad_s_B_or_Start_pauses_and_resumes(PadButton button)
    {
        var s = new LevelSession("Level11", GameScenes.Register);
        s.Host.PressPad(button);
        s.Host.RunFrames(2);
        Assert.True(s.Manager.PausePanel!.ActiveSelf);
        // The same button has to work both ways, so the pause panel must not keep the second press
        // from arriving.
        s.Host.PressPad(button);
        s.Host.RunFrames(2);
        Assert.False(s.Manager.PausePanel.ActiveSelf);
    }

    [Fact]
    public void The_keys_reach_the_menu_s_buttons_with_a_ring_round_the_focused_one()
    {
        var host = Screens.In(GameScenes.MainMenu);
        var ring = host.Engine.Objects.FindComponent<FocusRing>()!;
        // The ring stays hidden until a key moves the focus.
        Assert.False(ring.Showing);

        host.PressKey(Key.Tab);
        host.RunFrames(2);
        Assert.Equal("Profile Button", host.Engine.Ui.Focused?.Owner.Name);
        Assert.True(ring.Showing);
        // The arrows go towards Play from wherever the focus stands: down from the top row, up from the links.
        float playY = host.Engine.Objects.FindByName("Play Button")!.Get<Platform.Ui.UiBox>()!.Center.Y;
        // Y grows downwards: a focus with a smaller Y than Play's is above it and needs Down. Four
        // presses are the limit, so a focus that never arrives ends in the failed check after the
        // loop and not in an endless one.
        for (int i = 0; i < 4 && host.Engine.Ui.Focused?.Owner.Name != "Play Button"; i++)
        {
            host.PressKey(host.Engine.Ui.Focused!.Owner.Get<Platform.Ui.UiBox>()!.Center.Y < playY ? Key.Down : Key.Up);
            host.RunFrames(2);
        }
        Assert.Equal("Play Button", host.Engine.Ui.Focused?.Owner.Name);
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        Assert.NotNull(host.Engine.Objects.FindByName("Loading Panel"));
        host.SecondsUntil(GameScenes.LevelSelection, limit: 6);
    }

    /// <summary>
    /// Presses the back key, or B on the pad, and runs two frames so that its effect can be seen
    /// when this returns.
    /// </summary>
    private static void Back(HeadlessHost host, bool pad = false)
    {
        if (pad) host.PressPad(PadButton.East);
        else host.PressKey(Key.Escape);
        host.RunFrames(2);
    }

    /// <summary>
    /// Adds up the plays of every sound source whose clip is "click". The sum runs from the start
    /// of the host, so only the difference between two calls tells what one press did.
    /// </summary>
    private static int ClickSounds(HeadlessHost host)
    {
        int n = 0;
        var sources = new List<ExitLane.Platform.Media.SoundSource>();
        host.Engine.Objects.FindComponents(sources);
        foreach (var source in sources)
        {
            if (source.Clip == "click") n += source.PlayCount;
        }
        return n;
    }
}
