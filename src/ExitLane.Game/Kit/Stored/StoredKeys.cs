using ExitLane.Platform.Storage;

namespace ExitLane.Game.Kit.Stored;

/// <summary>
/// Every key the game keeps in stored settings, and so everything it remembers between runs. The spelling is the
/// stored data's: case matters, and a changed key is a player's progress lost. <see cref="Types"/> gives each key its
/// type, so a settings file holding one under the other type (edited by hand, written by something else) has that
/// key left out at start-up and the game goes on saving it as it always does.
/// </summary>
public static class StoredKeys
{
    // The coin balance and the booster stocks: integers mirrored by the level controllers (SettingMirror).
    public const string Score = "Score";
    public const string MovesCount = "MovesCount";
    public const string BombQuantity = "BombQuantity";
    public const string TimerQuantity = "TimerQuantity";

    // The menu's three switches, each an off key and an on key (PairedSwitch).
    public const string SoundOff = "Soundoff";
    public const string SoundOn = "Soundon";
    public const string MusicOff = "Musicoff";
    public const string MusicOn = "Musicon";
    public const string VibrationOff = "Viboff";
    public const string VibrationOn = "Vibon";

    // The two volume sliders of the settings, in percent (0 to 100; none stored: 100). The switches above still
    // decide whether a sound is heard at all (Volumes).
    public const string EffectsVolume = "Volume.Effects";
    public const string MusicVolume = "Volume.Music";

    /// <summary>A string: which grant the pending rewarded advertisement is for.</summary>
    public const string RewardTag = "RewardTag";

    /// <summary>A string: the local time of the last free turn of the fortune wheel, as a tick count.</summary>
    public const string LastFreeTurnTimeTicks = "LastFreeTurnTimeTicks";

    /// <summary>The fortune wheel's stored extra spins.</summary>
    public const string FreeSpinWheel = "FreeSpinWheel";

    // The endless track and the daily puzzle, under keys of their own.
    /// <summary>The highest endless level won (0: none yet); the tile offers the one after it.</summary>
    public const string EndlessBest = "Endless.Best";
    /// <summary>A string: the best stars of each endless level, one digit per level from level 1 ('0' not won).</summary>
    public const string EndlessStars = "Endless.Stars";
    /// <summary>A string: the local date ("yyyy-MM-dd") of the last daily puzzle won (the latest date, after a trip across time zones).</summary>
    public const string DailyLastWon = "Daily.LastWon";
    /// <summary>Days in a row the daily puzzle was won, up to the last one won.</summary>
    public const string DailyStreak = "Daily.Streak";
    /// <summary>A string: the real instant (UTC, round-trip format) of the last daily win the streak counted.</summary>
    public const string DailyLastCountedUtc = "Daily.LastCountedUtc";

    /// <summary>A string: the last counted win (as <see cref="DailyLastCountedUtc"/>) of a streak whose end the Daily button has told.</summary>
    public const string DailyEndTold = "Daily.EndTold";

    // Help for the player, under keys of their own.
    /// <summary>1: the cars wear the paints made to be told apart by players who see colours differently, each with its arrow on the roof.</summary>
    public const string ColourBlindPaints = "Aid.ColourBlindPaints";
    /// <summary>The tips seen, one bit per tip (0: every tip still to show).</summary>
    public const string TipsSeen = "Aid.TipsSeen";

    /// <summary>How large the interface's text is, in per cent of the design's: 100, 125 or 150 (see TextSize).</summary>
    public const string TextSize = "Ui.TextSize";

    /// <summary>The best stars won on each of the player's own levels: "name=3;other=1" (names hold neither = nor ;).</summary>
    public const string MyLevelsStars = "MyLevels.Stars";

    /// <summary>"Cash" is read by no code of this game but kept listed: it is one of the game's keys all the same.</summary>
    public const string Cash = "Cash";

    // One unlock key per named level scene, in the same order: set to 1 when that level is won. Zero-padded to two
    // digits, unlike the scene names.
    private static readonly string[] UnlockKeys =
    [
        "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09",
        "Level10", "Level11", "Level12", "Level13", "Level14", "Level15",
    ];

    // The best rating won on each level, under keys of their own so the unlock keys are never touched.
    private const string BestStarsPrefix = "BestStars.";
    private static readonly string[] BestStarsKeys = MakeBestStarsKeys();

    // Declared after the key tables it lists, which must be filled first.
    public static readonly SettingsKeyTypes Types = new(IntKeys(), [RewardTag, LastFreeTurnTimeTicks, EndlessStars, DailyLastWon, DailyLastCountedUtc, DailyEndTold, MyLevelsStars], [LastFreeTurnTimeTicks]);

    /// <summary>The key a win of this scene stores 1 under, or null for a scene that is not a named level.</summary>
    public static string? UnlockKeyOf(string sceneName)
    {
        int i = SceneNames.LevelIndexOf(sceneName);
        return i >= 0 ? UnlockKeys[i] : null;
    }

    /// <summary>The unlock key of level <paramref name="number"/> (1-based), e.g. 9 → "Level09".</summary>
    public static string UnlockKeyOf(int number) =>
        number is >= 1 and <= SceneNames.NamedLevels ? UnlockKeys[number - 1] : $"Level{number:00}";

    /// <summary>The best-stars key of a scene, e.g. "Level3" → "BestStars.Level3".</summary>
    public static string BestStarsOf(string sceneName) => BestStarsPrefix + sceneName;

    /// <summary>The best-stars key of level <paramref name="number"/> (1-based), made once for the named levels.</summary>
    public static string BestStarsOf(int number) =>
        number is >= 1 and <= SceneNames.NamedLevels ? BestStarsKeys[number - 1] : BestStarsOf(SceneNames.LevelOf(number));

    private static IEnumerable<string> IntKeys()
    {
        yield return Score;
        yield return MovesCount;
        yield return BombQuantity;
        yield return TimerQuantity;
        yield return SoundOff;
        yield return SoundOn;
        yield return MusicOff;
        yield return MusicOn;
        yield return VibrationOff;
        yield return VibrationOn;
        yield return EffectsVolume;
        yield return MusicVolume;
        yield return Cash;
        yield return FreeSpinWheel;
        yield return EndlessBest;
        yield return DailyStreak;
        yield return ColourBlindPaints;
        yield return TipsSeen;
        yield return TextSize;
        for (int n = 1; n <= SceneNames.NamedLevels; n++) yield return UnlockKeyOf(n);
        for (int n = 1; n <= SceneNames.LevelCount; n++) yield return BestStarsOf(n);
    }

    private static string[] MakeBestStarsKeys()
    {
        var keys = new string[SceneNames.NamedLevels];
        for (int i = 0; i < keys.Length; i++) keys[i] = BestStarsOf(SceneNames.LevelOf(i + 1));
        return keys;
    }
}
