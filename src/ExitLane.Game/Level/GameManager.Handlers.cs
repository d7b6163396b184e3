using ExitLane.Platform.Media;

namespace ExitLane.Game.Level;

/// <summary>The pause, win and loss panels' buttons.</summary>
public sealed partial class GameManager
{
    /// <summary>Where the next button leads after the last level of the build list.</summary>
    public const string LevelSelectionScene = "LevelSelection";
    public const string MainMenuScene = "MainMenu";

    // Pausing only shows the panel: the timer, the cars and the coin flights go on behind it.
    public void PauseBtn()
    {
        PlayClick();
        Show(PausePanel, nameof(PausePanel));
    }

    public void Onresume()
    {
        PlayClick();
        Show(PausePanel, nameof(PausePanel), active: false);
    }

    public void Onrestart() => RestartLevel();

    public void Restart() => RestartLevel();

    public void Onhome() => GoHome();

    public void HomeBtn() => GoHome();

    public void OnNextButton()
    {
        PlayClick();
        var scenes = Engine.Scenes;
        int next = scenes.CurrentIndex + 1;
        if (next < scenes.BuildList.Count && LevelNames.IsLevelScene(scenes.BuildList[next].Name))
        {
            scenes.Load(next);
            return;
        }
        // The last level: the next build index is no level (or does not exist), so go back to choosing one.
        if (scenes.IndexOf(LevelSelectionScene) >= 0)
        {
            scenes.Load(LevelSelectionScene);
            return;
        }
        Log.Info($"'{LevelSelectionScene}' is not in the build list; the next button leads to '{MainMenuScene}'.");
        scenes.Load(MainMenuScene);
    }

    /// <summary>Stores the reward tag; the rewarded advertisement itself is requested through the ad facade.</summary>
    public void DoubleReward()
    {
        PlayClick();
        Settings.SetString(RewardTagKey, "Double");
    }

    /// <summary>The reward of "Double": the whole balance doubles.</summary>
    public void GiveDoubleOnRewardedAd()
    {
        int balance = Settings.GetInt(ScoreKey, score);
        score = Saturating.Add(balance, balance);
        Settings.SetInt(ScoreKey, score);
        Log.Info("Double Reward");
    }

    public void AddScore(int targetScore) => RunSequence(IncrementScore(targetScore), nameof(IncrementScore));

    /// <summary>Invoked by name after the level start; this controller shows no banner here.</summary>
    public void BannerAd2()
    {
    }

    private void RestartLevel()
    {
        PlayClick();
        count = 0;
        timerIsRunning = true;
        timeRemaining = startTime;
        Show(WinPanel, nameof(WinPanel), active: false);
        OutOfMove = false;
        Engine.Scenes.Load(Engine.Scenes.CurrentIndex);
    }

    private void GoHome()
    {
        PlayClick();
        Engine.Scenes.Load(MainMenuScene);
    }

    private void PlayClick()
    {
        var sound = BtnClickSfx?.Get<SoundSource>();
        if (sound == null)
        {
            Log.Warning("GameManager: 'BtnClickSfx' has no sound to play.");
            return;
        }
        sound.Play();
    }
}
