using System.Globalization;
using ExitLane.Game.Ads;
using ExitLane.Game.Level;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.FortuneWheel;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>
/// The fortune wheel. A free turn comes back a fixed time after the last one (kept in stored settings as a tick
/// count); without one the button spends a stored extra spin, and without those it prepares a turn paid for by a
/// rewarded advertisement. A turn draws a sector by weight and spins to it in 4 s with a smooth start and stop.
/// The wheel's coins are the player's coin balance ("Score"), so coins won here count everywhere.
/// What a turn spends and the prize it draws are stored together, and saved, the moment the spin starts, so a game
/// killed mid-spin loses neither; the spin, the panel and the count-up only show the player what is already theirs.
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    public const string LAST_FREE_TURN_TIME_NAME = StoredKeys.LastFreeTurnTimeTicks;
    public const string FreeSpinKey = StoredKeys.FreeSpinWheel;
    public const string SpinWheelTag = RewardTags.SpinWheel;
    public const float SpinSeconds = 4;

    public SoundSource? spinAudio;
    public SoundSource? PopUpReward;
    public SoundSource? PanelClose;
    public SoundSource? BtnClick;
    public SoundSource? rewardAudio;
    public UiLabel? freeSpinTextCount;
    public UiLabel? rewardTextCount;
    public SceneObject? rewardPanel;
    public UiPicture? rewardImage;
    public string[] rewards = [];
    public UiButton? PaidTurnButton;
    public UiButton? FreeTurnButton;
    public UiBox? Circle;
    public UiLabel? DeltaCoinsText;
    public UiLabel? CurrentCoinsText;
    public SceneObject? NextTurnTimerWrapper;
    public UiLabel? NextFreeTurnTimerText;
    public int TurnCost = 300;
    public FortuneWheelSector[] Sectors = [];
    public int TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds = 10;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;

    /// <summary>The device's local clock; tests put their own in.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    // The wheel's state under the names the game's design gives it.
#pragma warning disable IDE1006
    private bool _isStarted;
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private int _currentCoinsAmount;
    private int _previousCoinsAmount;
    private int _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds;
    private DateTime _nextFreeTurnTime;
    private bool _isFreeTurnAvailable;
    private FortuneWheelSector? _finalSector;
