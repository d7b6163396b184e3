using ExitLane.Game.Ads.Basic;
using ExitLane.Game.Kit;
using ExitLane.Platform.Core;

namespace ExitLane.Game.FrontEnd.Splash;

using Ads = ExitLane.Game.Ads.Ads; // the placement, not its namespace (see Ads/README.md)

/// <summary>
/// The splash: 6 s of title, the app-open advertisement, the medium banner for 3 s over the loading panel, then the
/// main menu; 10.5 s in all, in game time. No step waits on an advertisement: one that is not there shows nothing.
/// </summary>
public sealed class SplashScript : Behaviour
{

    /// <summary>From the start of the splash to the load of the main menu.</summary>
    public const float TotalSeconds = 10.5f;

    public SceneObject? LoadingPanel;

    protected override void OnFirstFrame() => RunSequence(splashPopup(), nameof(splashPopup));

    private IEnumerator<Wait> splashPopup()
    {
        yield return Wait.Seconds(6);
        appOpenManager.instance?.showAppOpen();
        yield return Wait.Seconds(0.5f);
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        else Log.Warning("SplashScript: 'LoadingPanel' is not set.");
        Ads.Instance?.ShowMrec();
        yield return Wait.Seconds(3);
        Ads.Instance?.HideMrec();
        yield return Wait.Seconds(1);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
