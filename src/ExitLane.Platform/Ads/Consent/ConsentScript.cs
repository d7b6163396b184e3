namespace ExitLane.Platform.Ads.Consent;

/// <summary>
/// The consent service's test mode: failures to inject at each step and the answers a scripted player gives on the
/// form, one per showing. Steps with nothing queued behave normally.
/// </summary>
public sealed class ConsentScript
{
    private readonly Lock gate = new();
    private readonly Queue<ConsentError> updateErrors = new();
    private readonly Queue<ConsentError> loadErrors = new();
    private readonly Queue<ConsentError> showErrors = new();
    private readonly Queue<ConsentChoice> answers = new();
    private int checksWithoutForm;
    private int emptyLoads;

    public ConsentScript FailUpdate(string message = "The consent service failed.") => Add(updateErrors, message);

    public ConsentScript FailFormLoad(string message = "The consent form failed to load.") => Add(loadErrors, message);

    /// <summary>The next form shown reports this error while it is up, instead of waiting for an answer.</summary>
    public ConsentScript FailWhileShowing(string message = "The consent form failed while shown.") => Add(showErrors, message);

    /// <summary>The next check finds the question asked here but no form published for it, as a service left unconfigured does.</summary>
    public ConsentScript NoFormAvailable() => Count(ref checksWithoutForm);

    /// <summary>The next form load answers with neither a form nor an error, as a misbehaving service may.</summary>
    public ConsentScript LoadNothing() => Count(ref emptyLoads);

    /// <summary>Answers for the next forms shown, in order.</summary>
    public ConsentScript Answer(params ConsentChoice[] choices)
    {
        lock (gate)
            foreach (var c in choices) answers.Enqueue(c);
        return this;
    }

    internal ConsentError? TakeUpdateError() => Take(updateErrors);
    internal ConsentError? TakeLoadError() => Take(loadErrors);
    internal ConsentError? TakeShowError() => Take(showErrors);

    internal bool TakeNoFormAvailable() => TakeCount(ref checksWithoutForm);
    internal bool TakeLoadNothing() => TakeCount(ref emptyLoads);

    private ConsentScript Count(ref int count)
    {
        lock (gate) count++;
        return this;
    }

    private bool TakeCount(ref int count)
    {
        lock (gate)
        {
            if (count == 0) return false;
            count--;
            return true;
        }
    }

    internal ConsentChoice? TakeAnswer()
    {
        lock (gate) return answers.Count > 0 ? answers.Dequeue() : null;
    }

    private ConsentScript Add(Queue<ConsentError> queue, string message)
    {
        lock (gate) queue.Enqueue(new ConsentError(ConsentErrorCode.Internal, message));
        return this;
    }

    private ConsentError? Take(Queue<ConsentError> queue)
    {
        lock (gate) return queue.Count > 0 ? queue.Dequeue() : null;
    }
}
