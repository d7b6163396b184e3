using ExitLane.Platform.Ads.Consent;

namespace ExitLane.Game.Ads.Consent;

/// <summary>
/// The quieter consent step: errors are logged as they come, with no prefix, and it leaves the time scale at 0 for
/// the next scene, whose <see cref="AdsCallingFn"/> frees it when it starts.
/// </summary>
public sealed class GDPR_ZQManager : ConsentStep
{
    protected override void OnStatusKnown()
    {
        // Each test reads the status afresh, in this order.
        if (Status == ConsentStatus.Required)
        {
            Clock.TimeScale = 0;
            ShowForm();
        }
        if (Status == ConsentStatus.NotRequired)
        {
            Clock.TimeScale = 0;
            LoadNextScene();
        }
        if (Status == ConsentStatus.Obtained)
        {
            Clock.TimeScale = 0;
            LoadNextScene();
        }
    }

    protected override void ReportInfoUpdateError(ConsentError? error) => Report(error, error?.ToString() ?? "");

    protected override void ReportNoForm() { }

    protected override void ReportLoadFormError(ConsentError? error) => Report(error, error?.ToString() ?? "");

    protected override void ReportShowFormError(ConsentError? error) => Report(error, error?.ToString() ?? "");
}
