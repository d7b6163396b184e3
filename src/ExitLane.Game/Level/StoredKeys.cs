using ExitLane.Game.FrontEnd.FortuneWheel;
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Level;

/// <summary>
/// The type of every key the game stores, so a settings file holding one under the other type (edited by hand,
/// written by something else) has that key left out at start-up and the game goes on saving it as it always does.
/// </summary>
public static class StoredKeys
{
    /// <summary>"Cash" is read by no code of this game but kept listed: it is one of the game's keys all the same.</summary>
    public const string CashKey = "Cash";

    public static readonly SettingsKeyTypes Types = new(IntKeys(), [Ads.Ads.RewardTagKey, FortuneWheelManager.LAST_FREE_TURN_TIME_NAME]);

    private static IEnumerable<string> IntKeys()
    {
        yield return LevelController.ScoreKey;
        yield return LevelController.MovesCountKey;
        yield return GameManager.BombQuantityKey;
        yield return GameManager.TimerQuantityKey;
        yield return PairedSwitch.SoundOff;
        yield return PairedSwitch.SoundOn;
        yield return PairedSwitch.MusicOff;
        yield return PairedSwitch.MusicOn;
        yield return PairedSwitch.VibrationOff;
        yield return PairedSwitch.VibrationOn;
        yield return CashKey;
        yield return FortuneWheelManager.FreeSpinKey;
        for (int n = 1; n <= 15; n++) yield return LevelNames.UnlockKeyOf(n);
        for (int n = 1; n <= LevelSelectionManager.LevelCount; n++) yield return BestStars.KeyOf(LevelNames.SceneOf(n));
    }
}
