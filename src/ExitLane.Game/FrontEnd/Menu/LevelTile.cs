using ExitLane.Game.Kit;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>One level's button on the menu: open levels show their number and load the level, locked ones a padlock.</summary>
public sealed class LevelTile : Behaviour
{
    public int Level = 1;
    public UiButton? Button;
    public UiPicture? Face;
    public UiLabel? Number;
    public SoundSource? ClickSfx;

    protected override void OnFirstFrame()
    {
        bool open = MenuScreen.IsOpen(Settings, Level);
        if (Face != null) Face.PictureName = open ? PictureNames.LevelOpen : PictureNames.LevelLocked;
        if (Number != null) Number.Owner.SetActive(open);
        if (Button != null) Button.Interactable = open;
    }

    public void Open()
    {
        if (!MenuScreen.IsOpen(Settings, Level)) return;
        ClickSfx?.Play();
        Engine.Scenes.Load(LevelNames.SceneOf(Level));
    }
}
