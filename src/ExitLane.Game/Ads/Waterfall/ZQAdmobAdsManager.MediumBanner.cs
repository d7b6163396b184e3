using System.Globalization;
using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// The medium banner (a 300 x 250 box): made at the bottom-left corner, hidden, and moved to wherever its show asks;
/// its backdrop is <see cref="BannerMediumBg"/>. Its steps write ad events, its status is Loaded or NotLoaded, never
/// NoInventory, and its views also report what they paid, their impressions, clicks and full-screen pages.
/// </summary>
public sealed partial class ZQAdmobAdsManager
{
    private readonly BannerSlot mediumBanner;

    public AdBanner? MediumBannerMediumEcpm => mediumBanner.Medium.View;
    public AdBanner? MediumBannerLowEcpm => mediumBanner.Low.View;

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;
    public override void LoadMediumBanner() => mediumBanner.Load();
    public override void ShowMediumBanner(AdPosition pos) => mediumBanner.Show(pos);
    public override void HideMediumBannerEvent() => mediumBanner.Hide();

    private BannerSlot NewMediumBanner() => new MediumBannerSlot(this,
        new BannerStatics(() => ref mediumBannerStatus, () => ref MediumBanner_Medium_Ecpm, () => ref MediumBanner_Low_Ecpm,
            () => ref isMediumBannerLoaded, BannerHook.Of(() => ref MediumbannerLowEcpm, LoadMediumBanner, hook => hook())),
        new BannerTier(() => ADMOB_ID.MediumBanner_Medium_Ecpm, AdmobEvents.MediumBanner_Load_MediumEcpm, AdmobEvents.MediumBanner_Show_MediumEcpm,
            "Admob:mediumBanner:Hide_M_Ecpm", AdmobEvents.MediumBanner_Loaded_MediumEcpm, AdmobEvents.MediumBanner_NoInventory_MediumEcpm),
        new BannerTier(() => ADMOB_ID.MediumBanner_Low_Ecpm, AdmobEvents.MediumBanner_Load_LowEcpm, AdmobEvents.MediumBanner_Show_LowEcpm,
            default, AdmobEvents.MediumBanner_Loaded_LowEcpm, AdmobEvents.MediumBanner_NoInventory_LowEcpm))
    {
        Size = BannerSize.Medium, PlacedAt = () => AdPosition.BottomLeft, Backdrop = () => BannerMediumBg,
        ShowLineAt = ShowLine.OnCall, HidesBeforeShow = false, ShowError = "Medium Banner Error: ",
        FailedStatus = AdsLoadingStatus.NotLoaded,
    };

    /// <summary>The medium banner's slot: its views' full-screen pages also take part in the waterfall.</summary>
    private sealed class MediumBannerSlot(ZQAdmobAdsManager owner, BannerStatics statics, BannerTier medium, BannerTier low)
        : BannerSlot(owner, statics, medium, low)
    {
        // Paid, impression and click only write a line; then the page opened and closed over the game.
        protected override void BindMore(AdBanner view, bool isMedium)
        {
            view.Paid += static paid => Logging.Log(string.Format(CultureInfo.InvariantCulture,
                "Banner view paid {0} {1}.", paid.AmountMicros, paid.CurrencyCode));
            view.Impression += static () => Logging.Log("Banner view recorded an impression.");
            view.Clicked += static () => Logging.Log("Banner view was clicked.");
            view.Opened += () =>
            {
                Logging.Log("Banner view full screen content opened.");
                Owner.OnMain(isMedium ? MediumOpened : LowOpened);
            };
            view.Closed += () =>
            {
                Logging.Log("Banner view full screen content closed.");
                Owner.OnMain(isMedium ? MediumClosed : LowClosed);
            };
        }

        private void MediumOpened()
        {
            if (!Statics.MediumSelected()) return;
            Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Displayed_MediumEcpm);
            Statics.Hook.Remove();
        }

        private void MediumClosed() => Statics.Hook.Remove();

        private void LowOpened()
        {
            if (Statics.LowSelected()) Admob_LogHelper.LogSender(AdmobEvents.MediumBanner_Displayed_LowEcpm);
        }

        private void LowClosed()
        {
            if (Statics.LowSelected()) Logging.Log("ZQ >> Admob:mediumBanner:Closed");
        }
    }
}
