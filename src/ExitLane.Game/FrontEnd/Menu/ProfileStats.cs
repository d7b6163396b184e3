/*
 * Polls rather than listens: every frame it reads each figure again and writes it to its label, so
 * a stored change shows without any refresh call. The class keeps no copy of the values.
 */
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.Level;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The profile panel's figures, re-read from stored settings while the panel is open: coin balance, levels won,
/// stars earned and the three booster stocks.
/// </summary>
public sealed class ProfileStats : Behaviour
{
    public UiLabel? Coins, LevelsWon, Stars, Moves, Wind, Time;
    public int LevelCount = LevelSelectionManager.LevelCount;

    protected override void OnFrame()
    {
        var level = GameManager.Shared(Engine);
        // The shared manager's current value is the fallback while the key has never been stored;
        // the booster stocks below work alike.
        Set(Coins, Settings.GetInt(StoredKeys.Score, level.score));
        Set(LevelsWon, CountWon());
        Set(Stars, BestStars.Total(Settings, LevelCount));
        Set(Moves, Settings.GetInt(StoredKeys.MovesCount, level.MovesCount));
        Set(Wind, Settings.GetInt(StoredKeys.BombQuantity, level.BombQuantity));
        Set(Time, Settings.GetInt(StoredKeys.TimerQuantity, level.TimerQuantity));
    }

    private int CountWon()
    {
        int won = 0;
        // Checks every level instead of stopping at the first unwon one: keys 1 and 3 set give 2.
        for (int n = 1; n <= LevelCount; n++)
        {
            if (Settings.GetInt(StoredKeys.UnlockKeyOf(n)) == 1) won++;
        }
        return won;
    }

    private static void Set(UiLabel? label, int value)
    {
        if (label != null) label.Text = TextCache.Numbers.Of(value);
    }
}
