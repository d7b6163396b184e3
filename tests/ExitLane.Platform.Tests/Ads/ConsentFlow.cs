using ExitLane.Platform.Ads.Consent;

namespace ExitLane.Platform.Tests.Ads;

/// <summary>The consent steps a start-up runs, driven to their end on the stepped clock.</summary>
internal static class ConsentFlow
{
    public static readonly ConsentQuery InEea = new(false, new ConsentTestSettings(ConsentRegion.Eea));

    /// <summary>Checks, loads a form and shows it when consent is required; returns what each step reported.</summary>
    public static (ConsentError? Update, ConsentError? Load, ConsentError? Shown) UpdateLoadAndShow(AdFixture f, ConsentQuery? query = null)
    {
        ConsentError? update = null, load = null, shown = null;
        ConsentForm? form = null;
        f.Ads.Consent.UpdateInfo(query ?? InEea, e => update = e);
        f.Advance(0.3);
        if (update != null || !f.Ads.Consent.IsFormAvailable()) return (update, null, null);
        f.Ads.Consent.LoadForm((fm, e) => (form, load) = (fm, e));
        f.Advance(0.2);
        if (form == null || f.Ads.Consent.Status != ConsentStatus.Required) return (null, load, null);
        form.Show(e => shown = e);
        f.Advance(1);
        return (null, load, shown);
    }
}
