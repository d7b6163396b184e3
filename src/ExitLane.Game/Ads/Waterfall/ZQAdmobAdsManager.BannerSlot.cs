using ExitLane.Game.Ads.Log;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Waterfall;

public sealed partial class ZQAdmobAdsManager
{
    /// <summary>A static field of the manager or of the facade, where the design keeps a slot's per-process state.</summary>
    private delegate ref T Static<T>();

    /// <summary>What a banner slot keeps once per process, in the statics the design names for it.</summary>
    private sealed record BannerStatics(Static<AdsLoadingStatus> Status, Static<bool> MediumSelected, Static<bool> LowSelected,
        Static<bool> Loaded, BannerHook Hook);

    /// <summary>Where the line of a banner's show falls among its steps.</summary>
    private enum ShowLine
    {
        /// <summary>At the call, even when the selected tier has no view.</summary>
        OnCall,
        /// <summary>Once the view is there, before it is shown and placed (so a refused position still leaves it).</summary>
        BeforePlacing,
        /// <summary>After the view is placed (a refused position leaves none).</summary>
        AfterPlacing,
    }

    /// <summary>
    /// One banner slot's waterfall: a medium tier, and a low tier once the medium tier has failed to load (then for
    /// the rest of the run). Views are made hidden; a show puts the selected tier's view where it is asked and lights
    /// the slot's backdrop. Each load step has a first part, where the ad network calls it, that only writes its line,
    /// and a second part posted to the main thread.
    /// </summary>
    private class BannerSlot(ZQAdmobAdsManager owner, BannerStatics statics, BannerTier medium, BannerTier low)
    {
        protected ZQAdmobAdsManager Owner => owner;
        protected BannerStatics Statics => statics;
        public BannerTier Medium => medium;
        public BannerTier Low => low;

        public required BannerSize Size { get; init; }
        /// <summary>Where a new view is made; read at each request.</summary>
        public required Func<AdPosition> PlacedAt { get; init; }
        public required Func<SceneObject?> Backdrop { get; init; }
        public required ShowLine ShowLineAt { get; init; }
        /// <summary>What a tier that found no ad leaves as the status.</summary>
        public AdsLoadingStatus FailedStatus { get; init; } = AdsLoadingStatus.NoInventory;
        /// <summary>A show first hides both tiers, writing their hide lines.</summary>
        public bool HidesBeforeShow { get; init; } = true;
        public string ShowError { get; init; } = "Small Banner Error: ";
        /// <summary>A loaded low tier takes a hook entry out, as a loaded medium tier does.</summary>
        public bool LowLoadDropsHookEntry { get; init; }
        /// <summary>A failed low tier changes the slot only while the low tier is selected.</summary>
        public bool LowFailureTestsTier { get; init; } = true;

        private BannerTier? Selected => statics.MediumSelected() ? medium : statics.LowSelected() ? low : null;

        // Unlike the full-screen slots' loads, no initialisation test: the banners are first asked for by the network's ready callback.
        public void Load()
        {
            if (statics.Loaded() || statics.Status() == AdsLoadingStatus.Loading || !owner.HasInternet) return;
            var tier = Selected;
            if (tier == null) return;
            var view = tier.Replace(owner.Admob.CreateBanner(tier.Unit, Size, PlacedAt()));
            if (tier == medium) statics.Hook.Add();
            tier.Load.Write();
            Bind(tier, view);
            view.Load(AdQuery.Empty);
            view.Hide();
        }

        // Whether or not its ad has loaded, an existing view of the selected tier is shown; a missing one is not asked for.
        public void Show(AdPosition at)
        {
            if (HidesBeforeShow) Hide();
            try
            {
                if (!owner.isAdmobInitialized) return;
                var tier = Selected;
                if (tier == null) return;
                if (ShowLineAt == ShowLine.OnCall) tier.Show.Write();
                var view = tier.View;
                if (view == null) return;
                view.Hide();
                if (ShowLineAt == ShowLine.BeforePlacing) tier.Show.Write();
                view.Show();
                view.SetPosition(at);
                if (ShowLineAt == ShowLine.AfterPlacing) tier.Show.Write();
                Backdrop()?.SetActive(true);
            }
            catch (Exception e)
            {
                // An exception is an error: it goes to the error log, past the ad-log gate.
                owner.Log.Error(ShowError + e.Message);
            }
        }

        /// <summary>Both tiers, whichever is selected.</summary>
        public void Hide()
        {
            HideView(medium);
            HideView(low);
        }

        private void HideView(BannerTier tier)
        {
            var view = tier.View;
            if (view == null) return;
            tier.Hide.Write();
            view.Hide();
            Backdrop()?.SetActive(false);
        }

        private void Bind(BannerTier tier, AdBanner view)
        {
            bool isMedium = tier == medium;
            view.Loaded += () =>
            {
                // The response of the view now in the tier, which a newer request may have replaced.
                Logging.Log("Banner view loaded an ad with response : " + tier.View?.Response);
                owner.OnMain(isMedium ? MediumLoaded : LowLoaded);
            };
            view.LoadFailed += error =>
            {
                string line = "Banner view failed to load an ad with error : " + error;
                if (tier.FailureIsError) owner.Log.Error(line);
                else Logging.Log(line);
                owner.OnMain(isMedium ? MediumFailed : LowFailed);
            };
            BindMore(view, isMedium);
        }

        /// <summary>The events a slot binds after the load events.</summary>
        protected virtual void BindMore(AdBanner view, bool isMedium)
        {
        }

        private void MediumLoaded()
        {
            if (!statics.MediumSelected()) return;
            statics.Status() = AdsLoadingStatus.Loaded;
            statics.Hook.Remove();
            medium.Loaded.Write();
            statics.Loaded() = true;
            Select(medium);
        }

        private void MediumFailed()
        {
            if (!statics.MediumSelected()) return;
            statics.Status() = FailedStatus;
            medium.Failed.Write();
            statics.Loaded() = false;
            Select(low);
            // A failure after the medium tier had loaded finds the hook empty; the low tier is asked for all the same.
            if (!statics.Hook.Raise()) Load();
        }

        private void LowLoaded()
        {
            if (!statics.LowSelected()) return;
            statics.Status() = AdsLoadingStatus.Loaded;
            if (LowLoadDropsHookEntry) statics.Hook.Remove();
            statics.Loaded() = true;
            Select(low);
            low.Loaded.Write();
        }

        private void LowFailed()
        {
            if (LowFailureTestsTier && !statics.LowSelected()) return;
            statics.Status() = FailedStatus;
            low.Failed.Write();
            statics.Loaded() = false;
        }

        private void Select(BannerTier tier)
        {
            statics.MediumSelected() = tier == medium;
            statics.LowSelected() = tier == low;
        }
    }
}
