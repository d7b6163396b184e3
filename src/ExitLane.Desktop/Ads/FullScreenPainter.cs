/*
 * Paints a full-screen ad from the presentation's state and the time it is given, remembering
 * nothing about the ad between frames. Draw fills the play area, adds badge, card and action
 * button, then the reward countdown for rewarded ads, and the close corner last. The countdown
 * label and the close corner put the same questions to the ad at the same moment, so "Reward
 * earned!" and the forfeit warning never show together.
 */
using System.Globalization;
using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ads;
using ExitLane.Platform.Ads.Screen;
using Raylib_cs;

namespace ExitLane.Desktop.Ads;

/// <summary>
/// A full-screen test ad over the whole play area. Interstitials and app-open ads show their close button after a
/// short delay; rewarded videos count down with a progress bar, and their early close is marked as forfeiting.
/// </summary>
internal sealed class FullScreenPainter(Font font)
{
    private const string Title = "Exit Lane";
    private const string Action = "Learn more";
    private const string RewardEarned = "Reward earned!";
    private const string Forfeit = "Close now and the reward is lost";

    // Countdown texts made once, so the ticking label allocates nothing.
    private static readonly string[] RewardIn = MakeTexts("Reward in {0} s");
    /// <summary>
    /// Bare numbers, short enough to fit inside the ring that stands where the close button will
    /// be.
    /// </summary>
    private static readonly string[] CloseIn = MakeTexts("{0}");

    public void Draw(FullScreenPresentation ad, double now, int w, int h)
    {
        float s = AdLayout.DpScale(w, h);
        Raylib.DrawRectangleGradientV(0, 0, w, h, SkinColors.AdBackdrop, SkinColors.AdBackdropDeep);
        AdArt.DrawBadge(font, new Vector2(14 * s, 16 * s), 26 * s);

        // The top is a share of the height but the card's size is in scaled units, and the text
        // rows below are offsets from the card's top, the last ending 216 units into its 250.
        var card = new Rectangle(30 * s, h * 0.24f, w - 60 * s, 250 * s);
        UiSkin.DrawPanel(card, SkinColors.White, 24 * s);
        TextDraw.DrawTextFitted(font, Title, new Rectangle(card.X, card.Y + 30 * s, card.Width, 70 * s), 58 * s, SkinColors.Ink);
        TextDraw.DrawTextFitted(font, KindText(ad), new Rectangle(card.X, card.Y + 110 * s, card.Width, 34 * s), 24 * s, SkinColors.SkyDeep);
        TextDraw.DrawTextFitted(font, SourceText(ad), new Rectangle(card.X, card.Y + 150 * s, card.Width, 26 * s), 17 * s, SkinColors.SteelDeep);
        TextDraw.DrawTextFitted(font, "This is not part of the game", new Rectangle(card.X, card.Y + 190 * s, card.Width, 26 * s), 17 * s, SkinColors.SteelDeep);

        UiSkin.DrawButton(AdLayout.ActionButton(w, h).ToRect(), SkinColors.ButtonGo, ButtonLook.Normal, font, Action);

        if (ad.Rewarded) DrawRewardProgress(ad, now, w, h, s);
        DrawClose(ad, now, w, h, s);
    }

    private void DrawRewardProgress(FullScreenPresentation ad, double now, int w, int h, float s)
    {
        var bar = AdLayout.ProgressBar(w, h).ToRect();
        UiSkin.DrawProgressBar(bar, ad.Progress(now), SkinColors.Sun);
        var label = new Rectangle(bar.X, bar.Y - 40 * s, bar.Width, 30 * s);
        // Any one of the three signs counts as earned. Otherwise the seconds left pick the text,
        // capped at the last entry: with 75 seconds left the label stays at "Reward in 60 s" until
        // the count drops below 60.
        string text = ad.ReachedEnd || ad.RewardPaid || ad.SecondsLeft(now) == 0 ? RewardEarned : RewardIn[Math.Min(ad.SecondsLeft(now), RewardIn.Length - 1)];
        TextDraw.DrawTextFitted(font, text, label, 22 * s, SkinColors.White);
    }

    private void DrawClose(FullScreenPresentation ad, double now, int w, int h, float s)
    {
        var close = AdLayout.CloseButton(w, h).ToRect();
        if (!ad.CloseVisible(now))
        {
            // Until the close button appears, a small ring counts down to it.
            int left = (int)Math.Ceiling(ad.CloseDelay - ad.Elapsed(now));
            var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
            Raylib.DrawCircleLinesV(centre, close.Width * 0.42f, SkinColors.White);
            // The seconds were rounded up, so a delay of 5 with 4.2 elapsed shows 1, not 0. The
            // clamp keeps the index inside the table.
            TextDraw.DrawTextFitted(font, CloseIn[Math.Clamp(left, 0, CloseIn.Length - 1)], close, 20 * s, SkinColors.White);
            return;
        }
        AdArt.DrawCloseButton(close, SkinColors.White, SkinColors.Ink);
        // The reverse of the test for the earned label; change the two together, or the warning
        // may contradict the countdown.
        if (ad.Rewarded && !ad.ReachedEnd && !ad.RewardPaid && ad.SecondsLeft(now) > 0)
        {
            var hint = new Rectangle(w - 260 * s, close.Y + close.Height + 6 * s, 246 * s, 20 * s);
            TextDraw.DrawTextFitted(font, Forfeit, hint, 15 * s, SkinColors.White, TextAlign.Right);
        }
    }

    /// <summary>
    /// Formats not named here read as an interstitial.
    /// </summary>
    private static string KindText(FullScreenPresentation ad) => ad.Format switch
    {
        AdFormat.Rewarded => "Rewarded test video",
        AdFormat.RewardedInterstitial => "Rewarded interstitial test ad",
        AdFormat.AppOpen => "App-open test ad",
        _ => "Interstitial test ad",
    };

    private static string SourceText(FullScreenPresentation ad) =>
        ad.Source == AdSource.Fallback ? "from the fallback network" : "from the ad network";

    /// <summary>
    /// Entry i holds the text for the number i, from 0 to 60, so callers index by seconds and must
    /// cap longer waits themselves.
    /// </summary>
    private static string[] MakeTexts(string format)
    {
        var texts = new string[61];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
