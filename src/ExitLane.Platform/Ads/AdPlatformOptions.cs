using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Inventory;

namespace ExitLane.Platform.Ads;

/// <summary>How the ad services of an engine are set up. The defaults are those of a headless run: no inventory.</summary>
public sealed record AdPlatformOptions
{
    /// <summary>What the networks answer. Default: never an ad.</summary>
    public IAdOutcomes Outcomes { get; init; } = InventoryProfile.NoFill();

    /// <summary>SDK time moves only when the host advances it (headless); otherwise it follows the wall clock.</summary>
    public bool SteppedClock { get; init; }

    /// <summary>
    /// A full-screen ad waiting for the player is watched to its end and closed by itself, so a run nobody watches is
    /// never held up by an ad nobody closes.
    /// </summary>
    public bool ViewerWatchesForPlayer { get; init; }

    /// <summary>Where the consent decision is kept; null: next to the settings file, or for this run only.</summary>
    public string? ConsentFilePath { get; init; }

    /// <summary>How a consent form that nobody answers is answered (headless runs); null: it waits.</summary>
    public ConsentChoice? ConsentAutoAnswer { get; init; }

    public AdTiming Timing { get; init; } = new();
}
