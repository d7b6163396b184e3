using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// The "Endless" scene: endless level <see cref="EndlessTrack.Chosen"/> (or the next one not won), generated as it
/// loads and played under the controller with boosters like levels 1 to 10. A win keeps the track's progress; the
/// win panel's Next leads to the level after it.
/// </summary>
public static class EndlessScene
{
    public static void Build(Engine e)
    {
        int level = EndlessTrack.Chosen > 0 ? EndlessTrack.Chosen : EndlessTrack.Next(e.Settings);
        EndlessTrack.Chosen = level;
        var data = PlayableLevel.Make(EndlessTrack.TitleOf(level), EndlessTrack.RequestOf(level), e.Log).Level;
        var gm = LevelSceneBuilder.Build(e, data, EndlessTrack.TitleOf(level));
        gm.Won = stars => EndlessTrack.RecordWin(e.Settings, level, stars);
        gm.NextLevel = () =>
        {
            EndlessTrack.Chosen = level + 1;
            e.Scenes.Load(SceneNames.Endless);
        };
    }
}
