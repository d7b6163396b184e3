using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Screen;
using Raylib_cs;

namespace ExitLane.Desktop.Ads;

/// <summary>
/// The consent form: a card over a dimmed game with "Consent", "Do not consent" and a close button. Once the player
/// has closed a form without answering, the next one also says an answer is needed, since closing brings it back.
/// </summary>
internal sealed class ConsentFormPainter(Font font)
{
    public const string Heading = "Your privacy";
    public const string Accept = "Consent";
    public const string Decline = "Do not consent";

    /// <summary>On a form that follows one the player closed: why it came back.</summary>
    public const string AnswerNeeded = "Please choose an answer to go on.";

    private static readonly string[] Body =
    [
        "Exit Lane and its ad partners would",
        "like to use data from this device",
        "to show ads picked for you.",
        "Without your consent you still see",
        "ads, just not personalised ones.",
    ];

    /// <summary>The form; <paramref name="keyFocus"/> is the answer the keys are on, ringed as the game rings its buttons.</summary>
    public void Draw(int w, int h, bool asksAgain, ConsentChoice? keyFocus)
    {
        float s = AdLayout.DpScale(w, h);
        Raylib.DrawRectangle(0, 0, w, h, SkinColors.Dim);
        var card = AdLayout.ConsentCard(w, h).ToRect();
        UiSkin.DrawPanel(card, SkinColors.White, 22 * s);
        TextDraw.DrawTextFitted(font, Heading, new Rectangle(card.X + 20 * s, card.Y + 24 * s, card.Width - 80 * s, 40 * s), 30 * s, SkinColors.Ink, TextAlign.Left);
        float y = card.Y + 84 * s;
        foreach (var line in Body)
        {
            // One size for the whole paragraph; fitting each line alone would give every line its own size.
            TextDraw.DrawText(font, line, new System.Numerics.Vector2(card.X + 20 * s, y), 16 * s, SkinColors.SteelDeep);
            y += 28 * s;
        }
        AdArt.DrawBadge(font, new System.Numerics.Vector2(card.X + 20 * s, y + 8 * s), 20 * s, "Test consent form");
        // Centred in the gap between the badge and the buttons.
        if (asksAgain)
            TextDraw.DrawTextFitted(font, AnswerNeeded, new Rectangle(card.X + 20 * s, y + 28 * s, card.Width - 40 * s, 36 * s), 15 * s, SkinColors.Cherry);

        var accept = AdLayout.ConsentAccept(w, h).ToRect();
        var decline = AdLayout.ConsentDecline(w, h).ToRect();
        UiSkin.DrawButton(accept, SkinColors.ButtonGo, keyFocus == ConsentChoice.Consent ? ButtonLook.Hover : ButtonLook.Normal, font, Accept);
        UiSkin.DrawButton(decline, SkinColors.ButtonNeutral, keyFocus == ConsentChoice.DoNotConsent ? ButtonLook.Hover : ButtonLook.Normal, font, Decline);
        if (keyFocus == ConsentChoice.Consent) DrawFocusRing(accept, s);
        else if (keyFocus == ConsentChoice.DoNotConsent) DrawFocusRing(decline, s);
        AdArt.DrawCloseButton(AdLayout.ConsentClose(w, h).ToRect(), SkinColors.Silver, SkinColors.Ink);
    }

    private static void DrawFocusRing(Rectangle button, float s)
    {
        float margin = 6 * s;
        var ring = new Rectangle(button.X - margin, button.Y - margin, button.Width + 2 * margin, button.Height + 2 * margin);
        Raylib.DrawRectangleRoundedLinesEx(ring, UiSkin.Roundness(ring, 20 * s + margin), 12, 4 * s, SkinColors.Sun);
    }
}
