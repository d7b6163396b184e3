using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Paths;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Level;

/// <summary>
/// One attempt at a level: it loads the balance, sets the move budget from the scene's name, runs the countdown,
/// refreshes the labels every frame, notices the win and the losses, and runs the win sequence. The two controllers,
/// <see cref="GameManager"/> (with boosters) and <see cref="GameManager1"/> (without), share every algorithm here and
/// keep their own shared state (one set per game, <see cref="PlayState"/>), which outlives scene loads on purpose.
/// </summary>
public abstract partial class LevelController : Behaviour
{
    public const string ScoreKey = StoredKeys.Score;
    public const string MovesCountKey = StoredKeys.MovesCount;

    public SoundSource? spawnSound;
    public SceneObject? targetPosition;
    public float moveSpeed = 5;
    public SceneObject? WinPopUpPanel;
    public bool Win = true;
    public UiLabel? Scoretxt, GamePlayScoretxt;
    public SceneObject? templateToSpawn;
    public SpawnLocation[] spawnLocations = [];
    public SceneObject? SoundEffect, GameMusic;
    public SceneObject? BtnClickSfx;
    public SoundSource? LevelFailSfx, LevelWinSfx, StarSfx;
    public UiLabel? MovedQuantityText;
    public UiLabel? timerText;
    public float startTime = 300;
    public SceneObject? objectToActivate;
    public SceneObject? MovesPanel;
    public float timeRemaining;
    public bool timerIsRunning;
    public float finalTimeRemaining;
    public int Threshold;
    public SceneObject? WinPanel, PausePanel;
    /// <summary>The win panel's double-coins button and its hint: one doubling per win, then they go.</summary>
    public SceneObject[] DoubleOffer = [];
    public UiLabel? MovestTxt;
    public bool OutOfMove = true;
    public SceneObject? Star1, Star2, Star3;
    public bool isGameOver;
    /// <summary>The move budget the level file carries (a generated level's); 0 takes it from the scene's name.</summary>
    public int FileMoveBudget;
    /// <summary>
    /// Where the win panel's Next leads instead of the next build index (the endless track's next level), or null.
    /// </summary>
    public Action? NextLevel;
    /// <summary>Told the stars of a win once they are known (the endless track and the daily puzzle keep them).</summary>
    public Action<int>? Won;

    // Every car's follower, found once: the out-of-moves check waits while any of them still drives.
    private readonly List<PathFollower> followers = new();

    // ---- the controller's own shared state ------------------------------------------------------------------

    /// <summary>This controller class's shared fields in this game.</summary>
    private protected abstract ControllerShared Counters { get; }

    /// <summary>The shared flags of this controller's exit handler class (the coin flag).</summary>
    private protected abstract ExitShared CoinFlags { get; }

    /// <summary>The coin balance mirror ("Score") of this controller class.</summary>
    protected ref int Score => ref Counters.score;

    /// <summary>The exit counter of this controller class.</summary>
    protected ref int Exits => ref Counters.count;

    /// <summary>Moves left in the current level (this controller class's <c>MovesQuantity</c>).</summary>
    protected ref int Moves => ref Counters.MovesQuantity;

    /// <summary>The extra-moves stock mirror ("MovesCount") of this controller class.</summary>
    protected ref int MovesStock => ref Counters.MovesCount;

    /// <summary>Reads and clears the coin flag of this controller's exit handlers.</summary>
    private bool TakeCoinFlag()
    {
        var flags = CoinFlags;
        if (!flags.scoreget) return false;
        flags.scoreget = false;
        return true;
    }

    protected abstract bool TryGetMoveBudget(string scene, out int budget);

    /// <summary>Moves left, for tools and tests that play either controller.</summary>
    public int MovesLeft
    {
        get => Moves;
        set => Moves = value;
    }

    /// <summary>The exit counter, for tools and tests that play either controller.</summary>
    public int ExitCount
    {
        get => Exits;
        set => Exits = value;
    }

