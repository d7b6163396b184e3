using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.Startup;

/// <summary>
/// The start-up screen's timer: after <see cref="duration"/> seconds it loads build index 1, whether or not the
/// consent step has finished. When consent loads index 1 first, this wait simply ends with the scene.
/// </summary>
public sealed class GDPRLoad : Behaviour
{
    public float duration = 10;

    protected override void OnFirstFrame() => RunSequence(splashPopup(), nameof(splashPopup));

    private IEnumerator<Wait> splashPopup()
    {
        yield return Wait.Seconds(duration);
        Engine.Scenes.Load(1);
    }
}
