/*
 * Fills the small banner at banner2 from one of two price tiers, medium first and low after medium
 * fails. Load_SmallBanner2 creates the view of the tier selected by the static flags, binds its
 * events and then requests an ad. Each event only logs and passes a step to the main thread; that
 * step rechecks the tier, then updates the status and the loaded flag. A medium failure selects
 * the low tier and loads again through the hook. Showing and hiding work on the stored views and
 * switch the backdrop with them.
 */
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The second small banner, the first one's twin at <see cref="banner2"/> over <see cref="BannerGameplayBg"/>. Unlike
/// the first, its low tier also takes a hook entry when it loads, and its low-tier failure tests the tier.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    public override bool IsSecondBannerReady() => isSmallBannerLoadedSecond;

    public override void Load_SmallBanner2()
    {
        // With a banner already loaded or no connection, the call ends before any view or hook
        // entry is made.
        if (IsSecondBannerReady() || small2ndBannerStatus == AdsLoadingStatus.Loading || !HasInternet) return;
        AdBanner view;
        if (SecondBanner_Medium_Ecpm)
        {
            view = Replace(ref SmallBanner_R_Medium_Ecpm, Admob.CreateBanner(ADMOB_ID.SmallBanner_2_Medium_Ecpm, BannerSize.Small, banner2));
            // Added before the request so that a medium failure finds it. A medium success removes
            // it; after a failure it stays until the low tier loads.
            Second_Small_banner_Low_Ecpm += Load_SmallBanner2;
            Logging.Log("SecondSmallBanner_M_Ecpm");
            BindSmallBannerSecondMediumEcpm();
        }
        else if (SecondBanner_Low_Ecpm)
        {
            view = Replace(ref SmallBanner_R_Low_ECPM, Admob.CreateBanner(ADMOB_ID.Small_banners_2_Low_Ecpm, BannerSize.Small, banner2));
            Logging.Log("SecondSmallBanner_L_Ecpm");
            BindSmallBannerSecondEcpm();
        }
        else return;
        // The handlers are bound by now, so no result can be missed. Hiding the view leaves its
        // display to Show_SmallBanner2.
        view.Load(AdQuery.Empty);
        view.Hide();
    }

    public override void Show_SmallBanner2()
    {
        // Runs before the initialisation check and clears both tiers, so a view left from the
        // other tier cannot stay up beside the one shown next.
        Hide_SmallBanner2Event();
        try
        {
            if (!isAdmobInitialized) return;
            var medium = SmallBanner_R_Medium_Ecpm;
            var low = SmallBanner_R_Low_ECPM;
            if (SecondBanner_Medium_Ecpm && medium != null)
            {
                medium.Hide();
                medium.Show();
                medium.SetPosition(banner2);
                Logging.Log("SecondBanner_Medium__Ecpm_Show");
                BannerGameplayBg?.SetActive(true);
            }
            else if (SecondBanner_Low_Ecpm && low != null)
            {
                low.Hide();
                low.Show();
                low.SetPosition(banner2);
                Logging.Log("SecondBanner_Low_Ecpm_Show");
                BannerGameplayBg?.SetActive(true);
            }
        }
        catch (Exception e)
        {
            // An exception is an error: it goes to the error log, past the ad-log gate.
            Log.Error("Small Banner Error: " + e.Message);
        }
    }

    /// <summary>
    /// Goes by which views exist, not by the tier flags, because a view from the deselected tier
    /// may still be held. With neither view created, the backdrop is left as it is.
    /// </summary>
    public override void Hide_SmallBanner2Event()
    {
        var medium = SmallBanner_R_Medium_Ecpm;
        if (medium != null)
        {
            medium.Hide();
            Logging.Log("Admob:smallBanner:Hide_M_Ecpm");
            BannerGameplayBg?.SetActive(false);
        }
        var low = SmallBanner_R_Low_ECPM;
        if (low != null)
        {
            Logging.Log("Admob:smallBanner:Hide_L_Ecpm");
            low.Hide();
            BannerGameplayBg?.SetActive(false);
        }
    }

    /// <summary>
    /// Must run after the new view is stored in its field, which is read here as non-null.
    /// </summary>
    private void BindSmallBannerSecondMediumEcpm()
    {
        var view = SmallBanner_R_Medium_Ecpm!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + SmallBanner_R_Medium_Ecpm?.Response);
            OnMain(SecondBannerMediumLoaded);
        };
        view.LoadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            OnMain(SecondBannerMediumFailed);
        };
    }

    private void BindSmallBannerSecondEcpm()
    {
        var view = SmallBanner_R_Low_ECPM!;
        view.Loaded += () =>
        {
            Logging.Log("Banner view loaded an ad with response : " + SmallBanner_R_Low_ECPM?.Response);
            OnMain(SecondBannerLowLoaded);
        };
        view.LoadFailed += error =>
        {
            Logging.Log("Banner view failed to load an ad with error : " + error);
            OnMain(SecondBannerLowFailed);
        };
    }

    private void SecondBannerMediumLoaded()
    {
        // Drops a result that arrives after the selection has moved to the low tier.
        if (!SecondBanner_Medium_Ecpm) return;
        small2ndBannerStatus = AdsLoadingStatus.Loaded;
        Logging.Log("2ndSmallBanner_M_Loaded_Ecpm");
        Second_Small_banner_Low_Ecpm -= Load_SmallBanner2;
        isSmallBannerLoadedSecond = true;
        SelectSecondBannerTier(medium: true);
    }

    private void SecondBannerMediumFailed()
    {
        if (!SecondBanner_Medium_Ecpm) return;
        small2ndBannerStatus = AdsLoadingStatus.NoInventory;
        isSmallBannerLoadedSecond = false;
        // The loaded flag and the tier must both change before the hook runs: Load_SmallBanner2
        // returns early on a loaded banner, and would ask for medium again if that were still
        // selected.
        SelectSecondBannerTier(medium: false);
        Logging.Log("2ndSmallBanner_M_Failed_Ecpm");
        var hook = Second_Small_banner_Low_Ecpm;
        // A failure after the medium tier had loaded finds the hook empty; the low tier is asked for all the same.
        if (hook != null) hook();
        else Load_SmallBanner2();
    }

    private void SecondBannerLowLoaded()
    {
        if (!SecondBanner_Low_Ecpm) return;
        small2ndBannerStatus = AdsLoadingStatus.Loaded;
        Second_Small_banner_Low_Ecpm -= Load_SmallBanner2;
        isSmallBannerLoadedSecond = true;
        SelectSecondBannerTier(medium: false);
        Logging.Log("2ndSmallBanner_l_Loaded_Ecpm");
    }

    /// <summary>
    /// Keeps the low tier selected and requests nothing itself, so a later Load_SmallBanner2 call
    /// asks for low again.
    /// </summary>
    private static void SecondBannerLowFailed()
    {
        if (!SecondBanner_Low_Ecpm) return;
        small2ndBannerStatus = AdsLoadingStatus.NoInventory;
        Logging.Log("2ndSmallBanner_l_Fail_Ecpm");
        isSmallBannerLoadedSecond = false;
    }

    /// <summary>
    /// Sets the flags as opposites, so one tier is selected at a time.
    /// </summary>
    private static void SelectSecondBannerTier(bool medium)
    {
        SecondBanner_Medium_Ecpm = medium;
        SecondBanner_Low_Ecpm = !medium;
    }
}
