namespace ExitLane.Platform.Ads.Fallback;

/// <summary>Why the fallback network could not start.</summary>
public enum FallbackInitError
{
    NetworkUnreachable,
    InvalidGameId,
    Internal,
}

/// <summary>Why the fallback network could not load a placement.</summary>
public enum FallbackLoadError
{
    NoFill,
    NetworkUnreachable,
    NotInitialized,
    InvalidPlacement,
    Timeout,
    Internal,
}

/// <summary>Why the fallback network could not show a placement.</summary>
public enum FallbackShowError
{
    NotReady,
    NotInitialized,
    InvalidPlacement,
    AlreadyShowing,
    VideoPlayerError,
    Internal,
}

/// <summary>How a fallback show ended.</summary>
public enum FallbackShowCompletion
{
    Skipped = 0,
    Completed = 1,
    Undetermined = 2,
}

/// <summary>Told when the fallback network has started, or could not.</summary>
public interface IFallbackInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(FallbackInitError error, string message);
}

/// <summary>Told how a placement load ended.</summary>
public interface IFallbackLoadListener
{
    void OnVelaAdsAdLoaded(string adUnitId);

    void OnVelaAdsFailedToLoad(string adUnitId, FallbackLoadError error, string message);
}

/// <summary>Told how a placement show goes.</summary>
public interface IFallbackShowListener
{
    void OnVelaAdsShowFailure(string adUnitId, FallbackShowError error, string message);

    void OnVelaAdsShowStart(string adUnitId);

    void OnVelaAdsShowClick(string adUnitId);

    void OnVelaAdsShowComplete(string adUnitId, FallbackShowCompletion showCompletionState);
}
