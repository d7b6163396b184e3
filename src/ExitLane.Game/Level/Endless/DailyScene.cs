using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The "Daily" scene: the puzzle of the player's local date, generated as it loads. A win is stored with that date
/// (the date the puzzle was made for, even when it is won after midnight); Next goes back to the main menu, where
/// the Daily button shows the streak.
/// </summary>
public static class DailyScene
{
    public static void Build(Engine e)
    {
        var day = DailyPuzzle.Today;
        var data = PlayableLevel.Make(DailyPuzzle.TitleOf(day), DailyPuzzle.RequestOf(day), e.Log).Level;
        var gm = LevelSceneBuilder.Build(e, data, DailyPuzzle.TitleOf(day));
        gm.Won = _ => DailyPuzzle.RecordWin(e.Settings, day);
        gm.NextLevel = () => e.Scenes.Load(SceneNames.MainMenu);
    }
}
