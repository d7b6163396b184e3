/*
 * Loads, shows and hides a small banner that has a medium-tier ad unit and a low-tier one. A load
 * picks the unit from two tier flags, stores the new view, attaches its handlers and requests it
 * hidden. The network's answers pass through OnMain to handlers that update the shared status,
 * loaded flag and tier flags. A medium failure flips the tier and loads again, which then reaches
 * the low unit. Show and hide work on the stored views, so there is nothing to display until a
 * load has made one.
 */
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The first small banner: a medium-tier unit, and a low-tier unit once the medium tier has failed to load. Its
/// views are made hidden; the placements show and hide them over the <see cref="BannerBg"/> backdrop.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public override bool IsSmallFirstBannerReady() => isSmallBannerLoadedFirst;

    public void ShowBanner() => Show_SmallBanner1();

    /// <summary>
    /// Makes no request when a banner is loaded, a load is marked as running, there is no internet
    /// or neither tier flag is set. The flags are read on each call, so this method also serves the
    /// low-tier request after a medium failure.
    /// </summary>
    public override void Load_SmallBanner1()
    {
        if (IsSmallFirstBannerReady() || smallBannerStatus == AdsLoadingStatus.Loading || !HasInternet) return;
        AdBanner view;
        if (FirstBanner_Medium_Ecpm)
        {
            view = Replace(ref SmallBanner_L_Medium_Ecpm, Admob.CreateBanner(ADMOB_ID.SmallBanner_1_Medium_Ecpm, BannerSize.Small, banner1));
            First_Small_Banner_Low_Ecpm += Load_SmallBanner1;
            Logging.Log("FirstSmallBanner_M_Ecpm");
            // Binding reads the view back from the field, so it must follow Replace. It comes
            // before Load so that no answer can arrive without a handler.
            BindSmallBannerFirstMediumEcpm();
        }
        else if (FirstBanner_Low_Ecpm)
        {
            view = Replace(ref SmallBanner_L_Low_ECPM, Admob.CreateBanner(ADMOB_ID.Small_banners_1_Low_Ecpm, BannerSize.Small, banner1));
            Logging.Log("FirstSmallBanner_L_Ecpm");
            BindSmallBannerFirst();
        }
        else return;
        view.Load(AdQuery.Empty);
        view.Hide();
    }

    public override void Show_SmallBanner1()
    {
        // Hiding comes before the checks, so a show that stops early leaves an earlier banner
        // hidden.
        Hide_SmallBanner1Event();
        try
        {
            if (!isAdmobInitialized) return;
            var medium = SmallBanner_L_Medium_Ecpm;
            var low = SmallBanner_L_Low_ECPM;
            if (FirstBanner_Medium_Ecpm && medium != null)
            {
                Logging.Log("ZQ >> FirstBanner_Medium_Ecpm_Show");
                medium.Hide();
                medium.Show();
                medium.SetPosition(banner1);
                BannerBg?.SetActive(true);
            }
            else if (FirstBanner_Low_Ecpm && low != null)
            {
                low.Hide();
                Logging.Log("ZQ >> SmallBanner_First_ECPM_Show");
                low.Show();
                low.SetPosition(banner1);
                BannerBg?.SetActive(true);
            }
        }
        catch (Exception e)
        {
            // An exception is an error: it goes to the error log, past the ad-log gate.
            Log.Error("Small Banner Error: " + e.Message);
        }
    }

    /// <summary>
    /// Hides both tiers whatever the flags say, because a failed medium view stays in its field
    /// after the low tier is selected.
    /// </summary>
    public override void Hide_SmallBanner1Event()
    {
        var medium = SmallBanner_L_Medium_Ecpm;
        if (medium != null)
        {
            medium.Hide();
            Logging.Log("Admob:smallBanner:Hide_M_Ecpm");
            BannerBg?.SetActive(false);
        }
        var low = SmallBanner_L_Low_ECPM;
        if (low != null)
        {
            Logging.Log("Admob:smallBanner:Hide_L_Ecpm");
            low.Hide();
            BannerBg?.SetActive(false);
        }
    }

    private void BindSmallBannerFirstMediumEcpm()
    {
        var view = SmallBanner_L_Medium_Ecpm!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + SmallBanner_L_Medium_Ecpm?.Response);
            OnMain(FirstBannerMediumLoaded);
        };
        view.LoadFailed += error =>
        {
            // This one line goes to the error log, silenced or not.
            Log.Error("Banner view failed to load an ad with error : " + error);
            OnMain(FirstBannerMediumFailed);
        };
    }

    private void BindSmallBannerFirst()
    {
        var view = SmallBanner_L_Low_ECPM!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + SmallBanner_L_Low_ECPM?.Response);
            OnMain(FirstBannerLowLoaded);
        };
        view.LoadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            OnMain(FirstBannerLowFailed);
        };
    }

    private void FirstBannerMediumLoaded()
    {
        // A medium answer arriving after the low tier was selected is dropped, so it cannot
        // overwrite that tier's status.
        if (!FirstBanner_Medium_Ecpm) return;
        smallBannerStatus = AdsLoadingStatus.Loaded;
        First_Small_Banner_Low_Ecpm -= Load_SmallBanner1;
        Logging.Log("FirstSmallBanner_M_Loaded_Ecpm");
        isSmallBannerLoadedFirst = true;
        SelectFirstBannerTier(medium: true);
    }

    private void FirstBannerMediumFailed()
    {
        if (!FirstBanner_Medium_Ecpm) return;
        smallBannerStatus = AdsLoadingStatus.NoInventory;
        Logging.Log("FirstSmallBanner_M_Fail_Ecpm");
        isSmallBannerLoadedFirst = false;
        // The loaded flag and the tier must change before the hook runs, since Load_SmallBanner1
        // reads both. With loaded false, medium false and low true it passes the ready guard and
        // creates the low view; with the old tier it would ask for medium again.
        SelectFirstBannerTier(medium: false);
        var hook = First_Small_Banner_Low_Ecpm;
        // A failure after the medium tier had loaded finds the hook empty; the low tier is asked for all the same.
        if (hook != null) hook();
        else Load_SmallBanner1();
    }

    private void FirstBannerLowLoaded()
    {
        if (!FirstBanner_Low_Ecpm) return;
        smallBannerStatus = AdsLoadingStatus.Loaded;
        isSmallBannerLoadedFirst = true;
        SelectFirstBannerTier(medium: false);
        Logging.Log("FirstSmallBanner_l_Loaded_Ecpm");
    }

    /// <summary>
    /// No tier lies below this one, so nothing is requested here. The tier flags are left alone,
    /// and the next load asks for the low unit again.
    /// </summary>
    private static void FirstBannerLowFailed()
    {
        smallBannerStatus = AdsLoadingStatus.NoInventory;
        Logging.Log("FirstSmallBanner_l_Fail_Ecpm");
        isSmallBannerLoadedFirst = false;
    }

    /// <summary>
    /// Writes the flags as opposites, so exactly one tier is selected after a call.
    /// </summary>
    private static void SelectFirstBannerTier(bool medium)
    {
        FirstBanner_Medium_Ecpm = medium;
        FirstBanner_Low_Ecpm = !medium;
    }
}
