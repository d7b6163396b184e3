using ExitLane.Game.Ads;
using ExitLane.Game.Kit;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The main menu's "Daily" button: it plays the day's puzzle and shows the streak of days won in a row (and a tick
/// once today's is won). A streak that ended on a day without a win is told once, the first time the menu shows
/// after it ended, instead of a silent 0.
/// </summary>
public sealed class DailyButton : Behaviour
{
    public UiLabel? Streak;
    public SoundSource? Click;

    private int shownStreak = -1;
    private bool shownWon;
    private bool tellingEnd;

    protected override void OnFirstFrame()
    {
        if (!DailyPuzzle.EndUntold(Settings, DailyPuzzle.Now(Engine)())) return;
        tellingEnd = true;
        DailyPuzzle.TellEnd(Settings);
    }

    protected override void OnFrame()
    {
        if (Streak == null) return;
        var now = DailyPuzzle.Now(Engine)();
        var today = now.Date;
        int streak = DailyPuzzle.Streak(Settings, now);
        bool won = DailyPuzzle.WonOn(Settings, today);
        if (streak == shownStreak && won == shownWon) return;
        shownStreak = streak;
        shownWon = won;
        // The end is told while this menu shows and nothing new was won; the next visit says "Streak 0 days".
        tellingEnd &= streak == 0 && !won;
        string days = DailyPuzzle.DaysOf(streak);
        Streak.Text = tellingEnd ? DailyPuzzle.EndedText : won ? $"Streak {days}, done today" : $"Streak {days}";
    }

    public void PlayDaily()
    {
        Click?.Play();
        // The puzzle opens at once, with no loading pause to take the menu's top banner down: left up, it would sit
        // over the level's top bar and take the pause button's presses.
        AdsCallingFn.Find(Engine)?.HideBanners();
        Engine.Scenes.Load(SceneNames.Daily);
    }
}
