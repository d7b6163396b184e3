namespace ExitLane.Platform.Ads.Consent;

/// <summary>
/// A loaded consent form. Shown once: it covers the screen with "Consent", "Do not consent" and a close button, takes
/// all input while up, and calls back on the consent service's thread when the player has answered or closed it.
/// </summary>
public sealed class ConsentForm
{
    private readonly AdPlatform platform;
    private readonly ConsentService service;
    private readonly Lock gate = new();
    private Action<ConsentError?>? dismissed;
    private bool used;

    internal ConsentForm(AdPlatform platform, ConsentService service, bool asksAgain)
    {
        this.platform = platform;
        this.service = service;
        AsksAgain = asksAgain;
    }

    /// <summary>
    /// The player closed an earlier form without answering: closing never settles the question, so this form also
    /// says that one of its two answers is needed to go on.
    /// </summary>
    public bool AsksAgain { get; }

    /// <summary>Puts the form on screen; <paramref name="onDismissed"/> follows once, with an error or none.</summary>
    public void Show(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        lock (gate)
        {
            if (used)
            {
                service.Thread.Post(() => onDismissed(new ConsentError(ConsentErrorCode.FormAlreadyUsed, "This form was shown already; load another.")));
                return;
            }
            used = true;
        }
        if (!platform.Screen.TryShowConsent(this))
        {
            service.Thread.Post(() => onDismissed(new ConsentError(ConsentErrorCode.FormAlreadyShowing, "Another consent form is on screen.")));
            return;
        }
        lock (gate)
        {
            dismissed = onDismissed;
        }

        var error = service.Script.TakeShowError();
        if (error != null)
        {
            service.Thread.Schedule(0.5, () =>
            {
                if (TakeDismissed() is { } callback) callback(error);
            });
            return;
        }
        var answer = service.Script.TakeAnswer() ?? service.AutoAnswer;
        if (answer is { } choice) service.Thread.Schedule(0.5, () => Answer(choice));
    }

    /// <summary>
    /// The answer the keys (or a pad) have moved to, or null: none at first, so no answer is ever the keys' default;
    /// the first move goes to "Consent", the next to "Do not consent", and on round. A pointer press lets it go.
    /// </summary>
    public ConsentChoice? KeyFocus { get; private set; }

    internal void MoveKeyFocus() =>
        KeyFocus = KeyFocus == ConsentChoice.Consent ? ConsentChoice.DoNotConsent : ConsentChoice.Consent;

    internal void DropKeyFocus() => KeyFocus = null;

    /// <summary>Confirm answers with the focused choice; with none focused it does nothing.</summary>
    internal void ConfirmKeyFocus()
    {
        if (KeyFocus is { } choice) Answer(choice);
    }

    /// <summary>The player's answer (the window's buttons, or a script); ignored unless the form is up.</summary>
    public void Answer(ConsentChoice choice)
    {
        var callback = TakeDismissed();
        if (callback == null) return;
        service.Record(choice);
        service.Thread.Post(() => callback(null));
    }

    private Action<ConsentError?>? TakeDismissed()
    {
        Action<ConsentError?>? callback;
        lock (gate)
        {
            callback = dismissed;
            dismissed = null;
        }
        if (callback != null) platform.Screen.HideConsent(this);
        return callback;
    }
}
