using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The "Endless" scene: endless level <see cref="EndlessTrack.Chosen"/> (or the next one not won), made ahead on the
/// game's worker (<see cref="LevelsAhead"/>) and played under the controller with boosters like levels 1 to 10; until
/// the worker has it, the scene says it is being made. A win keeps the track's progress; the win panel's Next leads
/// to the level after it, which the worker makes while this one is played.
/// </summary>
public static class EndlessScene
{
    public static void Build(Engine e)
    {
        ref int chosen = ref EndlessTrack.Chosen(e);
        int level = chosen > 0 ? chosen : EndlessTrack.Next(e.Settings);
        chosen = level;
        var ahead = LevelsAhead.Of(e);
        var order = MadeLevelOrder.Endless(level);
        if (!ahead.TryTake(order, out var made))
        {
            MakingLevelScreen.Build(e, order, SceneNames.Endless);
            return;
        }
        var gm = LevelSceneBuilder.Build(e, made.Level, EndlessTrack.TitleOf(level));
        gm.Won = stars => EndlessTrack.RecordWin(e.Settings, level, stars);
        gm.NextLevel = () =>
        {
            EndlessTrack.Chosen(e) = EndlessTrack.After(level);
            e.Scenes.Load(SceneNames.Endless);
        };
        ahead.Want(MadeLevelOrder.Endless(EndlessTrack.After(level)));
    }
}
