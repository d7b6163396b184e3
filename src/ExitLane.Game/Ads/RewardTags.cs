namespace ExitLane.Game.Ads;

/// <summary>
/// The tags a rewarded offer stores under "RewardTag" before it asks for the advertisement; the ad's reward callback
/// hands the stored tag to <see cref="RewardRoute"/>, which pays the grant registered for it. Case matters: "bomb",
/// "move", "fiveMoves" and "gameTimer" start lower-case.
/// </summary>
public static class RewardTags
{
    public const string Double = "Double";
    public const string Time = "Time";
    public const string Bomb = "bomb";
    public const string FiveMoves = "fiveMoves";
    public const string GameTimer = "gameTimer";
    public const string Move = "move";
    public const string SpinWheel = "SpinWheel";
    /// <summary>One more hint in a level, once its free one is used.</summary>
    public const string Hint = "Hint";
}
