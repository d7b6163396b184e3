using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The menu's logic: the coin balance every frame, and Play, which opens the first level not yet won. Levels are
/// counted as won by their stored unlock keys, the same keys the win sequence writes.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    public UiLabel? CoinsText;
    public SoundSource? ClickSfx;
    public int LevelCount = 10;

    protected override void OnFrame()
    {
        if (CoinsText != null) CoinsText.Text = TextCache.Numbers.Of(Settings.GetInt(GameManager.ScoreKey, GameManager.score));
    }

    public void Play()
    {
        ClickSfx?.Play();
        Engine.Scenes.Load(LevelNames.SceneOf(FirstLevelToPlay(Settings, LevelCount)));
    }

    /// <summary>The first level whose unlock key is not set; the last level once every one is won.</summary>
    public static int FirstLevelToPlay(Platform.Storage.SettingsStore settings, int levelCount)
    {
        for (int n = 1; n <= levelCount; n++)
        {
            if (settings.GetInt(LevelNames.UnlockKeyOf(n)) != 1) return n;
        }
        return levelCount;
    }

    /// <summary>Level 1 is always open; every other level opens when the one before it was won.</summary>
    public static bool IsOpen(Platform.Storage.SettingsStore settings, int level) =>
        level <= 1 || settings.GetInt(LevelNames.UnlockKeyOf(level - 1)) == 1;
}
