using System.Diagnostics;
using System.Globalization;
using System.Text;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Dev.Generator;

/// <summary>The generate command: one level from a seed and a difficulty, proven by the checker, with its rating.</summary>
public static class GenerateCommand
{
    /// <summary>The scene of a generated level that is printed rather than written to a file.</summary>
    public const string PrintedScene = "Generated";

    /// <param name="through">What the file's bytes pass through on their way to the disk (a test's failing write).</param>
    public static int Run(int seed, int difficulty, string? outFile, TextWriter output, TextWriter errors, Func<Stream, Stream>? through = null)
    {
        if (outFile != null && OutFileProblem(outFile) is { } problem)
        {
            errors.WriteLine("generate: " + problem);
            return 1;
        }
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
                // Beside the target and renamed over it, as the settings are written: a full disk or a kill leaves
                // the earlier file of that name whole.
                var bytes = Encoding.UTF8.GetBytes(generated.Text);
                AtomicFile.Replace(outFile, stream =>
                {
                    var target = through?.Invoke(stream) ?? stream;
                    target.Write(bytes);
                    target.Flush();
                });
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
    /// Why <paramref name="outFile"/> cannot take a generated level, or null: the level's scene is the file's name,
    /// so the name must have one, and what already stands there must be a file the rename can replace.
    /// </summary>
    public static string? OutFileProblem(string outFile)
    {
        if (outFile.Length == 0) return "--out needs a file name, such as Level20.json";
        if (outFile.EndsWith(Path.DirectorySeparatorChar) || outFile.EndsWith(Path.AltDirectorySeparatorChar))
            return $"--out '{outFile}' names a directory; give a file in it, such as {Path.Combine(outFile, "Level20.json")}";
        if (string.IsNullOrWhiteSpace(Path.GetFileNameWithoutExtension(outFile)))
            return $"--out '{outFile}' gives the level no name: its scene is the file's name without the extension, such as Level20.json";
        var kind = PathKinds.Of(outFile);
        if (kind == PathKind.Directory) return $"--out '{outFile}' is a directory; give a file in it, such as {Path.Combine(outFile, "Level20.json")}";
        if (kind is not (PathKind.Missing or PathKind.RegularFile)) return $"--out '{outFile}' is {PathKinds.Describe(kind)}, not a regular file";
        return null;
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
