using System.Text;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The endless track after level 14: endless level N is the generated level of seed N at a difficulty that rises
/// slowly with N and steps back a little after a hard one, so it is the same level for every player. Progress is the
/// highest level won and the best stars of each, under keys of their own.
/// </summary>
public static class EndlessTrack
{
    /// <summary>Levels at each base difficulty before it rises by a step.</summary>
    public const int LevelsPerStep = 10;

    // Within every five levels: two at the base, a harder one, one a step back, one at the base again.
    private static readonly int[] Swing = [0, 0, 1, -1, 0];

    /// <summary>The endless level the scene builds next in the game <paramref name="engine"/> runs; 0 plays the next one not yet won.</summary>
    public static ref int Chosen(Engine engine) => ref engine.State<Choice>().Level;

    private sealed class Choice
    {
        public int Level;
    }

    public static int DifficultyOf(int level)
    {
        int n = Math.Max(1, level);
        int baseStep = DifficultyStep.Easiest + Math.Min(DifficultyStep.Hardest - 1, (n - 1) / LevelsPerStep);
        return Math.Clamp(baseStep + Swing[(n - 1) % Swing.Length], DifficultyStep.Easiest, DifficultyStep.Hardest);
    }

    public const string Purpose = "endless";

    /// <summary>
    /// Endless level N's slot: how many levels of its step come before it on the track. Levels of one step that lie
    /// close on the track have slots close together, so they aim at different blocking structures.
    /// </summary>
    public static long SlotOf(int level)
    {
        int step = DifficultyOf(level);
        // Once the base step stops rising the steps only repeat the swing, so the far track is counted by whole
        // turns of it: a level near the integer limit must not walk two billion levels before it opens.
        long before = Math.Max(0L, level - 1L);
        int direct = (int)Math.Min(before, (long)(DifficultyStep.Hardest - 1) * LevelsPerStep + Swing.Length);
        long slot = CountAt(step, 1, direct);
        long rest = before - direct;
        if (rest == 0) return slot;
        long perTurn = CountAt(step, direct + 1, Swing.Length);
        return slot + rest / Swing.Length * perTurn + CountAt(step, direct + 1, (int)(rest % Swing.Length));
    }

    // The levels of `step` among the `count` levels from `first` on.
    private static long CountAt(int step, int first, int count)
    {
        long found = 0;
        for (int i = 0; i < count; i++) if (DifficultyOf(first + i) == step) found++;
        return found;
    }

    /// <summary>What to make for endless level N.</summary>
    public static LevelRequest RequestOf(int level) => new(Purpose, level, DifficultyOf(level), SceneOf(level), SlotOf(level));

    /// <summary>The scene name endless level N's file carries ("Endless7").</summary>
    public static string SceneOf(int level) => "Endless" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string TitleOf(int level) => "Endless " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Stars are kept for the levels up to this one, a digit each: a settings file is read only up to a mebibyte, and
    /// the levels past it still count in the highest won.
    /// </summary>
    public const int MaxStarredLevel = 100_000;

    public static int HighestWon(SettingsStore settings) => Math.Max(0, settings.GetInt(StoredKeys.EndlessBest));

    /// <summary>The level the endless tile offers: the one after the highest won (the last there is, once that is won).</summary>
    public static int Next(SettingsStore settings) => After(HighestWon(settings));

    /// <summary>The level after <paramref name="level"/>; the track ends at the integer limit rather than wrapping round to a negative seed.</summary>
    public static int After(int level) => level == int.MaxValue ? int.MaxValue : level + 1;

    public static int StarsOf(SettingsStore settings, int level)
    {
        var stars = settings.GetString(StoredKeys.EndlessStars);
        if (level < 1 || level > stars.Length || level > MaxStarredLevel) return 0;
        char c = stars[level - 1];
        return c is >= '0' and <= '3' ? c - '0' : 0;
    }

    /// <summary>A win of endless level N: it may raise the highest level won, and keeps the better stars.</summary>
    public static void RecordWin(SettingsStore settings, int level, int stars)
    {
        if (level < 1) return;
        if (level > HighestWon(settings)) settings.SetInt(StoredKeys.EndlessBest, level);
        stars = Math.Clamp(stars, 1, 3);
        if (level > MaxStarredLevel || stars <= StarsOf(settings, level)) return;
        var text = new StringBuilder(settings.GetString(StoredKeys.EndlessStars));
        for (int i = 0; i < text.Length; i++) if (text[i] is < '0' or > '3') text[i] = '0';
        while (text.Length < level) text.Append('0');
        text[level - 1] = (char)('0' + stars);
        settings.SetString(StoredKeys.EndlessStars, text.ToString());
    }
}
