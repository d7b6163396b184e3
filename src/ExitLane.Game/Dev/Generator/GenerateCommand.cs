/*
 * Makes one proven level from a seed and a difficulty and delivers it either to a file or to the
 * output writer. Run returns 0 on success, and 1 with a message on the errors writer when no level
 * could be generated or the file could not be written.
 */
using System.Diagnostics;
using System.Globalization;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Dev.Generator;

/// <summary>The generate command: one level from a seed and a difficulty, proven by the checker, with its rating.</summary>
public static class GenerateCommand
{
    /// <summary>The scene of a generated level that is printed rather than written to a file.</summary>
    public const string PrintedScene = "Generated";

    public static int Run(int seed, int difficulty, string? outFile, TextWriter output, TextWriter errors)
    {
        // The scene takes the file's name without folder or extension: "levels/Park.txt" gives
        // "Park".
        string scene = outFile == null ? PrintedScene : Path.GetFileNameWithoutExtension(outFile);
        var clock = Stopwatch.StartNew();
        GeneratedLevel generated;
        try
        {
            generated = LevelGenerator.Generate(seed, difficulty, scene, prove: true);
        }
        catch (LevelGenerationException e)
        {
            errors.WriteLine("generate: " + e.Message);
            return 1;
        }
        // Read before any writing, so the reported time covers only generation and proof.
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
        // Without a file the output carries the level text alone, so it can be redirected as it
        // is; the report then goes to the errors writer even on success.
        var info = outFile == null ? errors : output;
        info.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: seed {seed}, difficulty {generated.Difficulty}, lot of {generated.Lot}, attempt {generated.Attempts}, proven by the checker in {ms:0} ms"));
        foreach (var why in generated.Rejected) info.WriteLine("  turned down: " + why);
        info.WriteLine("rating: " + generated.Rating);
        if (outFile != null) info.WriteLine("wrote " + outFile);
        return 0;
    }
}
