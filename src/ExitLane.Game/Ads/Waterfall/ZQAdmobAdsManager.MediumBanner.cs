/*
 * Loads, shows and hides a box-sized banner with a medium-tier unit and a low-tier one behind it.
 * The two tier flags decide which unit a load requests and which stored view a show uses. View
 * events are logged where they arrive, and those that change state go on through OnMain to a
 * handler for their tier. When the medium tier fails, its handler switches the flags and runs the
 * load again for the low unit. Replace swaps views here and for the first small banner too.
 */
using System.Globalization;
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The medium banner (a 300 x 250 box): made at the bottom-left corner, hidden, and moved to wherever its show asks;
/// its backdrop is <see cref="BannerMediumBg"/>. Its status is Loaded or NotLoaded, never NoInventory.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>
    /// Makes no request when a banner is loaded, a load is marked as running, there is no internet
    /// or neither tier flag is set. Handlers are bound after Replace, which fills the field they
    /// read, and before Load, so no answer is missed.
    /// </summary>
    public override void LoadMediumBanner()
    {
        if (IsMediumBannerReady() || mediumBannerStatus == AdsLoadingStatus.Loading || !HasInternet) return;
        AdBanner view;
        if (MediumBanner_Medium_Ecpm)
        {
            // Lets a medium failure call this method again. The low branch adds no entry, as it
            // has no further tier to fall to.
            MediumbannerLowEcpm += LoadMediumBanner;
            Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Load_MediumEcpm);
            view = Replace(ref MediumBannerMediumEcpm, Admob.CreateBanner(ADMOB_ID.MediumBanner_Medium_Ecpm, BannerSize.Medium, AdPosition.BottomLeft));
            BindMediumBannerEvents_M_Ecpm();
        }
        else if (MediumBanner_Low_Ecpm)
        {
            Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Load_LowEcpm);
            view = Replace(ref MediumBannerLowEcpm, Admob.CreateBanner(ADMOB_ID.MediumBanner_Low_Ecpm, BannerSize.Medium, AdPosition.BottomLeft));
            BindMediumBannerEvents_L_Ecpm();
        }
        else return;
        view.Load(AdQuery.Empty);
        view.Hide();
    }

    public override void ShowMediumBanner(AdPosition pos)
    {
        try
        {
            if (!isAdmobInitialized) return;
            // The flag alone picks the tier. If that tier has no view yet, ShowMediumView does
            // nothing and the other tier's view is not tried.
            if (MediumBanner_Medium_Ecpm)
            {
                Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Show_MediumEcpm);
                ShowMediumView(MediumBannerMediumEcpm, pos);
            }
            else if (MediumBanner_Low_Ecpm)
            {
                Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Show_LowEcpm);
                ShowMediumView(MediumBannerLowEcpm, pos);
            }
        }
        catch (Exception e)
        {
            // An exception is an error: it goes to the error log, past the ad-log gate.
            Log.Error("Medium Banner Error: " + e.Message);
        }
    }

    private void ShowMediumView(AdBanner? view, AdPosition pos)
    {
        // Null until the tier's first request; leaving here also keeps the backdrop from appearing
        // with no banner over it.
        if (view == null) return;
        view.Hide();
        view.Show();
        view.SetPosition(pos);
        BannerMediumBg?.SetActive(true);
    }

    /// <summary>
    /// Goes through both views instead of following the flags, since a medium view that failed
    /// stays in its field while the low tier is in use. The backdrop is switched off only where a
    /// view exists.
    /// </summary>
    public override void HideMediumBannerEvent()
    {
        var medium = MediumBannerMediumEcpm;
        if (medium != null)
        {
            Logging.Log("Admob:mediumBanner:Hide_M_Ecpm");
            medium.Hide();
            BannerMediumBg?.SetActive(false);
        }
        var low = MediumBannerLowEcpm;
        if (low != null)
        {
            low.Hide();
            BannerMediumBg?.SetActive(false);
        }
    }

    private void BindMediumBannerEvents_M_Ecpm()
    {
        var view = MediumBannerMediumEcpm!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + MediumBannerMediumEcpm?.Response);
            OnMain(MediumBannerMediumLoaded);
        };
        view.LoadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            OnMain(MediumBannerMediumFailed);
        };
        BindMediumBannerChatter(view);
        view.Opened += () =>
        {
            Logging.Log("Banner view full screen content opened.");
            OnMain(MediumBannerMediumOpened);
        };
        view.Closed += () =>
        {
            Logging.Log("Banner view full screen content closed.");
            OnMain(DropMediumBannerHookEntry);
        };
    }

    private void BindMediumBannerEvents_L_Ecpm()
    {
        var view = MediumBannerLowEcpm!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + MediumBannerLowEcpm?.Response);
            OnMain(MediumBannerLowLoaded);
        };
        view.LoadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            OnMain(MediumBannerLowFailed);
        };
        BindMediumBannerChatter(view);
        view.Opened += () =>
        {
            Logging.Log("Banner view full screen content opened.");
            OnMain(MediumBannerLowOpened);
        };
        view.Closed += () =>
        {
            Logging.Log("Banner view full screen content closed.");
            OnMain(MediumBannerLowClosed);
        };
    }

    // Paid, impression and click only write a line, in the order the views bind them.
    private static void BindMediumBannerChatter(AdBanner view)
    {
        // The invariant culture keeps the number's format the same whatever the device's language.
        // The amount is written in micros as received, not converted to currency units.
        view.Paid += static paid => Logging.Log(string.Format(CultureInfo.InvariantCulture,
            "Banner view paid {0} {1}.", paid.AmountMicros, paid.CurrencyCode));
        view.Impression += static () => Logging.Log("Banner view recorded an impression.");
        view.Clicked += static () => Logging.Log("Banner view was clicked.");
    }

    private void MediumBannerMediumLoaded()
    {
        // The tier check drops a medium answer that comes after the switch to low, so the low
        // tier's status and loaded flag stand.
        if (!MediumBanner_Medium_Ecpm) return;
        mediumBannerStatus = AdsLoadingStatus.Loaded;
        Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Loaded_MediumEcpm);
        MediumbannerLowEcpm -= LoadMediumBanner;
        isMediumBannerLoaded = true;
    }

    private void MediumBannerMediumFailed()
    {
        if (!MediumBanner_Medium_Ecpm) return;
        mediumBannerStatus = AdsLoadingStatus.NotLoaded;
        Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_NoInventory_MediumEcpm);
        MediumBanner_Medium_Ecpm = false;
        MediumBanner_Low_Ecpm = true;
        // This and the tier flags must be set before the load below. After an earlier success the
        // flag is still true, and LoadMediumBanner would return at its ready guard. With loaded
        // false, medium false and low true, it creates and requests the low view.
        isMediumBannerLoaded = false;
        var hook = MediumbannerLowEcpm;
        // A failure after the medium tier had loaded finds the hook empty; the low tier is asked for all the same.
        if (hook != null) hook();
        else LoadMediumBanner();
    }

    private void MediumBannerMediumOpened()
    {
        if (!MediumBanner_Medium_Ecpm) return;
        Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Displayed_MediumEcpm);
        MediumbannerLowEcpm -= LoadMediumBanner;
    }

    /// <summary>
    /// Needs no tier check: it changes neither status nor flags, and removing an entry that is not
    /// there has no effect.
    /// </summary>
    private void DropMediumBannerHookEntry() => MediumbannerLowEcpm -= LoadMediumBanner;

    private static void MediumBannerLowLoaded()
    {
        if (!MediumBanner_Low_Ecpm) return;
        mediumBannerStatus = AdsLoadingStatus.Loaded;
        Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Loaded_LowEcpm);
        isMediumBannerLoaded = true;
    }

    /// <summary>
    /// The tier flags stay on low and nothing is requested here, so the next LoadMediumBanner call
    /// asks for the low unit again.
    /// </summary>
    private static void MediumBannerLowFailed()
    {
        if (!MediumBanner_Low_Ecpm) return;
        mediumBannerStatus = AdsLoadingStatus.NotLoaded;
        Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_NoInventory_LowEcpm);
        isMediumBannerLoaded = false;
    }

    private static void MediumBannerLowOpened()
    {
        if (MediumBanner_Low_Ecpm) Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Displayed_LowEcpm);
    }

    private static void MediumBannerLowClosed()
    {
        if (MediumBanner_Low_Ecpm) Logging.Log("ZQ >> Admob:mediumBanner:Closed");
    }

    // A view replaced by a newer one of the same tier is destroyed, so no stale view lingers hidden for the run.
    private static AdBanner Replace(ref AdBanner? field, AdBanner fresh)
    {
        // The field points to the new view before the old one is destroyed, so it never holds a
        // destroyed view in between. On a tier's first request the old value is null and nothing
        // is destroyed. Callers create the new view as the argument, so if that throws, the old
        // view is still in place.
        var old = field;
        field = fresh;
        old?.Destroy();
        return fresh;
    }
}
