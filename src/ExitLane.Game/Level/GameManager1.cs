using ExitLane.Game.Ads;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// The level controller of the levels without boosters. Its shared counters are its own: an exit in a
/// <see cref="GameManager"/> level never raises <see cref="count"/> here, nor the reverse. Banners go up shortly after
/// the start, and an interstitial is asked for at pause, at the loss by moves and at the win.
/// </summary>
public sealed class GameManager1 : LevelController
{
    public static int score;
    public static int count;
    /// <summary>Kept for the scenes' sake; no operation reads or writes it.</summary>
    public static int TimerQuantity;
    public static int MovesCount;
    public static int MovesQuantity;
    public static GameManager1? instance;

    static GameManager1() => SharedState.RegisterPlay(static () =>
    {
        score = count = TimerQuantity = MovesCount = MovesQuantity = 0;
        instance = null;
    }, SaveShared);

    private static Action SaveShared()
    {
        var saved = (score, count, TimerQuantity, MovesCount, MovesQuantity, instance);
        return () => (score, count, TimerQuantity, MovesCount, MovesQuantity, instance) = saved;
    }

    protected override ref int Score => ref score;
    protected override ref int Exits => ref count;
    protected override ref int Moves => ref MovesQuantity;
    protected override ref int MovesStock => ref MovesCount;

    protected override void OnCreated() => instance = this;

    protected override bool TakeCoinFlag()
    {
        if (!WinManager1.scoreget) return false;
        WinManager1.scoreget = false;
        return true;
    }

    protected override bool TryGetMoveBudget(string scene, out int budget) => LevelNames.TryGetVariantMoveBudget(scene, out budget);

    public override void BannerAd2() => Placements()?.Show2Banners();

    protected override void AfterPause() => Placements()?.ShowInterstitial();

    protected override void AfterOutOfMoves() => Placements()?.ShowInterstitial();

    protected override void AfterWin() => Placements()?.ShowInterstitial();

    /// <summary>The scene's placement object; a scene without one shows no ads.</summary>
    private AdsCallingFn? Placements() => AdsCallingFn.instance is { IsLive: true } shared ? shared : AdsCallingFn.Find(Engine);
}
