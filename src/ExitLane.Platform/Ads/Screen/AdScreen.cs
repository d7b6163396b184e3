using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Network;
using ExitLane.Platform.Input;

namespace ExitLane.Platform.Ads.Screen;

/// <summary>
/// What the ad services put on the screen: banner views, at most one full-screen ad, and the consent form. The
/// desktop renderer draws from it; the engine hands it the frame's input first, and while a full-screen ad or the
/// form is up the game sees none. Changed from any thread, read on the main thread.
/// </summary>
public sealed class AdScreen
{
    private readonly Lock gate = new();
    private readonly List<AdBanner> banners = [];
    private volatile FullScreenPresentation? fullScreen;
    private volatile ConsentForm? consentForm;
    private AdBanner? pressedBanner;
    private bool pressOwned;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenPresentation? FullScreen => fullScreen;

    /// <summary>The consent form on screen, or null.</summary>
    public ConsentForm? ConsentForm => consentForm;

    /// <summary>A full-screen ad covers the game: no game time passes.</summary>
    public bool CoversGame => fullScreen != null;

    /// <summary>Input goes to the ad or the form only.</summary>
    public bool TakesInput => fullScreen != null || consentForm != null;

    /// <summary>Copies the banner views that are visible now (filled or not) into <paramref name="into"/>, in creation order.</summary>
    public void CopyVisibleBanners(List<AdBanner> into)
    {
        into.Clear();
        lock (gate)
        {
            foreach (var b in banners)
                if (b.IsVisible) into.Add(b);
        }
    }

    internal void Track(AdBanner banner)
    {
        lock (gate) banners.Add(banner);
    }

    internal void Forget(AdBanner banner)
    {
        lock (gate) banners.Remove(banner);
    }

    internal bool TryBegin(FullScreenPresentation presentation)
    {
        lock (gate)
        {
            if (fullScreen != null) return false;
            fullScreen = presentation;
            return true;
        }
    }

    internal void End(FullScreenPresentation presentation)
    {
        lock (gate)
        {
            if (fullScreen == presentation) fullScreen = null;
        }
    }

    internal bool TryShowConsent(ConsentForm form)
    {
        lock (gate)
        {
            if (consentForm != null) return false;
            consentForm = form;
            return true;
        }
    }

    internal void HideConsent(ConsentForm form)
    {
        lock (gate)
        {
            if (consentForm == form) consentForm = null;
        }
    }

    /// <summary>
    /// Presses the close button of the full-screen ad, as a viewer would; false when there is none or its close
    /// button has not appeared yet.
    /// </summary>
    public bool PressClose(double now) => fullScreen?.PressClose(now) ?? false;

    /// <summary>
    /// Takes the frame's pointer input when an ad or the form is in the way: true when the game must not see it.
    /// Buttons act on release, where the press began, like the game's own buttons.
    /// </summary>
    internal bool HandleInput(InputState input, int width, int height, double now)
    {
        var point = input.PointerPosition;
        var form = consentForm;
        var full = fullScreen;
        if (form != null || full != null)
        {
            pressedBanner = null;
            if (input.RawPrimaryDown) form?.DropKeyFocus();
            if (input.RawPrimaryUp) Release(form, full, point, width, height, now);
            // Back (Escape, the pad's B) is the phone's back button: it closes the form, and an ad once its close
            // button is up.
            if (input.RawActionPressed(InputAction.Back))
            {
                if (form != null) form.Answer(ConsentChoice.Close);
                else full?.PressClose(now);
            }
            else if (form != null) AnswerKeys(form, input);
            pressOwned = input.RawPrimaryDown || (pressOwned && !input.RawPrimaryUp);
            return true;
        }

        if (input.RawPrimaryDown)
        {
            pressedBanner = BannerAt(point, width, height);
            pressOwned = pressedBanner != null;
        }
        bool owned = pressOwned;
        if (input.RawPrimaryUp)
        {
            if (pressedBanner != null && pressedBanner == BannerAt(point, width, height)) pressedBanner.Press();
            pressedBanner = null;
            pressOwned = false;
        }
        return owned;
    }

    private static readonly InputAction[] FocusMoves =
        [InputAction.Left, InputAction.Right, InputAction.Up, InputAction.Down, InputAction.Next, InputAction.Previous];

    /// <summary>
    /// Without a pointer the form's two answers are reached by the keys, as the game's buttons are: closing alone
    /// only brings the form back, so a player on keys or a pad would never get past it.
    /// </summary>
    private static void AnswerKeys(ConsentForm form, InputState input)
    {
        foreach (var move in FocusMoves)
        {
            if (input.RawActionPressed(move))
            {
                form.MoveKeyFocus();
                return;
            }
        }
        if (input.RawActionPressed(InputAction.Confirm)) form.ConfirmKeyFocus();
    }

    /// <summary>Something of the ads under <paramref name="point"/> answers a press (the window shows a pointing hand).</summary>
    public bool Pressable(System.Numerics.Vector2 point, int width, int height, double now)
    {
        if (consentForm != null)
            return AdLayout.ConsentAccept(width, height).Contains(point) || AdLayout.ConsentDecline(width, height).Contains(point)
                || AdLayout.ConsentClose(width, height).Contains(point);
        if (fullScreen is { } full)
            return AdLayout.ActionButton(width, height).Contains(point)
                || (full.CloseVisible(now) && AdLayout.CloseButton(width, height).Contains(point));
        return BannerAt(point, width, height) != null;
    }

    private static void Release(ConsentForm? form, FullScreenPresentation? full, System.Numerics.Vector2 point, int width, int height, double now)
    {
        if (form != null)
        {
            if (AdLayout.ConsentAccept(width, height).Contains(point)) form.Answer(ConsentChoice.Consent);
            else if (AdLayout.ConsentDecline(width, height).Contains(point)) form.Answer(ConsentChoice.DoNotConsent);
            else if (AdLayout.ConsentClose(width, height).Contains(point)) form.Answer(ConsentChoice.Close);
            return;
        }
        if (full == null) return;
        if (AdLayout.CloseButton(width, height).Contains(point))
        {
            // A press where the close button will be, before it shows, is a press on the ad.
            if (!full.PressClose(now)) full.PressBody();
            return;
        }
        full.PressBody();
    }

    private AdBanner? BannerAt(System.Numerics.Vector2 point, int width, int height)
    {
        lock (gate)
        {
            // The newest banner is drawn on top, so it is hit first.
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                var b = banners[i];
                if (b.IsVisible && b.HasAd && AdLayout.Banner(b.Size, b.Position, width, height).Contains(point)) return b;
            }
        }
        return null;
    }
}
