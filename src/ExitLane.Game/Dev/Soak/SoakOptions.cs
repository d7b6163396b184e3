namespace ExitLane.Game.Dev.Soak;

/// <summary>
/// How long to play (game minutes at 60 frames a second), which stand-in ad market, and the seed of both; and the
/// longest stretch of game minutes the run may go without entering a new level before it counts as stuck.
/// </summary>
public sealed record SoakOptions(double Minutes, string AdsProfile, int Seed, double StallMinutes = 30);
