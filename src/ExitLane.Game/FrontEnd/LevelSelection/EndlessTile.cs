using ExitLane.Game.Ads;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Level.Endless;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.LevelSelection;

/// <summary>
/// The "Endless" tile under the grid: it shows once level 14 is won, with the number of the next endless level,
/// and a tap plays that level.
/// </summary>
public sealed class EndlessTile : Behaviour
{
    public SceneObject? Tile;
    public UiButton? Button;
    public SoundSource? Click;
    public SceneObject? LoadingPanel;

    private int shown = -1;

    /// <summary>The tile opens when the last designed level is won.</summary>
    public bool Open => Settings.GetInt(StoredKeys.UnlockKeyOf(SceneNames.LevelCount)) == 1;

    protected override void OnFrame()
    {
        bool open = Open;
        if (Tile != null && Tile.ActiveSelf != open) Tile.SetActive(open);
        int next = EndlessTrack.Next(Settings);
        if (next == shown || Button == null) return;
        shown = next;
        Button.Caption = EndlessTrack.TitleOf(next);
    }

    public void PlayEndless()
    {
        Click?.Play();
        if (!Open)
        {
            Log.Info("The endless track opens once level 14 is won.");
            return;
        }
        EndlessTrack.Chosen(Engine) = EndlessTrack.Next(Settings);
        LoadingPanel?.SetActive(true);
        // As the daily puzzle: no loading pause takes this screen's top banner down before the level opens.
        AdsCallingFn.Find(Engine)?.HideBanners();
        Engine.Scenes.Load(SceneNames.Endless);
    }
}
