using System.Globalization;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Level.Endless;

/// <summary>
/// Makes a generated level for play while its scene loads. The game does not replay the level through the checker
/// here (that runs headless with the game's shared state of its own); it keeps what the generator's model proves and
/// what reads back as a level file. A seed that gives no level falls back to the next one, with a log line saying why.
/// </summary>
public static class PlayableLevel
{
    public const int FallbackSeeds = 8;
    /// <summary>The next seed after one that gave no level, far from the seeds of the levels nearby.</summary>
    public const int FallbackStride = 1_000_003;

    public static LevelData Make(string what, int seed, int difficulty, string scene, DebugLog log)
    {
        Exception? last = null;
        for (int k = 0; k < FallbackSeeds; k++)
        {
            int s = unchecked(seed + k * FallbackStride);
            try
            {
                return LevelGenerator.Generate(s, difficulty, scene, prove: false).Level;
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
