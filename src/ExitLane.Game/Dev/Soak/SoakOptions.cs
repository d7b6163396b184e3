namespace ExitLane.Game.Dev.Soak;

/// <summary>How long to play (game minutes at 60 frames a second), which stand-in ad market, and the seed of both.</summary>
public sealed record SoakOptions(double Minutes, string AdsProfile, int Seed);
