using ExitLane.Platform.Ads;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads;

/// <summary>One per scene that shows ads: the menus, the splash and the variant levels call the facade through it.</summary>
public sealed class AdsCallingFn : Behaviour
{
    /// <summary>The design's static <c>instance</c>, held once per game: the calling object that started last.</summary>
    public sealed class SharedFields
    {
        public AdsCallingFn? instance;
    }

    /// <summary>This class's shared fields in the game <paramref name="engine"/> runs.</summary>
    public static SharedFields Shared(Engine engine) => engine.State<SharedFields>();

    /// <summary>The calling object among the loaded objects, or null.</summary>
    public static AdsCallingFn? Find(Engine engine) => engine.Objects.FindComponent<AdsCallingFn>();

    protected override void OnFirstFrame()
    {
        Shared(Engine).instance = this;
        // A scene after the consent step or a closed full-screen ad must never start frozen.
        Clock.TimeScale = 1;
        LoadInterstitial();
    }

    public void ShowInterstitial()
    {
        Clock.TimeScale = 1;
        AdsHandler.Find(Engine)?.ShowInterstitialAd();
        InvokeLater(nameof(LoadInterstitial), 0.5f);
    }

    public void LoadInterstitial() => AdsHandler.Find(Engine)?.LoadInterstitialAd();

    public void Show1Banners()
    {
        var facade = AdsHandler.Find(Engine);
        if (facade == null) return;
        facade.Show_SmallBanner1();
        facade.Hide_SmallBanner2Event();
    }

    public void Show2Banners()
    {
        var facade = AdsHandler.Find(Engine);
        if (facade == null) return;
        facade.Show_SmallBanner2();
        facade.Hide_SmallBanner1Event();
    }

    public void ShowMediumBanner() => AdsHandler.Find(Engine)?.ShowMediumBanner(AdPosition.Center);

    public void HideMediumBanner() => AdsHandler.Find(Engine)?.HideMediumBannerEvent();

    public void HideBanners()
    {
        var facade = AdsHandler.Find(Engine);
        if (facade == null) return;
        facade.Hide_SmallBanner1Event();
        facade.Hide_SmallBanner2Event();
    }
}
