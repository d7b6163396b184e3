using ExitLane.Platform.Core;

namespace ExitLane.Game.Ads.Waterfall;

/// <summary>
/// Asks again, by itself, for an ad whose load failed: a few seconds later at first, then twice as long after each
/// further failure, up to about a minute, as ad networks advise (asking again at once only hammers a market that has
/// nothing to give). One retry waits at a time; a load that fills starts the next failures from the first wait.
/// The waits are in the game's real time, so they go on under a paused game and are the same in every headless run.
/// Main thread only.
/// </summary>
public sealed class LoadRetry(Action ask)
{
    public const float FirstWait = 4;
    public const float LongestWait = 60;

    private float nextWait = FirstWait;

    /// <summary>A retry is waiting its turn.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// A load failed: the timed steps of the retry for the caller to run, or null when one is waiting already (a
    /// failure meanwhile, such as the load of an offer pressed between the retries, adds none).
    /// </summary>
    public IEnumerator<Wait>? Failed()
    {
        if (Waiting) return null;
        Waiting = true;
        float wait = nextWait;
        nextWait = Math.Min(nextWait * 2, LongestWait);
        return After(wait);
    }

    /// <summary>A load filled.</summary>
    public void Filled() => nextWait = FirstWait;

    private IEnumerator<Wait> After(float wait)
    {
        yield return Wait.RealSeconds(wait);
        Waiting = false;
        ask();
    }
}
