using ExitLane.Game.Ads;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// The level controller of the levels without boosters. Its shared counters are its own: an exit in a
/// <see cref="GameManager"/> level never raises its <see cref="ControllerShared.count"/> here, nor the reverse.
/// Banners go up shortly after the start, and an interstitial is asked for at pause, at the loss by moves and at the
/// win.
/// </summary>
public sealed class GameManager1 : LevelController
{
    /// <summary>This controller class's shared fields in the game <paramref name="engine"/> runs.</summary>
    public static GameManager1Shared Shared(Engine engine) => PlayState.Of(engine).GameManager1;

    private GameManager1Shared? shared;
    private GameManager1Shared Mine => shared ??= Shared(Engine);

    private protected override ControllerShared Counters => Mine;
    private protected override ExitShared CoinFlags => WinManager1.Shared(Engine);

    protected override void OnCreated() => Mine.instance = this;

    protected override bool TryGetMoveBudget(string scene, out int budget) => LevelNames.TryGetVariantMoveBudget(scene, out budget);

    public override void BannerAd2() => Placements()?.Show2Banners();

    protected override void AfterPause() => Placements()?.ShowInterstitial();

    protected override void AfterOutOfMoves() => Placements()?.ShowInterstitial();

    protected override void AfterWin() => Placements()?.ShowInterstitial();

    /// <summary>The scene's placement object; a scene without one shows no ads.</summary>
    private AdsCallingFn? Placements() => AdsCallingFn.Shared(Engine).instance is { IsLive: true } calling ? calling : AdsCallingFn.Find(Engine);
}
