using ExitLane.Game.Ads;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Media;

namespace ExitLane.Game.Level;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>The pause, win and loss panels' buttons.</summary>
public abstract partial class LevelController
{
    // Pausing only shows the panel: the timer, the cars and the coin flights go on behind it.
    public void PauseBtn()
    {
        PlayClick();
        Show(PausePanel, nameof(PausePanel));
        AfterPause();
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
        if (NextLevel != null)
        {
            NextLevel();
            return;
        }
        var scenes = Engine.Scenes;
        int next = scenes.CurrentIndex + 1;
        if (next < scenes.BuildList.Count && SceneNames.IsLevel(scenes.BuildList[next].Name))
        {
            scenes.Load(next);
            return;
        }
        // The last level: the next build index is no level (or does not exist), so go back to choosing one.
        if (scenes.IndexOf(SceneNames.LevelSelection) >= 0)
        {
            scenes.Load(SceneNames.LevelSelection);
            return;
        }
        Log.Info($"'{SceneNames.LevelSelection}' is not in the build list; the next button leads to '{SceneNames.MainMenu}'.");
        scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Stores the reward tag and asks for a rewarded advertisement; its reward doubles the balance.</summary>
    public void DoubleReward() => OfferReward(RewardTags.Double, click: true);

    /// <summary>The reward of "Double": the whole balance doubles.</summary>
    public void GiveDoubleOnRewardedAd()
    {
        int balance = Settings.GetInt(ScoreKey, Score);
        // Added to itself a balance below 0 (only a damaged store holds one) would sink further: a reward never
        // takes coins away, so such a balance stays as it is.
        Score = balance > 0 ? Saturating.Add(balance, balance) : balance;
        Settings.SetInt(ScoreKey, Score);
        Log.Info("Double Reward");
        // The offer doubles the whole balance, so left on the panel it would double it again and again.
        foreach (var part in DoubleOffer) part.SetActive(false);
    }

    public void AddScore(int targetScore) => RunSequence(IncrementScore(targetScore), nameof(IncrementScore));

    /// <summary>Invoked by name 0.5 s after the level start.</summary>
    public virtual void BannerAd2()
    {
    }

    /// <summary>After the pause panel opened (the variant controller asks for an interstitial here).</summary>
    protected virtual void AfterPause()
    {
    }

    /// <summary>
    /// A rewarded offer: the tag is stored first, then the advertisement is asked for. The grant runs only from the
    /// ad's reward callback (through <see cref="RewardRoute"/>), never from here; without ads nothing is granted.
    /// </summary>
    protected void OfferReward(string tag, bool click)
    {
        if (click) PlayClick();
        Settings.SetString(StoredKeys.RewardTag, tag);
        Ads.Instance?.RewardedAd();
    }

    private void RestartLevel()
    {
        PlayClick();
        Exits = 0;
        timerIsRunning = true;
        timeRemaining = startTime;
        Show(WinPanel, nameof(WinPanel), active: false);
        OutOfMove = false;
        Engine.Scenes.Load(Engine.Scenes.CurrentIndex);
    }

    private void GoHome()
    {
        PlayClick();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    protected void PlayClick()
    {
        var sound = BtnClickSfx?.Get<SoundSource>();
        if (sound == null)
        {
            Log.Warning($"{GetType().Name}: 'BtnClickSfx' has no sound to play.");
            return;
        }
        sound.Play();
    }
}
