using System.Globalization;

namespace ExitLane.Platform.Ads;

/// <summary>Why the ad network could not load or show an ad.</summary>
public enum AdErrorCode
{
    NoFill = 1,
    NetworkUnreachable = 2,
    InvalidRequest = 3,
    Timeout = 4,
    NotReady = 5,
    AlreadyShown = 6,
    AnotherAdShowing = 7,
    Destroyed = 8,
    Internal = 9,
}

/// <summary>A load or show failure as the ad network reports it; its text form names the code and says why.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code} ({(int)Code}): {Message}";

    internal static AdError For(AdErrorCode code) => new(code, code switch
    {
        AdErrorCode.NoFill => "No ad to show for this unit right now.",
        AdErrorCode.NetworkUnreachable => "The ad network cannot be reached.",
        AdErrorCode.InvalidRequest => "The ad unit id is empty or malformed.",
        AdErrorCode.Timeout => "The ad network did not answer in time.",
        AdErrorCode.NotReady => "The ad has not loaded.",
        AdErrorCode.AlreadyShown => "The ad has been shown already; load another.",
        AdErrorCode.AnotherAdShowing => "Another full-screen ad is on screen.",
        AdErrorCode.Destroyed => "The ad was destroyed.",
        _ => "The ad network failed inside.",
    });
}

/// <summary>What an impression earned, in millionths of the currency unit.</summary>
public readonly record struct AdPayment(long AmountMicros, string CurrencyCode);

/// <summary>The reward a rewarded ad grants when watched to the end.</summary>
public readonly record struct AdReward(double Amount, string Type);

/// <summary>Where a loaded ad came from; its text form is what a log line shows.</summary>
public sealed record AdResponse(string ResponseId, AdSource Source, string UnitId, bool Personalised)
{
    public override string ToString() =>
        $"response {ResponseId} from {Source} for '{UnitId}' ({(Personalised ? "personalised" : "non-personalised")})";
}

/// <summary>
/// What the game asks for with a load: nothing, or one keyword. Whether the ad may be personalised is not the
/// game's to say: the network stamps each request with the player's consent decision.
/// </summary>
public sealed record AdQuery(string? Keyword = null)
{
    public static readonly AdQuery Empty = new();
}

/// <summary>A request as the network received it, kept so tests and the ads lab can see what was asked.</summary>
public sealed record IssuedRequest(AdSource Source, AdFormat Format, string UnitId, string? Keyword, bool Personalised);

/// <summary>A banner's size in density-independent pixels (a phone screen is 360 of them wide).</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The small banner strip.</summary>
    public static readonly BannerSize Small = new(320, 50);

    /// <summary>The medium banner (a 300 x 250 box).</summary>
    public static readonly BannerSize Medium = new(300, 250);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
