using ExitLane.Game.Ads;
using ExitLane.Game.Level.Boosters;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Hud;
using ExitLane.Game.Level.Preview;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Scenes;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// The one builder that turns a level file into a scene: the level controller, the camera, the car park, the cars
/// with their paths, and the interface.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>A builder for the build list: reads the shipped file when the scene loads.</summary>
    public static Action<Engine> ForShippedLevel(string scene) => engine =>
    {
        LevelData level;
        try
        {
            level = LevelLibrary.Load(scene);
        }
        catch (LevelFormatException e)
        {
            throw new SceneBuildException(e.Message, e);
        }
        Build(engine, level);
    };

    /// <param name="title">the level label ("Endless 7"); by default the scene's name as the player reads it</param>
    /// <param name="pauseNotes">lines the pause panel shows above its keys line (a level file's rating)</param>
    public static LevelController Build(Engine e, LevelData level, string? title = null, IReadOnlyList<string>? pauseNotes = null)
    {
        // The controller is made first, so each frame it settles the coins and the win before the cars move on.
        var manager = e.Objects.Create("Game Manager");
        bool variant = level.Controller == LevelFile.VariantController;
        LevelController gm = variant ? manager.Add<GameManager1>() : manager.Add<GameManager>();
        gm.Threshold = level.Threshold;
        gm.startTime = level.TimeBudget;
        gm.FileMoveBudget = level.MoveBudget;
        manager.Add<PauseKey>().Level = gm;
        manager.Add<HintViewKeys>().Level = gm;

        if (variant) e.Objects.Create("Ads Calling").Add<AdsCallingFn>();

        var camera = SceneCamera.Build(e, level.Camera.Position, level.Camera.Rotation, level.Camera.FieldOfView);
        LevelCamera.Dress(e, camera, level.Camera, level.Cars, bannerBelow: variant);
        var templates = LevelTemplates.Build(e);
        var sounds = LevelSounds.Build(e);
        gm.SoundEffect = sounds.Effects;
        gm.GameMusic = sounds.Music;
        gm.BtnClickSfx = sounds.Click;
        gm.LevelFailSfx = sounds.Fail;
        gm.LevelWinSfx = sounds.Win;
        gm.StarSfx = sounds.Star;

        SceneryBuilder.Build(e, level);
        var exits = new ExitPoints(e);
        var wind = gm is GameManager ? WindBuilder.Build(e, level, sounds) : null;
        foreach (var car in level.Cars) CarBuilder.Build(e, car, level.CarSpeed, sounds, templates, exits, wind, variant);
        var selection = manager.Add<CarSelection>();
        manager.Add<WayPreview>().Selection = selection;
        if (gm is GameManager withBoosters) manager.Add<BoosterKeys>().Level = withBoosters;

        var hud = PlayHud.Build(e, gm, title ?? TitleOf(level.Scene));
        if (gm is GameManager boosted) BoosterBar.Build(e, hud, boosted);
        LevelCamera.AddViewButton(e, hud, camera);
        var panels = UiKit.Canvas(e, "Panels", 10);
        gm.objectToActivate = LevelPanels.BuildTimeOutSign(e, panels, gm);
        gm.MovesPanel = LevelPanels.BuildOutOfMoves(e, panels, gm);
        WinPanel.Build(e, panels, gm, templates.FlyingCoin, sounds.Coin);
        Hints.LevelHint.AddTo(manager, gm, level);
        gm.PausePanel = LevelPanels.BuildPause(e, panels, gm, pauseNotes);
        Tips.TipBoard.AddTo(e, gm);
        return gm;
    }

    /// <summary>A scene list of one level, built from <paramref name="level"/> under its own scene name: enough to play or check it headless.</summary>
    public static Action<Engine> OnlyScene(LevelData level) => e => e.Scenes.Register(level.Scene, engine => Build(engine, level));

    /// <summary>"Level7" reads "Level 7" on screen.</summary>
    private static string TitleOf(string scene) =>
        SceneNames.IsLevel(scene) ? "Level " + scene[5..] : scene;
}