    /// <summary>The level start, once before the first frame.</summary>
    protected override void OnFirstFrame()
    {
        // Left over from the previous scene they would win this level at once or blow away the first car tapped here. A wind armed there and never used goes back into stock.
        Exits = 0;
        GameManager.DisarmUnusedBomb(Engine);

        SettingMirror.Sync(Settings, ScoreKey, ref Score);
        Log.Info(TextCache.Numbers.Of(Score));
        SetText(Scoretxt, TextCache.Numbers.Of(Score));

        ApplySwitch(SoundEffect, StoredKeys.SoundOff, StoredKeys.SoundOn);
        ApplySwitch(GameMusic, StoredKeys.MusicOff, StoredKeys.MusicOn);

        LoadBoosterStocks();

        int budget = FileMoveBudget;
        if (budget > 0 || TryGetMoveBudget(Engine.Scenes.CurrentName, out budget))
        {
            Moves = budget;
            SetText(MovestTxt, TextCache.Moves.Of(budget));
        }

        timeRemaining = startTime;
        timerIsRunning = true;
        TextCache.Clock.Prepare(0, (int)MathF.Ceiling(startTime));
        RefreshTimerLabel();

        Engine.Objects.FindComponents(followers);

        InvokeLater(nameof(BannerAd2), 0.5f);
    }

    /// <summary>The booster stocks at the level start; a controller without boosters loads none.</summary>
    protected virtual void LoadBoosterStocks()
    {
    }

    /// <summary>The booster stock labels and button faces, every frame; a controller without boosters has none.</summary>
    protected virtual void RefreshBoosters()
    {
    }

    protected override void OnFrame()
    {
        if (TakeCoinFlag()) SettingMirror.Sync(Settings, ScoreKey, ref Score, 5);

        var balance = TextCache.Numbers.Of(Settings.GetInt(ScoreKey, Score));
        SetText(Scoretxt, balance);
        SetText(GamePlayScoretxt, balance);

        SetText(MovedQuantityText, TextCache.Numbers.Of(SettingMirror.Sync(Settings, MovesCountKey, ref MovesStock)));
        SetText(MovestTxt, TextCache.Moves.Of(Moves));
        RefreshBoosters();

        // Reached or passed: cars that leave in the same frame, or a lot with more cars than its threshold, can
        // carry the count past it, and the win must still come.
        if (Exits >= Threshold && Win)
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

        // The panel waits for every car sent to come to rest, and never opens over a level being won: the last
        // move may well be the one that wins. Moves below 0 (a tap at 0 still sends a car) count as none left.
        if (Moves <= 0 && OutOfMove && !isGameOver && Win && !AnyCarDriving() && !IsSequenceRunning(nameof(MovesShowPanel)))
        {
            RunSequence(MovesShowPanel(), nameof(MovesShowPanel));
        }
    }

    /// <summary>A car sent off that has neither come back to stand nor left the board.</summary>
    protected bool AnyCarDriving()
    {
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            if (f.IsAttached && f.IsLive && f.Enabled && f.Follow) return true;
        }
        return false;
    }

    /// <summary>Minutes and seconds, each at least two digits: 125.7 s reads 02:05.</summary>
    protected void RefreshTimerLabel()
    {
        float t = MathF.Max(0, timeRemaining);
        int minutes = (int)MathF.Floor(t / 60);
        int seconds = (int)MathF.Floor(t % 60);
        SetText(timerText, TextCache.Clock.Of(minutes * 60 + seconds));
    }

    private void ApplySwitch(SceneObject? target, string offKey, string onKey)
    {
        var state = PairedSwitch.Read(Settings, offKey, onKey);
        if (state == SwitchState.Unset) return;
        if (target == null)
        {
            Log.Warning($"{GetType().Name}: no object to switch for '{offKey}'/'{onKey}'.");
            return;
        }
        target.SetActive(state == SwitchState.On);
    }

    protected static void SetText(UiLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    protected void Show(SceneObject? target, string field, bool active = true)
    {
        if (target == null)
        {
            Log.Warning($"{GetType().Name}: '{field}' is not assigned.");
            return;
        }
        target.SetActive(active);
    }

    protected void Play(SoundSource? sound, string field)
    {
        if (sound == null)
        {
            Log.Warning($"{GetType().Name}: '{field}' is not assigned.");
            return;
        }
        sound.Play();
    }
}
