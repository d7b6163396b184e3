using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Consent;

/// <summary>
/// The consent sequence both start-up managers run: check the player's consent, load the form, show it while consent
/// is required, and load build index 1 once it is obtained or not required. The consent service calls back on its own
/// thread; every step is handed to the main thread, where the time scale and the scene load belong.
/// A failure, or a status left unknown, frees the time scale, so the start-up timer in the same scene still moves on
/// (ads then stay non-personalised, as the service never heard a "Consent").
/// </summary>
public abstract class ConsentStep : Behaviour
{
    // The design's name for the form this step shows.
#pragma warning disable IDE1006
    private ConsentForm? _consentForm;
#pragma warning restore IDE1006

    // Kept from the start: the callbacks reach the main thread through it even after the step has left its object.
    private MainThreadQueue? mainThread;

    /// <summary>The build index the game goes on to once consent is settled.</summary>
    public const int NextScene = 1;

    protected ConsentService Service => Engine.Ads.Consent;

    protected ConsentStatus Status => Service.Status;

    protected override void OnFirstFrame()
    {
        mainThread = Engine.MainThread;
        var debugSettings = new ConsentTestSettings(ConsentRegion.Eea, TestDeviceIds: []);
        var request = new ConsentQuery(UnderAgeOfConsent: false, debugSettings);
        Service.UpdateInfo(request, error => OnMainThread(() => OnConsentInfoUpdated(error)));
    }

    // Hands a consent callback to the main thread. If the start-up timer moved on first, the step went with its scene
    // and a late answer must not put a form over the next scene or stop its clock.
    private void OnMainThread(Action step) => mainThread!.Post(() =>
    {
        if (IsAttached && !Owner.IsDestroyed) step();
    });

    private void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            Failed(error, ReportInfoUpdateError);
            return;
        }
        if (Service.IsFormAvailable()) LoadConsentForm();
        else
        {
            ReportNoForm();
            ReleaseTimeScale();
        }
    }

    protected void LoadConsentForm() =>
        Service.LoadForm((form, error) => OnMainThread(() => OnLoadConsentForm(form, error)));

    private void OnLoadConsentForm(ConsentForm? consentForm, ConsentError? error)
    {
        if (error != null || consentForm == null)
        {
            Failed(error, ReportLoadFormError);
            return;
        }
        _consentForm = consentForm;
        OnStatusKnown();
        // Unknown after a form load: nothing here moves on, so the start-up timer must be free to.
        if (Status == ConsentStatus.Unknown) ReleaseTimeScale();
    }

    /// <summary>Acts on the status now that a fresh form is at hand (the variants differ in order and time scale).</summary>
    protected abstract void OnStatusKnown();

    protected void ShowForm() =>
        _consentForm?.Show(error => OnMainThread(() => OnShowForm(error)));

    private void OnShowForm(ConsentError? error)
    {
        if (error != null)
        {
            Failed(error, ReportShowFormError);
            return;
        }
        // Dismissed: a fresh form, and the status is tested again.
        LoadConsentForm();
    }

    protected void LoadNextScene() => Engine.Scenes.Load(NextScene);

    private void Failed(ConsentError? error, Action<ConsentError?> report)
    {
        report(error);
        ReleaseTimeScale();
    }

    private void ReleaseTimeScale() => Clock.TimeScale = 1;

    protected abstract void ReportInfoUpdateError(ConsentError? error);
    protected abstract void ReportNoForm();
    protected abstract void ReportLoadFormError(ConsentError? error);
    protected abstract void ReportShowFormError(ConsentError? error);

    /// <summary>
    /// A device without a connection cannot reach the consent service: that is an ordinary state of a phone, not a
    /// fault of the game, so it is a warning; every other consent failure is an error.
    /// </summary>
    protected void Report(ConsentError? error, string line)
    {
        if (error?.Code == ConsentErrorCode.NetworkUnreachable) Log.Warning(line);
        else Log.Error(line);
    }
}
