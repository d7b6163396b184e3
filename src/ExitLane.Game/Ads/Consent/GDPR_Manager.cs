using ExitLane.Platform.Ads.Consent;

namespace ExitLane.Game.Ads.Consent;

/// <summary>The consent step of the start-up scene: says what went wrong and which status it found.</summary>
public sealed class GDPR_Manager : ConsentStep
{
    protected override void OnStatusKnown()
    {
        var status = Status;
        Log.Info("Consent status: " + status);
        switch (status)
        {
            case ConsentStatus.Required:
                ShowForm();
                // The game stands still while the form is up.
                Clock.TimeScale = 0;
                break;
            case ConsentStatus.NotRequired:
            case ConsentStatus.Obtained:
                Clock.TimeScale = 1;
                LoadNextScene();
                break;
        }
    }

    protected override void ReportInfoUpdateError(ConsentError? error) => Report(error, "Consent info update error: " + error);

    protected override void ReportNoForm() => Log.Error("Consent form is not available.");

    protected override void ReportLoadFormError(ConsentError? error) => Report(error, "Load consent form error: " + error);

    protected override void ReportShowFormError(ConsentError? error) => Report(error, "Show consent form error: " + error);
}
