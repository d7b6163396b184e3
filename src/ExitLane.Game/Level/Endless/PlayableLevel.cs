using System.Globalization;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// Makes a generated level for play while its scene loads, proven as the generate command proves it: the level
/// checker plays each candidate headless through the real game, with the game's play state set aside meanwhile, and
/// only one it proves is kept, so the level is the one <c>generate</c> gives for the same seed, step and scene. A
/// seed that gives no proven level falls back to the next one, with a log line saying why.
/// </summary>
public static class PlayableLevel
{
    public const int FallbackSeeds = 8;
    /// <summary>The next seed after one that gave no level, far from the seeds of the levels nearby.</summary>
    public const int FallbackStride = 1_000_003;

    public static GeneratedLevel Make(string what, int seed, int difficulty, string scene, DebugLog log) =>
        Make(what, LevelRequest.Command(seed, difficulty, scene), log);

    /// <summary>
    /// Makes and proves the level of <paramref name="request"/>, falling back to far seeds of the same slot: the one
    /// call that readies a level for play (it touches only the checker's play state and the log).
    /// </summary>
    public static GeneratedLevel Make(string what, LevelRequest request, DebugLog log)
    {
        Exception? last = null;
        int seed = request.Seed;
        for (int k = 0; k < FallbackSeeds; k++)
        {
            int s = unchecked(seed + k * FallbackStride);
            try
            {
                var made = LevelGenerator.Generate(request with { Seed = s }, prove: true);
                log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"{what}: seed {s}, difficulty {made.Difficulty}, attempt {made.Attempts}, proven by the checker"));
                return made;
            }
            catch (Exception e) when (e is LevelGenerationException or LevelFormatException)
            {
                last = e;
                log.Warning(string.Create(CultureInfo.InvariantCulture, $"{what}: seed {s} gave no level ({e.Message}); trying seed {unchecked(s + FallbackStride)}"));
            }
        }
        throw new InvalidOperationException($"{what}: no seed gave a level", last);
    }
}
