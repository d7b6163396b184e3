using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level;

/// <summary>
/// The level controller: one attempt at a level. It loads the balance and booster stocks, sets the move budget from
/// the scene's name, runs the countdown, refreshes the labels every frame, notices the win and the losses, and runs
/// the win sequence. Its static fields are the level's shared state and outlive scene loads on purpose.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string ScoreKey = "Score";
    public const string MovesCountKey = "MovesCount";
    public const string BombQuantityKey = "BombQuantity";
    public const string TimerQuantityKey = "TimerQuantity";
    public const string RewardTagKey = "RewardTag";

    public SoundSource? spawnSound;
    public SceneObject? targetPosition;
    public float moveSpeed = 5;
    public SceneObject? WinPopUpPanel;
    public bool Win = true;
    public UiLabel? Scoretxt, GamePlayScoretxt;
    public static int score;
    public SceneObject? templateToSpawn;
    public SpawnLocation[] spawnLocations = [];
    public SceneObject? SoundEffect, GameMusic;
    public SceneObject? BtnClickSfx;
    public SoundSource? LevelFailSfx, LevelWinSfx, StarSfx;
    public UiLabel? BombQuantityTxt, MovedQuantityText, TimerQuantityText;
    public UiLabel? timerText;
    public float startTime = 300;
    public SceneObject? objectToActivate;
    public SceneObject? MovesPanel;
    public float timeRemaining;
    public bool timerIsRunning;
    public float finalTimeRemaining;
    public static int count;
    public int Threshold;
    public SceneObject? WinPanel, PausePanel;
    public static int BombQuantity, TimerQuantity, MovesCount;
    public static bool ActivateBomb;
    public static bool ActivateHint;
    public static int MovesQuantity;
    public UiLabel? MovestTxt;
    public bool OutOfMove = true;
    public SceneObject? BombByAdButton, BombQuantityButton, MovesByAdButton, MovesQuantityButton, TimerByAdButton, TimerQuantityButton;
    public SceneObject? Star1, Star2, Star3;
    public bool isGameOver;
    public static GameManager? instance;

    static GameManager() => SharedState.RegisterReset(ResetShared);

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

    protected override void OnCreated() => instance = this;

    /// <summary>The level start, once before the first frame.</summary>
    protected override void OnFirstFrame()
    {
        // Left over from the previous scene they would make this level unwinnable (the win test is an equality)
        // or blow away the first car tapped here.
        count = 0;
        ActivateBomb = false;

        SettingMirror.Sync(Settings, ScoreKey, ref score);
        Log.Info(TextCache.Numbers.Of(score));
        SetText(Scoretxt, TextCache.Numbers.Of(score));

        ApplySwitch(SoundEffect, PairedSwitch.SoundOff, PairedSwitch.SoundOn);
        ApplySwitch(GameMusic, PairedSwitch.MusicOff, PairedSwitch.MusicOn);

        SettingMirror.Sync(Settings, MovesCountKey, ref MovesCount);
        SettingMirror.Sync(Settings, BombQuantityKey, ref BombQuantity);
        SettingMirror.Sync(Settings, TimerQuantityKey, ref TimerQuantity);

        if (LevelNames.TryGetMoveBudget(Engine.Scenes.CurrentName, out int budget))
        {
            MovesQuantity = budget;
            SetText(MovestTxt, TextCache.Moves.Of(budget));
        }

        timeRemaining = startTime;
        timerIsRunning = true;
        TextCache.Clock.Prepare(0, (int)MathF.Ceiling(startTime));
        RefreshTimerLabel();

        InvokeLater(nameof(BannerAd2), 0.5f);
    }

    protected override void OnFrame()
    {
        if (WinManager.scoreget)
        {
            SettingMirror.Sync(Settings, ScoreKey, ref score, 5);
            WinManager.scoreget = false;
        }

        var balance = TextCache.Numbers.Of(Settings.GetInt(ScoreKey, score));
        SetText(Scoretxt, balance);
        SetText(GamePlayScoretxt, balance);

        SetText(MovedQuantityText, TextCache.Numbers.Of(SettingMirror.Sync(Settings, MovesCountKey, ref MovesCount)));
        SetText(BombQuantityTxt, TextCache.Numbers.Of(SettingMirror.Sync(Settings, BombQuantityKey, ref BombQuantity)));
        SetText(TimerQuantityText, TextCache.Numbers.Of(SettingMirror.Sync(Settings, TimerQuantityKey, ref TimerQuantity)));

        SetText(MovestTxt, TextCache.Moves.Of(MovesQuantity));

        ShowBoosterFace(BombQuantity, BombByAdButton, BombQuantityButton);
        ShowBoosterFace(MovesCount, MovesByAdButton, MovesQuantityButton);
        ShowBoosterFace(TimerQuantity, TimerByAdButton, TimerQuantityButton);

        if (Threshold == count && Win)
        {
            RunSequence(ShowWinPanel(), nameof(ShowWinPanel));
            Win = false;
        }

        if (timerIsRunning)
        {
            if (timeRemaining > 0)
            {
                timeRemaining -= Clock.FrameTime;
                RefreshTimerLabel();
                if (timeRemaining <= 10 && !IsSequenceRunning(nameof(ChangeColor))) RunSequence(ChangeColor(), nameof(ChangeColor));
            }
            else
            {
                timeRemaining = 0;
                timerIsRunning = false;
                RefreshTimerLabel();
                Show(objectToActivate, nameof(objectToActivate));
            }
        }

        if (MovesQuantity == 0 && OutOfMove && !isGameOver && !IsSequenceRunning(nameof(MovesShowPanel)))
        {
            RunSequence(MovesShowPanel(), nameof(MovesShowPanel));
        }
    }

    /// <summary>Minutes and seconds, each at least two digits: 125.7 s reads 02:05.</summary>
    private void RefreshTimerLabel()
    {
        float t = MathF.Max(0, timeRemaining);
        int minutes = (int)MathF.Floor(t / 60);
        int seconds = (int)MathF.Floor(t % 60);
        SetText(timerText, TextCache.Clock.Of(minutes * 60 + seconds));
    }

    private static void ShowBoosterFace(int stock, SceneObject? adFace, SceneObject? stockFace)
    {
        bool empty = stock <= 0;
        adFace?.SetActive(empty);
        stockFace?.SetActive(!empty);
    }

    private void ApplySwitch(SceneObject? target, string offKey, string onKey)
    {
        var state = PairedSwitch.Read(Settings, offKey, onKey);
        if (state == SwitchState.Unset) return;
        if (target == null)
        {
            Log.Warning($"GameManager: no object to switch for '{offKey}'/'{onKey}'.");
            return;
        }
        target.SetActive(state == SwitchState.On);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void Show(SceneObject? target, string field, bool active = true)
    {
        if (target == null)
        {
            Log.Warning($"GameManager: '{field}' is not assigned.");
            return;
        }
        target.SetActive(active);
    }

    private void Play(SoundSource? sound, string field)
    {
        if (sound == null)
        {
            Log.Warning($"GameManager: '{field}' is not assigned.");
            return;
        }
        sound.Play();
    }
}
