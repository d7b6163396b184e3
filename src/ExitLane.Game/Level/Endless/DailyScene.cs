using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The "Daily" scene: the puzzle of the player's local date, made ahead on the game's worker while the menu is up
/// (<see cref="LevelsAhead"/>; until the worker has it, the scene says it is being made). A win is stored with that
/// date (the date the puzzle was made for, even when it is won after midnight); Next goes back to the main menu,
/// where the Daily button shows the streak.
/// </summary>
public static class DailyScene
{
    public static void Build(Engine e)
    {
        var day = DailyPuzzle.Today(e);
        var order = MadeLevelOrder.Daily(day);
        if (!LevelsAhead.Of(e).TryTake(order, out var made))
        {
            MakingLevelScreen.Build(e, order, SceneNames.Daily);
            return;
        }
        var gm = LevelSceneBuilder.Build(e, made.Level, DailyPuzzle.TitleOf(day));
        gm.Won = _ => DailyPuzzle.RecordWin(e.Settings, day, DailyPuzzle.Now(e)(), e.Log);
        gm.NextLevel = () => e.Scenes.Load(SceneNames.MainMenu);
        WinStreakLine.AddTo(e, gm);
    }
}