#pragma warning restore IDE1006
    private int shownCountdown = -1;

    // What the player is shown of a prize paid at the start of its spin, held until the wheel stops.
    private string? heldRewardText;
    private int heldRewardPicture;
    private int? heldCoinsWon;

    public bool IsSpinning => _isStarted;
    public bool IsFreeTurnAvailable => _isFreeTurnAvailable;
    public int CoinsAmount => _currentCoinsAmount;
    public DateTime NextFreeTurnTime => _nextFreeTurnTime;
    public FortuneWheelSector? FinalSector => _finalSector;
    public float FinalAngle => _finalAngle;

    private TimeSpan Interval => new(TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds);

    protected override void OnCreated()
    {
        foreach (var sector in Sectors)
        {
            var label = sector.ValueTextObject?.Get<UiLabel>();
            if (label != null) label.Text = sector.RewardValue.ToString(CultureInfo.InvariantCulture);
        }
        if (!IsFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        if (Settings.HasKey(LAST_FREE_TURN_TIME_NAME) && StoredLastFreeTurn() != null)
        {
            Log.Info("New Time");
            SetNextFreeTime();
        }
        else
        {
            Log.Info("New Turn");
            StoreLastFreeTurn();
            _isFreeTurnAvailable = true;
            NextTurnTimerWrapper?.SetActive(false);
        }
    }

    protected override void OnFirstFrame()
    {
        _currentCoinsAmount = _previousCoinsAmount = Settings.GetInt(StoredKeys.Score, GameManager.Shared(Engine).score);
        if (CurrentCoinsText != null) CurrentCoinsText.Text = TextCache.Numbers.Of(_currentCoinsAmount);
    }

    protected override void OnFrame()
    {
        if (freeSpinTextCount != null) freeSpinTextCount.Text = TextCache.Numbers.Of(Settings.GetInt(FreeSpinKey));
        ShowTurnButtons();
        if (IsFreeTurnEnabled) UpdateFreeTurnTimer();
        if (_isStarted) AdvanceSpin();
    }

    // ---- free-turn clock --------------------------------------------------------------------------------------

    public void SetNextFreeTime()
    {
        _timerRemainingHours = TimerMaxHours;
        _timerRemainingMinutes = TimerMaxMinutes;
        _timerRemainingSeconds = TimerMaxSeconds;
        NextTurnTimerWrapper?.SetActive(true);

        var now = Now();
        var last = StoredLastFreeTurn() ?? now;
        // A last turn "in the future" means the clock was set back: count it as now, so the wait never exceeds
        // the interval.
        if (last > now) last = now;
        _nextFreeTurnTime = last + Interval;
        _isFreeTurnAvailable = false;
        shownCountdown = -1;
    }

    /// <summary>Forgets the last free turn, so the next wake-up counts as a first visit.</summary>
    public void ResetTimer() => Settings.DeleteKey(LAST_FREE_TURN_TIME_NAME);

    /// <summary>The stored last free turn, or null (logged) when the key holds no usable tick count.</summary>
    private DateTime? StoredLastFreeTurn()
    {
        var text = Settings.GetString(LAST_FREE_TURN_TIME_NAME, Now().Ticks.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Local);
        }
        Log.Warning($"FortuneWheelManager: '{LAST_FREE_TURN_TIME_NAME}' holds '{text}', which is no tick count; counting this as a first visit.");
        return null;
    }

    private void StoreLastFreeTurn() =>
        Settings.SetString(LAST_FREE_TURN_TIME_NAME, Now().Ticks.ToString(CultureInfo.InvariantCulture));

    private void UpdateFreeTurnTimer()
    {
        if (_isFreeTurnAvailable) return;
        // One reading of the clock for the whole frame, so hours, minutes and seconds agree with each other.
        var now = Now();
        // The clock may have been set back since the countdown began.
        var cap = now + Interval;
        if (_nextFreeTurnTime > cap) _nextFreeTurnTime = cap;

        var remaining = _nextFreeTurnTime - now;
        _timerRemainingHours = remaining.Hours;
        _timerRemainingMinutes = remaining.Minutes;
        _timerRemainingSeconds = remaining.Seconds;
        if (_timerRemainingHours <= 0 && _timerRemainingMinutes <= 0 && _timerRemainingSeconds <= 0)
        {
            if (NextFreeTurnTimerText != null) NextFreeTurnTimerText.Text = "Ready!";
            _isFreeTurnAvailable = true;
            return;
        }
        _isFreeTurnAvailable = false;
        int shown = _timerRemainingHours * 3600 + _timerRemainingMinutes * 60 + _timerRemainingSeconds;
        if (shown == shownCountdown || NextFreeTurnTimerText == null) return;
        // Formatted once a second, not every frame.
        shownCountdown = shown;
        NextFreeTurnTimerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            _timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
    }

    // ---- the turn button --------------------------------------------------------------------------------------

    public void TurnWheelButtonClick() => Turn();

    /// <summary>
    /// The paid face: the same as the turn button, and when that prepared a paid turn, the rewarded advertisement
    /// is asked for; its reward spins the wheel through the "SpinWheel" grant.
    /// </summary>
    public void PaidTurnButtonClick()
    {
        if (Turn() == TurnOutcome.PaidPrepared) Ads.Instance?.RewardedAd();
    }

    private TurnOutcome Turn()
    {
        BtnClick?.Play();
        if (_isStarted)
        {
            // The faces are disabled while the wheel turns; a second turn would take the running spin's sector.
            Log.Info("FortuneWheelManager: the wheel is still turning; the turn button waits for its prize.");
            return TurnOutcome.Nothing;
        }
        if (_isFreeTurnAvailable)
        {
            TurnWheel(TurnSource.FreeTurn);
            return TurnOutcome.Spun;
        }
        if (Settings.GetInt(FreeSpinKey) >= 1)
        {
            TurnWheel(TurnSource.ExtraSpin);
            return TurnOutcome.Spun;
        }
        if (IsPaidTurnEnabled)
        {
            Settings.SetString(StoredKeys.RewardTag, SpinWheelTag);
            return TurnOutcome.PaidPrepared;
        }
        return TurnOutcome.Nothing;
    }

    private enum TurnOutcome
    {
        Nothing,
        Spun,
        PaidPrepared,
    }

    /// <summary>A spin without a free turn: what a paid turn's reward runs.</summary>
    public void TurnWheelForCoins()
    {
        if (_isStarted)
        {
            // The video was watched, so the turn is the player's: kept as an extra spin rather than lost, and
            // without taking the running spin's sector.
            Settings.SetInt(FreeSpinKey, Saturating.Add(Settings.GetInt(FreeSpinKey), 1));
            Settings.Flush();
            Log.Info("FortuneWheelManager: a watched video's turn came while the wheel was turning; it is kept as an extra spin.");
            return;
        }
        TurnWheel(TurnSource.WatchedVideo);
    }

    /// <summary>What pays for a turn, and so what the turn spends.</summary>
    private enum TurnSource
    {
        FreeTurn,
        ExtraSpin,
        WatchedVideo,
    }

    private void TurnWheel(TurnSource source)
    {
        _currentLerpRotationTime = 0;
        int n = Sectors.Length;
        if (n == 0)
        {
            Log.Warning("FortuneWheelManager: the wheel has no sectors; nothing spins.");
            return;
        }
        int chosen = WheelDraw.Pick(Sectors, Engine.Random);
        _finalAngle = WheelDraw.AngleOf(chosen, n) + 1800;
        _finalSector = Sectors[chosen];
        _isStarted = true;
        // A count-up left running by the last spin ends here, before this spin's prize raises the balance it shows.
        StopSequence(nameof(UpdateCoinsAmount));
        if (CurrentCoinsText != null) CurrentCoinsText.Text = TextCache.Numbers.Of(_currentCoinsAmount);
        _previousCoinsAmount = _currentCoinsAmount;

        if (source == TurnSource.FreeTurn)
        {
            StoreLastFreeTurn();
            SetNextFreeTime();
        }
        else if (source == TurnSource.ExtraSpin)
        {
            Settings.SetInt(FreeSpinKey, Settings.GetInt(FreeSpinKey) - 1);
        }
        // The reward operations see the spin running and hold back what they show until it stops.
        foreach (var reward in _finalSector.RewardCallback) reward();
        // One save for the spend and the prize: a game killed during the spin keeps both or neither.
        Settings.Flush();

        if (source == TurnSource.FreeTurn) spinAudio?.Play();
    }

    private void AdvanceSpin()
    {
        _currentLerpRotationTime += Clock.FrameTime;
        if (_currentLerpRotationTime > SpinSeconds || (Circle != null && Circle.Rotation == _finalAngle))
        {
            EndSpin();
            return;
        }
        float e = WheelDraw.Ease(_currentLerpRotationTime * 0.25f);
        if (Circle != null) Circle.Rotation = _startAngle + (_finalAngle - _startAngle) * e;
    }

    private void EndSpin()
    {
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        _startAngle = _finalAngle % 360f;
        RevealHeldReward();
        RunSequence(HideCoinsDelta(), nameof(HideCoinsDelta));
        spinAudio?.Stop();
        PopUpReward?.Play();
    }

    // ---- faces ------------------------------------------------------------------------------------------------

    private void ShowTurnButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowFreeTurnButton();
            // A free turn that comes back while the wheel turns waits until the running spin has stopped.
            if (_isStarted) DisableButton(FreeTurnButton);
            else EnableButton(FreeTurnButton);
        }
        else if (IsPaidTurnEnabled)
        {
            ShowPaidTurnButton();
            if (!_isStarted && _currentCoinsAmount >= TurnCost) EnableButton(PaidTurnButton);
            else DisableButton(PaidTurnButton);
        }
        else
        {
            ShowFreeTurnButton();
            DisableButton(FreeTurnButton);
        }
    }

    private void ShowFreeTurnButton()
    {
        FreeTurnButton?.Owner.SetActive(true);
        PaidTurnButton?.Owner.SetActive(false);
    }

    private void ShowPaidTurnButton()
    {
        PaidTurnButton?.Owner.SetActive(true);
        FreeTurnButton?.Owner.SetActive(false);
    }

    // The skin draws a disabled button half transparent, so interactable is all a face needs.
    private static void EnableButton(UiButton? button)
    {
        if (button != null) button.Interactable = true;
    }

    private static void DisableButton(UiButton? button)
    {
        if (button != null) button.Interactable = false;
    }

    // ---- rewards ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Coins for the player's balance: stored under "Score" at once, counted up on the label (when the wheel stops,
    /// if it is turning).
    /// </summary>
    public void RewardCoins(int awardCoins)
    {
        _currentCoinsAmount = Saturating.Add(_currentCoinsAmount, awardCoins);
        SettingMirror.Sync(Settings, StoredKeys.Score, ref GameManager.Shared(Engine).score, awardCoins);
        if (_isStarted) heldCoinsWon = awardCoins;
        else CountUpCoins(awardCoins);
        ShowReward(awardCoins.ToString(CultureInfo.InvariantCulture) + " coins", 1);
    }

    private void CountUpCoins(int won)
    {
        if (DeltaCoinsText != null)
        {
            DeltaCoinsText.Text = "+" + won.ToString(CultureInfo.InvariantCulture);
            DeltaCoinsText.Owner.SetActive(true);
        }
        RunSequence(UpdateCoinsAmount(), nameof(UpdateCoinsAmount));
    }

    public void RewardedMove(int Move)
    {
        var level = GameManager.Shared(Engine);
        level.MovesCount = Saturating.Add(Settings.GetInt(StoredKeys.MovesCount, level.MovesCount), Move);
        Settings.SetInt(StoredKeys.MovesCount, level.MovesCount);
        ShowReward(Counted(Move, " Move", " Moves"), 6);
    }

    public void RewardWind(int rewardWind)
    {
        var level = GameManager.Shared(Engine);
        level.BombQuantity = Saturating.Add(Settings.GetInt(StoredKeys.BombQuantity, level.BombQuantity), rewardWind);
        Settings.SetInt(StoredKeys.BombQuantity, level.BombQuantity);
        // A wind is one booster unit, so it counts like the moves: "+1 Wind", "+2 Winds".
        ShowReward(Counted(rewardWind, " Wind", " Winds"), 0);
    }

    /// <summary>"+1 Move", "+2 Moves": the plural only for more than one.</summary>
    private static string Counted(int amount, string one, string many) =>
        "+" + amount.ToString(CultureInfo.InvariantCulture) + (amount > 1 ? many : one);

    public void RewardCoinsWithAd(int awardCoins) =>
        ShowReward(awardCoins.ToString(CultureInfo.InvariantCulture) + " coins", 1);

    public void ContinueBtn() => PanelClose?.Play();

    /// <summary>The reward panel's Continue: the close sound, and the panel goes.</summary>
    public void CloseRewardPanel()
    {
        ContinueBtn();
        rewardPanel?.SetActive(false);
    }

    /// <summary>The reward panel; while the wheel turns, held until it stops.</summary>
    private void ShowReward(string text, int picture)
    {
        if (_isStarted)
        {
            heldRewardText = text;
            heldRewardPicture = picture;
            return;
        }
        rewardAudio?.Play();
        rewardPanel?.SetActive(true);
        if (rewardTextCount != null) rewardTextCount.Text = text;
        if (rewardImage != null && picture < rewards.Length) rewardImage.PictureName = rewards[picture];
    }

    private void RevealHeldReward()
    {
        if (heldCoinsWon is int won) CountUpCoins(won);
        heldCoinsWon = null;
        if (heldRewardText != null) ShowReward(heldRewardText, heldRewardPicture);
        heldRewardText = null;
    }

    private IEnumerator<Wait> UpdateCoinsAmount()
    {
        float t = 0;
        while (t < 0.5f)
        {
            int shown = (int)MathF.Floor(_previousCoinsAmount + (_currentCoinsAmount - _previousCoinsAmount) * MathF.Min(1, 2 * t));
            if (CurrentCoinsText != null) CurrentCoinsText.Text = TextCache.Numbers.Of(shown);
            yield return Wait.EndOfFrame;
            t += Clock.FrameTime;
        }
        _previousCoinsAmount = _currentCoinsAmount;
        if (CurrentCoinsText != null) CurrentCoinsText.Text = TextCache.Numbers.Of(_currentCoinsAmount);
    }

    private IEnumerator<Wait> HideCoinsDelta()
    {
        yield return Wait.Seconds(1);
        DeltaCoinsText?.Owner.SetActive(false);
    }
}
