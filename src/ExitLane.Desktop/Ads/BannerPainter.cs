/*
 * Paints a single banner view, asking AdLayout for its rectangle and unit scale from the play
 * area's size. Draw lays down the white ground and its edge, then passes the same rectangle and
 * scale to the medium or the small layout, which paints on top. Only the font is kept between
 * calls.
 */
using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Ads.Screen;
using Raylib_cs;

namespace ExitLane.Desktop.Ads;

/// <summary>A banner view at its place in the play area: a white strip (or box) marked as a test ad. An empty view draws nothing.</summary>
internal sealed class BannerPainter(Font font)
{
    private const string SmallText = "Exit Lane test banner";
    private const string MediumTitle = "Exit Lane";
    private const string MediumText = "Test advertisement";
    private const string MediumAction = "Learn more";

    public void Draw(AdBanner banner, int screenWidth, int screenHeight)
    {
        if (!banner.HasAd) return;
        var rect = AdLayout.Banner(banner.Size, banner.Position, screenWidth, screenHeight).ToRect();
        float s = AdLayout.DpScale(screenWidth, screenHeight);
        Raylib.DrawRectangleRec(rect, SkinColors.White);
        // Never thinner than one pixel: at a scale of 0.5 the edge would be 0.75 wide and is drawn
        // at 1.
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 1.5f * s), SkinColors.AdBannerEdge);
        if (banner.Size == BannerSize.Medium) DrawMedium(rect, s);
        else DrawSmall(rect, s);
    }

    private void DrawSmall(Rectangle r, float s)
    {
        AdArt.DrawBadge(font, new Vector2(r.X + 6 * s, r.Y + (r.Height - 18 * s) / 2), 18 * s);
        // Starts 70 units in to leave room for the badge, whose width follows its measured text,
        // and stops 10 units short of the right edge.
        var text = new Rectangle(r.X + 70 * s, r.Y, r.Width - 80 * s, r.Height);
        TextDraw.DrawTextFitted(font, SmallText, text, 17 * s, SkinColors.Ink);
    }

    private void DrawMedium(Rectangle r, float s)
    {
        AdArt.DrawBadge(font, new Vector2(r.X + 8 * s, r.Y + 8 * s), 20 * s);
        var art = new Rectangle(r.X + 20 * s, r.Y + 36 * s, r.Width - 40 * s, 110 * s);
        Raylib.DrawRectangleGradientV((int)art.X, (int)art.Y, (int)art.Width, (int)art.Height, SkinColors.AdBackdrop, SkinColors.AdBackdropDeep);
        TextDraw.DrawTextFitted(font, MediumTitle, art, 34 * s, SkinColors.White);
        TextDraw.DrawTextFitted(font, MediumText, new Rectangle(r.X, art.Y + art.Height + 6 * s, r.Width, 26 * s), 18 * s, SkinColors.Ink);
        // Placed from the bottom edge, while the art and text hang from the top and end 178 units
        // down; a box lower than 236 units would make them overlap.
        var button = new Rectangle(r.X + 60 * s, r.Y + r.Height - 58 * s, r.Width - 120 * s, 44 * s);
        UiSkin.DrawButton(button, SkinColors.ButtonInfo, ButtonLook.Normal, font, MediumAction);
    }
}
