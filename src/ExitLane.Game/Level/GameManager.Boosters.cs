using ExitLane.Game.Ads;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level;

/// <summary>
/// The booster buttons and rewarded offers. A stock face spends one unit (a use at 0 or less fails but the unit
/// stays spent); an ad face stores its reward tag and asks for a rewarded advertisement, whose reward reaches the
/// matching grant through <see cref="RewardRoute"/>.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The wind stock, and one armed that no car has taken yet (its unit is already spent).</summary>
    public override int WindsHeld => Math.Max(0, Settings.GetInt(BombQuantityKey, Mine.BombQuantity)) + (Mine.ActivateBomb ? 1 : 0);

    public override int MovesHeld => Math.Max(0, Settings.GetInt(MovesCountKey, Mine.MovesCount));

    public void UseBomb()
    {
        PlayClick();
        if (Spend(BombQuantityKey, ref Mine.BombQuantity))
        {
            Mine.ActivateBomb = true;
            Log.Info("Using Bomb");
        }
        else
        {
            DisarmUnusedBomb(Engine);
            Log.Warning("Using Bomb is not possible");
        }
    }

    /// <summary>
    /// Clears an armed bomb that blew no car away and puts its unit back in stock: the unit was spent to arm it, and
    /// clearing it must not take it from the player.
    /// </summary>
    internal static void DisarmUnusedBomb(Engine engine)
    {
        var shared = Shared(engine);
        if (!shared.ActivateBomb) return;
        shared.ActivateBomb = false;
        SettingMirror.Sync(engine.Settings, BombQuantityKey, ref shared.BombQuantity, 1);
    }

    /// <summary>Five seconds more; a countdown that has stopped stays stopped.</summary>
    public void UseTimer()
    {
        PlayClick();
        if (!Spend(TimerQuantityKey, ref Mine.TimerQuantity))
        {
            Log.Warning("Not Possible To Add Timer");
            return;
        }
        timeRemaining += 5;
        Log.Info("Using Timer");
    }

    public void AddMoves()
    {
        PlayClick();
        if (!Spend(MovesCountKey, ref Mine.MovesCount))
        {
            Log.Warning("Not Possible To Add Moves");
            return;
        }
        Mine.MovesQuantity += 1;
        MovesGranted();
        Log.Info("Using Moves");
    }

    public void GetBombByAd() => OfferReward(RewardTags.Bomb, click: true);

    public void GetTimerByAd() => OfferReward(RewardTags.GameTimer, click: true);

    public void GetMovesByAd() => OfferReward(RewardTags.Move, click: true);

    /// <summary>The time-out offer: 15 s more.</summary>
    public void TimerAdd() => OfferReward(RewardTags.Time, click: true);

    /// <summary>The out-of-moves offer: 5 moves.</summary>
    public void MoveAdd() => OfferReward(RewardTags.FiveMoves, click: true);

    public void GiveBombsOnAd() => SettingMirror.Sync(Settings, BombQuantityKey, ref Mine.BombQuantity, 1);

    public void GiveGameTimerOnAd() => SettingMirror.Sync(Settings, TimerQuantityKey, ref Mine.TimerQuantity, 1);

    public void GiveMovesOnAd() => SettingMirror.Sync(Settings, MovesCountKey, ref Mine.MovesCount, 1);

    /// <summary>
    /// 15 s more and the countdown running again. The time-out sign goes away with the time-out, and the out-of-moves
    /// panel is left as it is: more time buys nothing when there are no moves.
    /// </summary>
    public void GiveExtraTimeOnAd()
    {
        timeRemaining += 15;
        Log.Info("Added 15 seconds to the timer");
        timerIsRunning = true;
        objectToActivate?.SetActive(false);
    }

    /// <summary>Five moves (set, not added); when they are used up the panel opens again, with its offer.</summary>
    public void GiveFiveExtraMovesOnAd()
    {
        Mine.MovesQuantity = 5;
        MovesPanel?.SetActive(false);
        MovesGranted();
        Log.Info("MoveAdd");
    }

    /// <summary>
    /// Granted moves arm the out-of-moves check again: left in its out-of-moves state the level would let cars be
    /// sent at 0 and below for as long as the clock runs.
    /// </summary>
    private void MovesGranted()
    {
        isGameOver = false;
        OutOfMove = true;
    }

    public void BombMultiplier()
    {
        PlayClick();
        Log.Info("BombAdd");
    }

    public void MoveMultiplier()
    {
        PlayClick();
        Log.Info("MoveMultiplier");
    }

    /// <summary>Takes one unit off a stock; false when the stock was already empty (it goes below 0 all the same).</summary>
    private bool Spend(string key, ref int mirror)
    {
        SettingMirror.Sync(Settings, key, ref mirror, -1);
        return Settings.GetInt(key, mirror) >= 0;
    }
}
