using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Level.Hud;

/// <summary>
/// Escape (or the pad's B or Start) opens the pause panel and closes it again, as the pause and resume buttons do.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public LevelController? Level;

    protected override void OnFrame()
    {
        if (Level == null || !(Input.ActionPressed(InputAction.Back) || Input.ActionPressed(InputAction.Pause))) return;
        // Over the win or out-of-moves panel there is nothing to pause.
        if (Level.WinPanel is { ActiveSelf: true } || Level.MovesPanel is { ActiveSelf: true }) return;
        if (Level.PausePanel is { ActiveSelf: true }) Level.Onresume();
        else Level.PauseBtn();
    }
}
