using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>
/// What an open tile shows over its picture: the level's number and the best stars won on it. A locked tile shows
/// its padlock only. It follows the picture, which the unlock checks change at start-up.
/// </summary>
public sealed class TileBadge : Behaviour
{
    public int Level = 1;
    public UiPicture? Image;
    public SceneObject? Number;
    public UiPicture[] Stars = [];

    private int shownStars = -1;

    protected override void OnFrame()
    {
        bool open = Image != null && Image.PictureName != LevelSelectionManager.LockedPicture;
        if (Number != null && Number.ActiveSelf != open) Number.SetActive(open);
        int stars = BestStars.Of(Settings, Level);
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (star.Owner.ActiveSelf != open) star.Owner.SetActive(open);
        }
        if (stars == shownStars) return;
        shownStars = stars;
        for (int i = 0; i < Stars.Length; i++) Stars[i].PictureName = i < stars ? PictureNames.Star : PictureNames.StarEmpty;
    }
}
