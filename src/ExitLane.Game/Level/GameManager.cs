using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level;

/// <summary>
/// The level controller of the levels with boosters. Its shared fields (<see cref="Shared"/>, one set per game) are
/// the level's shared state: the cars spend <see cref="ControllerShared.MovesQuantity"/>, the exits and the wind raise
/// <see cref="ControllerShared.count"/>, the boosters change the stocks and arm the bomb.
/// </summary>
public sealed partial class GameManager : LevelController
{
    public const string BombQuantityKey = StoredKeys.BombQuantity;
    public const string TimerQuantityKey = StoredKeys.TimerQuantity;

    public UiLabel? BombQuantityTxt, TimerQuantityText;
    public SceneObject? BombByAdButton, BombQuantityButton, MovesByAdButton, MovesQuantityButton, TimerByAdButton, TimerQuantityButton;

    /// <summary>This controller class's shared fields in the game <paramref name="engine"/> runs.</summary>
    public static GameManagerShared Shared(Engine engine) => PlayState.Of(engine).GameManager;

    private GameManagerShared? shared;
    private GameManagerShared Mine => shared ??= Shared(Engine);

    private protected override ControllerShared Counters => Mine;
    private protected override ExitShared CoinFlags => WinManager.Shared(Engine);

    protected override void OnCreated() => Mine.instance = this;

    protected override bool TryGetMoveBudget(string scene, out int budget) => LevelNames.TryGetMoveBudget(scene, out budget);

    protected override void LoadBoosterStocks()
    {
        var mine = Mine;
        SettingMirror.Sync(Settings, MovesCountKey, ref mine.MovesCount);
        SettingMirror.Sync(Settings, BombQuantityKey, ref mine.BombQuantity);
        SettingMirror.Sync(Settings, TimerQuantityKey, ref mine.TimerQuantity);
    }

    protected override void RefreshBoosters()
    {
        var mine = Mine;
        SetText(BombQuantityTxt, TextCache.Numbers.Of(SettingMirror.Sync(Settings, BombQuantityKey, ref mine.BombQuantity)));
        SetText(TimerQuantityText, TextCache.Numbers.Of(SettingMirror.Sync(Settings, TimerQuantityKey, ref mine.TimerQuantity)));

        ShowBoosterFace(mine.BombQuantity, BombByAdButton, BombQuantityButton);
        ShowBoosterFace(mine.MovesCount, MovesByAdButton, MovesQuantityButton);
        ShowBoosterFace(mine.TimerQuantity, TimerByAdButton, TimerQuantityButton);
    }

    private static void ShowBoosterFace(int stock, SceneObject? adFace, SceneObject? stockFace)
    {
        // A failed spend leaves a stock of 0 at -1, so negatives count as empty too.
        bool empty = stock <= 0;
        adFace?.SetActive(empty);
        stockFace?.SetActive(!empty);
    }
}
