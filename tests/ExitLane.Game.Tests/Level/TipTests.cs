/*
 * Checks the tips that explain a feature when the player first meets it: when they show, how they
 * are put away, and that they do not return. Which tips were seen is kept as one bit per tip in
 * the TipsSeen setting, so a test clears just the bits of the tips it wants. Meet then triggers
 * the situation, and the host runs until the level's TipBoard reports the tip in Showing. The
 * tests shut their engine down in a finally block, so a failed assertion does not leave it
 * running.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Tips;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level;

public sealed class TipTests
{
    /// <summary>Each tip comes up where its thing is first met, says its text and is remembered as it shows.</summary>
    [Theory]
    [InlineData("Level3", Tip.TimeOut)]
    [InlineData("Level3", Tip.Wind)]
    [InlineData("Level3", Tip.Bounce)]
    [InlineData("Level13", Tip.Walker)]
    [InlineData("Level14", Tip.Drag)]
    public void A_tip_shows_the_first_time_its_thing_is_met_and_is_remembered(string scene, Tip tip)
    {
        var host = Screens.In(scene);
        try
        {
            var board = host.Engine.Objects.FindComponent<TipBoard>()!;
            // Only the tip under test is still to see.
            host.Engine.Settings.SetInt(StoredKeys.TipsSeen, TipTexts.AllSeen & ~TipTexts.BitOf(tip));
            // A frame with the bit cleared but nothing met yet must leave the board empty;
            // otherwise the tip found later would not prove that Meet caused it.
            host.Step();
            Assert.Null(board.Showing);
            Meet(host, tip);
            // The limit is wide because Meet does nothing for some tips, which come up only as the
            // level runs on.
            Assert.True(host.RunUntil(() => board.Showing == tip, 300), $"the {tip} tip did not show");
            Assert.Equal(TipTexts.LinesOf(tip).First, host.Engine.Objects.FindByName("Tip Line 1")!.Get<UiLabel>()!.Text);
            Assert.True(host.Engine.Objects.FindByName(TipBoard.CardName)!.ActiveInHierarchy);
            // The full mask is back while the card is still up, so the tip counts as seen on
            // showing and not on being put away.
            Assert.Equal(TipTexts.AllSeen, host.Engine.Settings.GetInt(StoredKeys.TipsSeen));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void Any_press_puts_a_tip_away_and_it_does_not_come_again(string press)
    {
        var host = Screens.In("Level3");
        try
        {
            var board = host.Engine.Objects.FindComponent<TipBoard>()!;
            host.Engine.Settings.SetInt(StoredKeys.TipsSeen, TipTexts.AllSeen & ~TipTexts.BitOf(Tip.Wind));
            Meet(host, Tip.Wind);
            Assert.True(host.RunUntil(() => board.Showing == Tip.Wind, 60));
            // Without a press the tip has to stay, so its going away below can be put down to the
            // press.
            host.RunFrames(3);
            Assert.Equal(Tip.Wind, board.Showing);

            // The click lands 5 units from the left edge, half way down, so it aims at no
            // particular button.
            if (press == "key") host.PressKey(Key.Space);
            else host.Tap(new System.Numerics.Vector2(5, host.Engine.Screen.Height / 2f));
            host.RunFrames(2);
            Assert.Null(board.Showing);
            Assert.False(board.Card!.ActiveSelf);

            // Met again, in this level and the next time it loads: no tip.
            host.RunSeconds(1);
            Assert.Null(board.Showing);
            // The reload stays on the same engine and settings, so the seen bit carries over into
            // the new scene.
            Assert.True(host.Load("Level3"));
            host.Step();
            Meet(host, Tip.Wind);
            host.RunSeconds(1);
            // The board is looked up again because the reload built the scene anew; the variable
            // above still refers to the old one.
            Assert.Null(host.Engine.Objects.FindComponent<TipBoard>()!.Showing);
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void Show_tips_again_in_the_settings_forgets_the_tips_seen()
    {
        var host = Screens.In(ExitLane.Game.Kit.SceneNames.MainMenu, h => h.Engine.Settings.SetInt(StoredKeys.TipsSeen, TipTexts.AllSeen));
        try
        {
            host.RunSeconds(1);
            host.Press("Settings Button");
            host.RunSeconds(0.5f);
            host.Press("Options Button");
            host.RunSeconds(0.5f);
            host.Press("Show Tips Again Button");
            // The setting began with every tip's bit set, so zero here shows that the button
            // cleared it.
            Assert.Equal(0, host.Engine.Settings.GetInt(StoredKeys.TipsSeen));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    [Fact]
    public void Two_tips_met_together_show_one_after_the_other()
    {
        var host = Screens.In("Level3");
        try
        {
            var board = host.Engine.Objects.FindComponent<TipBoard>()!;
            // Two bits are cleared, so both tips are due and neither may be lost while the other
            // is showing.
            host.Engine.Settings.SetInt(StoredKeys.TipsSeen, TipTexts.AllSeen & ~(TipTexts.BitOf(Tip.Wind) | TipTexts.BitOf(Tip.TimeOut)));
            Meet(host, Tip.Wind);
            Meet(host, Tip.TimeOut);
            Assert.True(host.RunUntil(() => board.Showing != null, 60));
            // Which tip comes first is left open; the test only needs the second to differ.
            var first = board.Showing;
            host.RunFrames(2);
            host.PressKey(Key.Space);
            // The board may be empty between the two tips, so null has to be ruled out as well as
            // the first tip.
            Assert.True(host.RunUntil(() => board.Showing != null && board.Showing != first, 60));
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }

    /// <summary>Brings about what the tip is about, as a player would meet it.</summary>
    private static void Meet(HeadlessHost host, Tip tip)
    {
        var level = host.Engine.Objects.FindComponent<LevelController>()!;
        // Walker and Drag have no case: their tips must come up from running the level alone.
        switch (tip)
        {
            case Tip.TimeOut:
                level.objectToActivate!.SetActive(true);
                break;
            case Tip.Wind:
                // The flag sits in the engine's shared GameManager state, so setting it stands in
                // for using the booster.
                GameManager.Shared(host.Engine).ActivateBomb = true;
                break;
            case Tip.Bounce:
                // Car 1 stands behind the pickup across its lane: sent, it hits it and comes back.
                host.Engine.Objects.FindByName("Car 1")!.Get<CarMover>()!.Tap();
                break;
        }
    }
}
