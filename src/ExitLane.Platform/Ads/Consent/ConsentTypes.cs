namespace ExitLane.Platform.Ads.Consent;

/// <summary>Where the player stands on advertising consent.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>The region the consent service pretends the device is in, for testing (<see cref="Unset"/>: no pretence).</summary>
public enum ConsentRegion
{
    Unset,
    Eea,
    OutsideEea,
}

/// <summary>What the player answered on the form.</summary>
public enum ConsentChoice
{
    Consent,
    DoNotConsent,
    /// <summary>The form's close button or the back key (Escape): no decision, so the question stays open.</summary>
    Close,
}

/// <summary>The decision kept on disk: none yet, or the player's answer.</summary>
public enum ConsentDecision
{
    None,
    Granted,
    Denied,
}

/// <summary>Testing aids of a consent check: a pretended region and the devices that count as test devices.</summary>
public sealed record ConsentTestSettings(ConsentRegion Region, IReadOnlyList<string>? TestDeviceIds = null);

/// <summary>What a consent check is made with: whether the player is under the age of consent, and testing aids.</summary>
public sealed record ConsentQuery(bool UnderAgeOfConsent, ConsentTestSettings? Test = null);

public enum ConsentErrorCode
{
    NetworkUnreachable,
    NoFormAvailable,
    FormAlreadyUsed,
    FormAlreadyShowing,
    Internal,
}

/// <summary>A failure of the consent service; its text form names the code and says why.</summary>
public sealed record ConsentError(ConsentErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
