using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Dev.Generator;

/// <summary>The generate command: one level from a seed and a difficulty, proven by the checker, with its rating.</summary>
public static class GenerateCommand
{
    /// <summary>The scene of a generated level that is printed rather than written to a file.</summary>
    public const string PrintedScene = "Generated";

    public static int Run(int seed, int difficulty, string? outFile, TextWriter output, TextWriter errors)
    {
        string scene = outFile == null ? PrintedScene : Path.GetFileNameWithoutExtension(outFile);
        // A designed level's name carries the budget its design gives it, and a generated file must carry its own.
        if (LevelNames.TryGetMoveBudget(scene, out _) || LevelNames.TryGetVariantMoveBudget(scene, out _))
        {
            errors.WriteLine($"generate: '{scene}' is a designed level's name, whose move budget is the design's; name the file otherwise");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        GeneratedLevel generated;
        try
        {
            generated = LevelGenerator.Generate(RequestFor(seed, difficulty, scene), prove: true);
        }
        catch (LevelGenerationException e)
        {
            errors.WriteLine("generate: " + e.Message);
            return 1;
        }
        double ms = clock.Elapsed.TotalMilliseconds;
        if (outFile != null)
        {
            try
            {
                File.WriteAllText(outFile, generated.Text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"generate: cannot write {outFile}: {e.Message}");
                return 1;
            }
        }
        else output.Write(generated.Text);
        var info = outFile == null ? errors : output;
        info.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: seed {seed}, difficulty {generated.Difficulty}, lot of {generated.Lot}, attempt {generated.Attempts}, proven by the checker in {ms:0} ms"));
        foreach (var why in generated.Rejected) info.WriteLine("  turned down: " + why);
        info.WriteLine("rating: " + generated.Rating);
        if (outFile != null) info.WriteLine("wrote " + outFile);
        return 0;
    }

    /// <summary>
    /// What a file named for an endless level ("Endless7") or a day's puzzle ("Daily20260314") is made as: that
    /// track's level, so the file is the one the game plays for the same seed and step; any other name is a plain
    /// level of the seed.
    /// </summary>
    public static LevelRequest RequestFor(int seed, int difficulty, string scene)
    {
        if (Number(scene, "Endless") is { } n && n > 0) return EndlessTrack.RequestOf(n) with { Seed = seed, Difficulty = difficulty };
        if (Number(scene, "Daily") is { } d && DateTime.TryParseExact(d.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return DailyPuzzle.RequestOf(day) with { Seed = seed, Difficulty = difficulty, Scene = scene };
        return LevelRequest.Command(seed, difficulty, scene);
    }

    private static int? Number(string scene, string prefix) =>
        scene.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(scene.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
