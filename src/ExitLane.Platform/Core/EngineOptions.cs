using ExitLane.Platform.Ads;
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Core;

/// <summary>What an engine is made with; a record so a host can hand on a copy with its own services filled in.</summary>
public sealed record EngineOptions
{
    public DebugLog? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    public UrlOpener? Urls { get; init; }
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    /// <summary>The player's keys file (<see cref="KeyBindingsFile"/>); null: the shipped keys, kept in memory only.</summary>
    public string? KeysFilePath { get; init; }

    /// <summary>
    /// Work the game hands to its own threads is waited for where its result is used rather than picked up when it
    /// happens to be done, so a run comes out the same every time (tests, headless runs, screenshots).
    /// </summary>
    public bool SteppedWork { get; init; }

    /// <summary>The ad services' set-up; null: no inventory, on the wall clock.</summary>
    public AdPlatformOptions? Ads { get; init; }
}
