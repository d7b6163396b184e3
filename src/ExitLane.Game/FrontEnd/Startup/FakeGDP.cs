using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.Startup;

/// <summary>
/// A stand-in for the consent step: waits, then loads the build index set on it. Left at 0 it reloads the first
/// scene and so repeats itself; a scene that uses it sets <see cref="SceneNumber"/>.
/// </summary>
public sealed class FakeGDP : Behaviour
{
    public float duration = 6;
    public int SceneNumber;

    protected override void OnFirstFrame() => RunSequence(splashPopup(), nameof(splashPopup));

    private IEnumerator<Wait> splashPopup()
    {
        yield return Wait.Seconds(duration);
        Engine.Scenes.Load(SceneNumber);
    }
}
