using System.Numerics;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Core;
using ExitLane.Desktop.Rendering;
using Raylib_cs;

namespace ExitLane.Desktop.Ads;

/// <summary>
/// Draws what the ad services put on the screen, over the game's interface: banner views, the full-screen ad and
/// the consent form, from the platform's ad model and in its layout, so what is drawn is what input hits.
/// </summary>
internal sealed class AdOverlay(Font font)
{
    private readonly List<AdBanner> banners = [];
    private readonly BannerPainter bannerPainter = new(font);
    private readonly FullScreenPainter fullScreenPainter = new(font);
    private readonly ConsentFormPainter consentPainter = new(font);

    public void Draw(Engine engine, PlayArea area)
    {
        var screen = engine.Ads.Screen;
        screen.CopyVisibleBanners(banners);
        var full = screen.FullScreen;
        var form = screen.ConsentForm;
        if (banners.Count == 0 && full == null && form == null) return;

        int w = engine.Screen.Width, h = engine.Screen.Height;
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(area.X, area.Y), Zoom = 1f });
        foreach (var banner in banners) bannerPainter.Draw(banner, w, h);
        if (full != null) fullScreenPainter.Draw(full, engine.Ads.Clock.Now, w, h);
        if (form != null) consentPainter.Draw(w, h, form.AsksAgain, form.KeyFocus);
        Raylib.EndMode2D();
    }
}
