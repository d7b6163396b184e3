using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// On a screen the player opens a generated level from (the main menu, level selection): asks the game's worker for
/// the day's puzzle and the endless level on offer while the screen is up, and again when either changes (midnight,
/// a level won).
/// </summary>
public sealed class MakeAhead : Behaviour
{
    public bool Daily;
    public bool Endless;

    private int wantedEndless;
    private DateTime wantedDay;

    /// <summary>The endless track opens when the last designed level is won.</summary>
    private bool EndlessOpen => Settings.GetInt(StoredKeys.UnlockKeyOf(SceneNames.LevelCount)) == 1;

    protected override void OnFrame()
    {
        if (Daily)
        {
            var today = DailyPuzzle.Today(Engine);
            if (today != wantedDay)
            {
                wantedDay = today;
                LevelsAhead.Of(Engine).Want(MadeLevelOrder.Daily(today));
            }
        }
        if (Endless && EndlessOpen)
        {
            int next = EndlessTrack.Next(Settings);
            if (next != wantedEndless)
            {
                wantedEndless = next;
                LevelsAhead.Of(Engine).Want(MadeLevelOrder.Endless(next));
            }
        }
    }
}
