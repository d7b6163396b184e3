namespace ExitLane.Platform.Ads.Screen;

/// <summary>
/// Where the ads sit on the screen, in the engine's screen pixels. Sizes are in density-independent pixels, a phone
/// screen being 360 of them wide, so a banner covers the same share of the play area as on a phone; a screen wider
/// than tall counts the 9:16 column of its height as the phone, so an ad keeps the size it has beside the interface. The renderer
/// draws from these rectangles and input is hit-tested against the same ones.
/// </summary>
public static class AdLayout
{
    public const float ScreenDp = 360f;

    public static float DpScale(int screenWidth, int screenHeight) =>
        (screenWidth > screenHeight ? Math.Max(1, screenHeight) * (9f / 16f) : Math.Max(1, screenWidth)) / ScreenDp;

    public static AdRect Banner(BannerSize size, AdPosition position, int screenWidth, int screenHeight)
    {
        float s = DpScale(screenWidth, screenHeight);
        float w = size.Width * s, h = size.Height * s;
        float left = 0, centreX = (screenWidth - w) / 2, right = screenWidth - w;
        float top = 0, centreY = (screenHeight - h) / 2, bottom = screenHeight - h;
        return position switch
        {
            AdPosition.Top => new AdRect(centreX, top, w, h),
            AdPosition.Bottom => new AdRect(centreX, bottom, w, h),
            AdPosition.TopLeft => new AdRect(left, top, w, h),
            AdPosition.TopRight => new AdRect(right, top, w, h),
            AdPosition.BottomLeft => new AdRect(left, bottom, w, h),
            AdPosition.BottomRight => new AdRect(right, bottom, w, h),
            _ => new AdRect(centreX, centreY, w, h),
        };
    }

    /// <summary>The close button of a full-screen ad, in the top right corner.</summary>
    public static AdRect CloseButton(int screenWidth, int screenHeight)
    {
        float s = DpScale(screenWidth, screenHeight);
        float size = 40 * s, margin = 14 * s;
        return new AdRect(screenWidth - margin - size, margin, size, size);
    }

    /// <summary>The call-to-action button near the bottom of a full-screen ad (a press counts as a click).</summary>
    public static AdRect ActionButton(int screenWidth, int screenHeight)
    {
        float s = DpScale(screenWidth, screenHeight);
        float w = 220 * s, h = 48 * s;
        return new AdRect((screenWidth - w) / 2, screenHeight - 150 * s, w, h);
    }

    /// <summary>The rewarded video's progress bar, along the bottom.</summary>
    public static AdRect ProgressBar(int screenWidth, int screenHeight)
    {
        float s = DpScale(screenWidth, screenHeight);
        return new AdRect(20 * s, screenHeight - 40 * s, screenWidth - 40 * s, 8 * s);
    }

    /// <summary>The consent form's card, centred.</summary>
    public static AdRect ConsentCard(int screenWidth, int screenHeight)
    {
        float s = DpScale(screenWidth, screenHeight);
        float w = 320 * s, h = 420 * s;
        return new AdRect((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
    }

    public static AdRect ConsentAccept(int screenWidth, int screenHeight)
    {
        var card = ConsentCard(screenWidth, screenHeight);
        float s = DpScale(screenWidth, screenHeight);
        return new AdRect(card.X + 20 * s, card.Bottom - 132 * s, card.Width - 40 * s, 50 * s);
    }

    public static AdRect ConsentDecline(int screenWidth, int screenHeight)
    {
        var card = ConsentCard(screenWidth, screenHeight);
        float s = DpScale(screenWidth, screenHeight);
        return new AdRect(card.X + 20 * s, card.Bottom - 70 * s, card.Width - 40 * s, 50 * s);
    }

    public static AdRect ConsentClose(int screenWidth, int screenHeight)
    {
        var card = ConsentCard(screenWidth, screenHeight);
        float s = DpScale(screenWidth, screenHeight);
        float size = 36 * s;
        return new AdRect(card.Right - size - 8 * s, card.Y + 8 * s, size, size);
    }
}
