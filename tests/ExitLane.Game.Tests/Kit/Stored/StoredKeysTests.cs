/*
 * Guards the names under which progress is stored. One test checks how a scene name turns into its
 * unlock key; the other plays through a win, boosters, menu switches and wheel turns in one
 * session, then requires that the keys left in the settings are listed in StoredKeys with a type.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Kit.Stored;

public sealed class StoredKeysTests
{
    [Theory]
    [InlineData("Level9", "Level09")]
    [InlineData("Level12", "Level12")]
    [InlineData("Level13", "Level13")]
    [InlineData("Level14", "Level14")]
    [InlineData("Level15", "Level15")]
    [InlineData("Level16", null)]
    public void A_won_scene_stores_its_zero_padded_unlock_key(string scene, string? key)
    {
        // A single digit is padded, Level9 to Level09. Level15 still has a key, and Level16 has
        // none.
        Assert.Equal(key, StoredKeys.UnlockKeyOf(scene));
        // Level selection asks by number for the key the win stored by scene name.
        if (key != null) Assert.Equal(key, StoredKeys.UnlockKeyOf(int.Parse(scene.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Every_key_the_game_stores_while_played_is_listed_with_its_type()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        var level = (GameManager)s.Manager;
        level.UseBomb();
        level.UseTimer();
        level.AddMoves();
        level.GetBombByAd();
        s.Manager.timeRemaining = 250;
        GameManager.Shared(s.Engine).count = s.Manager.Threshold;
        s.RunSeconds(3);

        Assert.True(s.Host.Load(SceneNames.MainMenu));
        s.Host.Step();
        var menu = s.Engine.Objects.FindComponent<MenuManager>()!;
        menu.OnSoundbuttonOff();
        menu.OnMusicbuttonOff();
        menu.OnVibbuttonOff();
        menu.OpenSpinPanel();
        s.Host.Step();
        var wheel = s.Engine.Objects.FindComponent<FortuneWheelManager>()!;
        wheel.TurnWheelButtonClick();
        // The free spin has to finish before the paid turn is asked for.
        s.RunSeconds(FortuneWheelManager.SpinSeconds + 1);
        wheel.PaidTurnButtonClick();
        s.Host.Step();

        var stored = s.Engine.Settings.Keys;
        // These two show that the win and the free turn really stored something; otherwise the
        // check below could pass with nothing to look at.
        Assert.Contains(StoredKeys.UnlockKeyOf(1), stored);
        Assert.Contains(StoredKeys.LastFreeTurnTimeTicks, stored);
        var unlisted = stored.Where(k => !StoredKeys.Types.IsInt(k) && !StoredKeys.Types.IsString(k)).ToList();
        Assert.True(unlisted.Count == 0, "stored but not in StoredKeys: " + string.Join(", ", unlisted));
    }
}
