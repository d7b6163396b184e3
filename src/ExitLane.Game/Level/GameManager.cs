/*
 * Holds the static state of a level with boosters and supplies the hooks that LevelController is
 * built on. Ref properties hand the base class this controller's own counters, so shared code
 * changes the same fields that cars, exits and booster buttons use. Booster stocks live in
 * settings and are mirrored in static fields through SettingMirror. Because statics outlive a
 * scene, reset and save callbacks are registered with SharedState.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level;

/// <summary>
/// The level controller of the levels with boosters. Its static fields are the level's shared state: the cars spend
/// <see cref="MovesQuantity"/>, the exits and the wind raise <see cref="count"/>, the boosters change the stocks and
/// arm the bomb.
/// </summary>
public sealed partial class GameManager : LevelController
{
    public const string BombQuantityKey = StoredKeys.BombQuantity;
    public const string TimerQuantityKey = StoredKeys.TimerQuantity;

    public static int score;
    public UiLabel? BombQuantityTxt, TimerQuantityText;
    public static int count;
    /// <summary>
    /// Stocks of boosters, not their effect in play: AddMoves takes one from MovesCount and adds
    /// one to MovesQuantity, the moves left in the level.
    /// </summary>
    public static int BombQuantity, TimerQuantity, MovesCount;
    public static bool ActivateBomb;
    public static bool ActivateHint;
    public static int MovesQuantity;
    public SceneObject? BombByAdButton, BombQuantityButton, MovesByAdButton, MovesQuantityButton, TimerByAdButton, TimerQuantityButton;
    public static GameManager? instance;

    static GameManager() => SharedState.RegisterPlay(ResetShared, SaveShared);

    /// <summary>
    /// The tuple copies the values now, and the returned action writes them back. A new static
    /// field must join both tuples, in the same position, and ResetShared.
    /// </summary>
    private static Action SaveShared()
    {
        var saved = (score, count, BombQuantity, TimerQuantity, MovesCount, ActivateBomb, ActivateHint, MovesQuantity, instance);
        return () => (score, count, BombQuantity, TimerQuantity, MovesCount, ActivateBomb, ActivateHint, MovesQuantity, instance) = saved;
    }

    private static void ResetShared()
    {
        score = 0;
        count = 0;
        BombQuantity = TimerQuantity = MovesCount = 0;
        ActivateBomb = false;
        ActivateHint = false;
        MovesQuantity = 0;
        instance = null;
    }

    protected override ref int Score => ref score;
    protected override ref int Exits => ref count;
    protected override ref int Moves => ref MovesQuantity;
    protected override ref int MovesStock => ref MovesCount;

    protected override void OnCreated() => instance = this;

    /// <summary>
    /// Reading the flag clears it, so one raised flag is reported once.
    /// </summary>
    protected override bool TakeCoinFlag()
    {
        if (!WinManager.scoreget) return false;
        WinManager.scoreget = false;
        return true;
    }

    protected override bool TryGetMoveBudget(string scene, out int budget) => LevelNames.TryGetMoveBudget(scene, out budget);

    protected override void LoadBoosterStocks()
    {
        SettingMirror.Sync(Settings, MovesCountKey, ref MovesCount);
        SettingMirror.Sync(Settings, BombQuantityKey, ref BombQuantity);
        SettingMirror.Sync(Settings, TimerQuantityKey, ref TimerQuantity);
    }

    protected override void RefreshBoosters()
    {
        // These syncs run before the faces are chosen below, which read the mirrors.
        SetText(BombQuantityTxt, TextCache.Numbers.Of(SettingMirror.Sync(Settings, BombQuantityKey, ref BombQuantity)));
        SetText(TimerQuantityText, TextCache.Numbers.Of(SettingMirror.Sync(Settings, TimerQuantityKey, ref TimerQuantity)));

        ShowBoosterFace(BombQuantity, BombByAdButton, BombQuantityButton);
        ShowBoosterFace(MovesCount, MovesByAdButton, MovesQuantityButton);
        ShowBoosterFace(TimerQuantity, TimerByAdButton, TimerQuantityButton);
    }

    private static void ShowBoosterFace(int stock, SceneObject? adFace, SceneObject? stockFace)
    {
        // A failed spend leaves a stock of 0 at -1, so negatives count as empty too.
        bool empty = stock <= 0;
        adFace?.SetActive(empty);
        stockFace?.SetActive(!empty);
    }
}
