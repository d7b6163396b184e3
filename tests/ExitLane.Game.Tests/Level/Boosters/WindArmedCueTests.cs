/*
 * Checks the cue that tells the player the wind is armed: a line of text, a glow and a tinted
 * button face. Both tests start a fresh Level1 session, arm the wind through ArmWind and then look
 * the cue up in the scene by object name. One test spends the wind on a car, the other restarts
 * the level with it unspent; either way the line must be gone and ActivateBomb must be false.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Kit;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Boosters;

public sealed class WindArmedCueTests
{
    /// <summary>
    /// The pattern fails on null as well as on an inactive object, so a missing line and a hidden
    /// one both read as not shown.
    /// </summary>
    private static bool LineShown(LevelSession s) => s.Engine.Objects.FindAnyByName(WindArmedCue.LineName) is { ActiveInHierarchy: true };

    private static bool GlowShown(LevelSession s) => s.Engine.Objects.FindAnyByName("Wind Armed Glow") is { ActiveInHierarchy: true };

    private static void ArmWind(LevelSession s)
    {
        // UseBomb takes this one unit out of the stock, and the restart test relies on that when
        // it reads the same key again.
        s.Engine.Settings.SetInt(GameManager.BombQuantityKey, 1);
        ((GameManager)s.Manager).UseBomb();
        s.Host.Step();
    }

    [Fact]
    public void Tap_a_car_shows_while_the_wind_is_armed_with_its_button_lit_and_goes_once_a_car_is_blown_away()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        Assert.False(LineShown(s));
        Assert.False(GlowShown(s));

        ArmWind(s);
        Assert.True(LineShown(s));
        Assert.True(GlowShown(s), "the armed wind's button does not glow");
        Assert.Equal("Tap a car", s.Engine.Objects.FindAnyByName("Wind Armed Text")!.Get<UiLabel>()!.Text);
        // The stock is now 0, so the ad face shows: it is the one lit.
        var adFace = ((GameManager)s.Manager).BombByAdButton!;
        Assert.True(adFace.ActiveSelf);
        Assert.Equal(Palette.Tangerine, adFace.Get<UiButton>()!.Color);

        s.Host.Tap(s.ScreenPointOf(s.Cars[0]));
        s.Host.RunFrames(2);
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        Assert.False(LineShown(s));
        Assert.False(GlowShown(s), "the wind's button still glows with the wind used");
        Assert.Equal(Palette.Orange, adFace.Get<UiButton>()!.Color);
    }

    [Fact]
    public void A_wind_armed_and_unused_when_the_level_restarts_is_given_back_and_the_line_is_gone()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        ArmWind(s);
        Assert.True(LineShown(s));

        s.Manager.Onrestart();
        s.Host.RunFrames(2);
        Assert.Equal("Level1", s.Engine.Scenes.CurrentName);
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);
        // ArmWind set the stock to 1 and arming took it to 0, so 1 here means exactly one unit
        // came back: 0 would be a lost booster, 2 a double refund.
        Assert.Equal(1, s.Engine.Settings.GetInt(GameManager.BombQuantityKey));
        Assert.False(LineShown(s));
    }
}
