namespace ExitLane.Game.Ads;

/// <summary>The load state of one ad slot; only the concrete facade writes it.</summary>
public enum AdsLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
