using ExitLane.Platform.Ads.Threading;

namespace ExitLane.Platform.Ads.Consent;

/// <summary>
/// The stand-in consent service: checks whether consent is needed (inside the EEA it is, until the player decides),
/// offers a form the window draws, and keeps the decision on disk. Callbacks arrive on the service's own thread.
/// Until the player consents, every ad request is non-personalised.
/// </summary>
public sealed class ConsentService
{
    private readonly AdPlatform platform;
    private readonly ConsentStore store;
    private readonly Lock gate = new();
    private ConsentStatus status = ConsentStatus.Unknown;
    private bool formAvailable;
    private bool underAge;
    private int closedUnanswered;

    internal ConsentService(AdPlatform platform, string? filePath)
    {
        this.platform = platform;
        store = new ConsentStore(filePath, platform.Log);
        Thread = new SdkThread("consent", platform.Clock, platform.Log);
    }

    public SdkThread Thread { get; }

    /// <summary>Failures and answers a test queues; empty in normal play.</summary>
    public ConsentScript Script { get; } = new();

    /// <summary>
    /// When set, a form nobody answers is answered this way shortly after it appears (headless runs, where nobody
    /// sits at the window). Scripted answers come first.
    /// </summary>
    public ConsentChoice? AutoAnswer { get; set; }

    /// <summary>The region assumed when a check pretends none (the stand-in has no real location).</summary>
    public ConsentRegion Region { get; set; } = ConsentRegion.Eea;

    public ConsentStatus Status
    {
        get
        {
            lock (gate) return status;
        }
    }

    public ConsentDecision Decision
    {
        get
        {
            lock (gate) return store.Decision;
        }
    }

    /// <summary>Ads may be personalised: the player consented and is not under the age of consent.</summary>
    public bool AllowsPersonalisedAds
    {
        get
        {
            lock (gate) return store.Decision == ConsentDecision.Granted && !underAge;
        }
    }

    /// <summary>A form can be loaded (after a successful check that found consent to be a question here).</summary>
    public bool IsFormAvailable()
    {
        lock (gate) return formAvailable;
    }

    /// <summary>Checks where the player stands; <paramref name="done"/> is called once, with an error or none.</summary>
    public void UpdateInfo(ConsentQuery query, Action<ConsentError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var injected = Script.TakeUpdateError();
        bool noForm = Script.TakeNoFormAvailable();
        bool reachable = platform.NetworkReachable && !platform.Outcomes.NetworkDown;
        Thread.Schedule(0.2, () =>
        {
            if (injected != null)
            {
                done(injected);
                return;
            }
            if (!reachable)
            {
                done(new ConsentError(ConsentErrorCode.NetworkUnreachable, "The consent service cannot be reached."));
                return;
            }
            var region = query.Test?.Region is { } r && r != ConsentRegion.Unset ? r : Region;
            lock (gate)
            {
                underAge = query.UnderAgeOfConsent;
                bool asks = region == ConsentRegion.Eea && !underAge;
                formAvailable = asks && !noForm;
                status = !asks ? ConsentStatus.NotRequired
                    : store.Decision == ConsentDecision.None ? ConsentStatus.Required : ConsentStatus.Obtained;
            }
            done(null);
        });
    }

    /// <summary>Loads a form; <paramref name="done"/> is called once with the form or an error.</summary>
    public void LoadForm(Action<ConsentForm?, ConsentError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var injected = Script.TakeLoadError();
        bool nothing = Script.TakeLoadNothing();
        Thread.Schedule(0.1, () =>
        {
            if (injected != null) done(null, injected);
            else if (nothing) done(null, null);
            else if (!IsFormAvailable()) done(null, new ConsentError(ConsentErrorCode.NoFormAvailable, "No consent form is available here."));
            else done(new ConsentForm(platform, this, asksAgain: ClosedUnanswered > 0), null);
        });
    }

    /// <summary>How many forms the player closed without answering since the question was last settled.</summary>
    public int ClosedUnanswered
    {
        get
        {
            lock (gate) return closedUnanswered;
        }
    }

    /// <summary>Forgets the decision (the ads lab's reset): the next check asks again, as if for the first time.</summary>
    public void ResetDecision()
    {
        lock (gate)
        {
            closedUnanswered = 0;
            store.Save(ConsentDecision.None);
            if (status == ConsentStatus.Obtained) status = ConsentStatus.Required;
        }
    }

    internal void Record(ConsentChoice choice)
    {
        lock (gate)
        {
            // Either answer is a decision; closing the form is not, and leaves the question open.
            if (choice == ConsentChoice.Close)
            {
                closedUnanswered++;
                return;
            }
            store.Save(choice == ConsentChoice.Consent ? ConsentDecision.Granted : ConsentDecision.Denied);
            status = ConsentStatus.Obtained;
        }
    }
}
