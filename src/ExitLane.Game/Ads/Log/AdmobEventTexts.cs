namespace ExitLane.Game.Ads.Log;

/// <summary>
/// The fixed text each <see cref="AdmobEvents"/> value writes after the "ZQ >> " prefix. The texts follow
/// "Admob_" + slot + "_" + step + "_" + tier + "_Ecpm"; the six reward events have none (null).
/// "NoInventery" is how device log filters spell it: keep it.
/// </summary>
public static class AdmobEventTexts
{
    // Indexed by the event's number; one entry per value, in declaration order.
    private static readonly string?[] texts =
    [
        "AdmobInitializing", // 0 Initializing
        "AdmobInitialized", // 1 Initialized
        "Admob_iAd_LoadRequest_H_Ecpm", // 2 LoadInterstitial_High_Ecpm
        "Admob_iAd_LoadRequest_M_Ecpm", // 3 LoadInterstitial_Medium_Ecpm
        "Admob_iAd_LoadRequest_L_Ecpm", // 4 LoadIntersitiatial_Low_Ecpm
        "Admob_iAd_ShowCall_H_Ecpm", // 5 ShowInterstitial_High_Ecpm
        "Admob_iAd_ShowCall_M_Ecpm", // 6 ShowInterstitial_Medium_Ecpm
        "Admob_iAd_ShowCall_L_Ecpm", // 7 ShowIntersititial_Low_Ecpm
        "Admob_iAd_WillDisplay_H_Ecpm", // 8 Interstitial_WillDisplay_High_Ecpm
        "Admob_iAd_WillDisplay_M_Ecpm", // 9 Interstitial_WillDisplay_Medium_Ecpm
        "Admob_iAd_WillDisplay_L_Ecpm", // 10 Interstitial_WillDisplay_Low_Ecpm
        "Admob_iAd_Displayed_H_Ecpm", // 11 Interstitial_Displayed_High_Ecpm
        "Admob_iAd_Displayed_M_Ecpm", // 12 Interstilial_Displayed_Medium_Ecpm
        "Admob_iAd_Displayed_L_Ecpm", // 13 Interstital_Displayed_Low_Ecpm
        "Admob_iAd_NoInventery_H_Ecpm", // 14 Interstitial_NoInventory_High_Ecpm
        "Admob_iAd_NoInventery_M_Ecpm", // 15 Interstilial_NoInventory_Medium_Ecpm
        "Admob_iAd_NoInventery_L_Ecpm", // 16 Interstitial_NoInventory_Low_Ecpm
        "Admob_iAd_Closed_H_Ecpm", // 17 Interstitial_Closed_High_Ecpm
        "Admob_iAd_Closed_M_Ecpm", // 18 Interstitial_Closed_Medium_Ecpm
        "Admob_iAd_Closed_L_Ecpm", // 19 Interstitial_Closed_Low_Ecpm
        "Admob_iAd_Loaded_H_Ecpm", // 20 Interstitial_Loaded_High_Ecpm
        "Admob_iAd_Loaded_M_Ecpm", // 21 Interstitial_Loaded_Medium_Ecpm
        "Admob_iAd_Loaded_L_Ecpm", // 22 Interstitial_Loaded_Low_Ecpm
        "Admob_AB_LoadRequest_H_Ecpm", // 23 SmallBanner_Load_HighEcpm
        "Admob_AB_LoadRequest_M_Ecpm", // 24 SmallBanner_Load_MediumEcpm
        "Admob_AB_LoadRequest_L_Ecpm", // 25 SmallBanner_Load_LowEcpm
        "Admob_AB_ShowCall_H_Ecpm", // 26 SmallBanner_Show_HighEcpm
        "Admob_AB_ShowCall_M_Ecpm", // 27 SmallBanner_Show_MediumEcpm
        "Admob_AB_ShowCall_L_Ecpm", // 28 SmallBanner_Show_LowEcpm
        "Admob_AB_Loaded_H_Ecpm", // 29 SmallBanner_Loaded_HighEcpm
        "Admob_AB_Loaded_M_Ecpm", // 30 SmallBannner_Loaded_MediumEcpm
        "Admob_AB_Loaded_L_Ecpm", // 31 SmallBanner_Loaded_LowEcpm
        "Admob_AB_Displayed_H_Ecpm", // 32 SmallBanner_Displayed_HighEcpm
        "Admob_AB_Displayed_M_Ecpm", // 33 SmallBanner_Displayed_MediumEcpm
        "Admob_AB_Displayed_L_Ecpm", // 34 SmallBanner_Displayed_LowEcpm
        "Admob_AB_NoInventory_H_Ecpm", // 35 SmallBanner_NoInventory_HighEcpm
        "Admob_AB_NoInventory_M_Ecpm", // 36 SmallBanner_NoInventory_MediumEcpm
        "Admob_AB_NoInventory_L_Ecpm", // 37 SmallBanner_NoInventory_LowEcpm
        "Admob_MB_LoadRequest_H_Ecpm", // 38 MediumBanner_Load_HighEcpm
        "Admob_MB_LoadRequest_M_Ecpm", // 39 MediumBanner_Load_MediumEcpm
        "Admob_MB_LoadRequest_L_Ecpm", // 40 MediumBanner_Load_LowEcpm
        "Admob_MB_ShowCall_H_Ecpm", // 41 MediumBanner_Show_HighEcpm
        "Admob_MB_ShowCall_M_Ecpm", // 42 MediumBanner_Show_MediumEcpm
        "Admob_MB_ShowCall_L_Ecpm", // 43 MediumBanner_Show_LowEcpm
        "Admob_MB_Loaded_H_Ecpm", // 44 MediumBanner_Loaded_HighEcpm
        "Admob_MB_Loaded_M_Ecpm", // 45 MediumBanner_Loaded_MediumEcpm
        "Admob_MB_Loaded_L_Ecpm", // 46 MediumBanner_Loaded_LowEcpm
        "Admob_MB_Displayed_H_Ecpm", // 47 MediumBanner_Displayed_HighEcpm
        "Admob_MB_Displayed_M_Ecpm", // 48 MediumBanner_Displayed_MediumEcpm
        "Admob_MB_Displayed_L_Ecpm", // 49 MediumBanner_Displayed_LowEcpm
        "Admob_MB_NoInventory_H_Ecpm", // 50 MediumBanner_NoInventory_HighEcpm
        "Admob_MB_NoInventory_M_Ecpm", // 51 MediumBanner_NoInventory_MediumEcpm
        "Admob_MB_NoInventory_L_Ecpm", // 52 MediumBanner_NoInventory_LowEcpm
        "Admob_rAd_LoadRequest_H_Ecpm", // 53 LoadRewardedVideo_High_Ecpm
        "Admob_rAd_LoadRequest_M_Ecpm", // 54 LoadRewardedVideo_Medium_Ecpm
        "Admob_rAd_LoadRequest_L_Ecpm", // 55 LoadRewardedVideo_Low_Ecpm
        "Admob_rAd_ShowCall_H_Ecpm", // 56 ShowRewardedVideo_High_Ecpm
        "Admob_rAd_ShowCall_M_Ecpm", // 57 ShowRewardedVideo_Medium_Ecpm
        "Admob_rAd_ShowCall_L_Ecpm", // 58 ShowRewardedVideo_Low_Ecpm
        "Admob_rAd_WillDisplay_H_Ecpm", // 59 RewardedVideo_WillDisplay_High_Ecpm
        "Admob_rAd_WillDisplay_M_Ecpm", // 60 RewardedVideo_WillDisplay_Medium_Ecpm
        "Admob_rAd_WillDisplay_L_Ecpm", // 61 RewardedVideo_WillDisplay_Low_Ecpm
        "Admob_rAd_Displayed_H_Ecpm", // 62 RewardedVideo_Displayed_High_Ecpm
        "Admob_rAd_Displayed_M_Ecpm", // 63 RewardedVideo_Displayed_Medium_Ecpm
        "Admob_rAd_Displayed_L_Ecpm", // 64 RewardedVideo_Displayed_Low_Ecpm
        "Admob_rAd_NoInventery_H_Ecpm", // 65 RewardedVideo_NoInventory_High_Ecpm
        "Admob_rAd_NoInventery_M_Ecpm", // 66 RewardedVideo_NoInventory_Medium_Ecpm
        "Admob_rAd_NoInventery_L_Ecpm", // 67 RewardedVideo_NoInventory_Low_Ecpm
        "Admob_rAd_Closed_H_Ecpm", // 68 RewardedVideo_Closed_High_Ecpm
        "Admob_rAd_Closed_M_Ecpm", // 69 RewardedVideo_Closed_Medium_Ecpm
        "Admob_rAd_Closed_L_Ecpm", // 70 RewardedVideo_Closed_Low_Ecpm
        "Admob_rAd_Loaded_H_Ecpm", // 71 RewardedVideo_Loaded_High_Ecpm
        "Admob_rAd_Loaded_M_Ecpm", // 72 RewardedVideo_Loaded_Medium_Ecpm
        "Admob_rAd_Loaded_L_Ecpm", // 73 RewardedVideo_Loaded_Low_Ecpm
        null, // 74 RewardedAdReward_H_ECPM
        null, // 75 RewardedAdReward_M_ECPM
        null, // 76 RewardedAdReward_L_ECPM
        "Admob_riAd_LoadRequest_H_Ecpm", // 77 LoadRewardedInterstitialAd_H_ECPM
        "Admob_riAd_LoadRequest_M_Ecpm", // 78 LoadRewardedInterstitialAd_M_ECPM
        "Admob_riAd_LoadRequest_L_Ecpm", // 79 LoadRewardedInterstitialAd_L_ECPM
        "Admob_riAd_ShowCall_H_Ecpm", // 80 ShowRewardedInterstitialAd_H_ECPM
        "Admob_riAd_ShowCall_M_Ecpm", // 81 ShowRewardedInterstitialAd_M_ECPM
        "Admob_riAd_ShowCall_L_Ecpm", // 82 ShowRewardedInterstitialAd_L_ECPM
        "Admob_riAd_NoInventery_H_Ecpm", // 83 RewardedInterstitialNoInventory_H_ECPM
        "Admob_riAd_NoInventery_M_Ecpm", // 84 RewardedInterstitialNoInventory_M_ECPM
        "Admob_riAd_NoInventery_L_Ecpm", // 85 RewardedInterstitialNoInventory_L_ECPM
        "Admob_riAd_Displayed_H_Ecpm", // 86 RewardedInterstitialAdDisplayed_H_ECPM
        "Admob_riAd_Closed_H_Ecpm", // 87 RewardedInterstitialAdClosed_H_ECPM
        null, // 88 RewardedInterstitialAdReward_H_ECPM
        "Admob_riAd_Displayed_M_Ecpm", // 89 RewardedInterstitialAdDisplayed_M_ECPM
        "Admob_riAd_Closed_M_Ecpm", // 90 RewardedInterstitialAdClosed_M_ECPM
        null, // 91 RewardedInterstitialAdReward_M_ECPM
        "Admob_riAd_Displayed_L_Ecpm", // 92 RewardedInterstitialAdDisplayed_L_ECPM
        "Admob_riAd_Closed_L_Ecpm", // 93 RewardedInterstitialAdClosed_L_ECPM
        null, // 94 RewardedInterstitialAdReward_L_ECPM
    ];

    public static int Count => texts.Length;

    /// <summary>The event's text, or null for the reward events and any number outside the table.</summary>
    public static string? TextOf(AdmobEvents ev)
    {
        int index = (int)ev;
        return (uint)index < (uint)texts.Length ? texts[index] : null;
    }
}
