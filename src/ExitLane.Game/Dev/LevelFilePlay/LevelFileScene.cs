using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Kit;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Dev.LevelFilePlay;

/// <summary>
/// A level file of one's own (generated or written by hand) played in the window: read as <c>levels FILE</c> reads
/// it, played under the controller with boosters, and checked first, so its rating stands on the pause panel. The
/// win panel's Next plays it again.
/// </summary>
public static class LevelFileScene
{
    public const string Name = "LevelFile";

    /// <summary>A level file read and checked, ready to be played: the level under the boosted controller, and its rating.</summary>
    public sealed record Prepared(LevelData Level, IReadOnlyList<string> Notes);

    /// <summary>
    /// Reads <paramref name="path"/> as <c>levels FILE</c> reads it and checks it for the scene; null with the reason
    /// (the reader's named-field message for a file that cannot be used) when it cannot be played.
    /// </summary>
    public static Prepared? Prepare(string path, out string error)
    {
        error = "";
        LevelData level;
        try
        {
            level = LevelFile.Parse(Path.GetFileName(path), LevelFileReader.ReadText(path));
        }
        catch (LevelFormatException e)
        {
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read level file '{path}': {e.Message}";
            return null;
        }
        var check = new LevelCheck(level, LevelSceneBuilder.OnlyScene(level)).Run();
        // The boosted controller, with the budget the file (or a designed level's name) gives.
        return new Prepared(level with { Controller = LevelFile.LevelController, MoveBudget = check.Budget }, NotesOf(check));
    }

    /// <summary>The rating in two lines for the pause panel, or what the checker found wrong.</summary>
    public static IReadOnlyList<string> NotesOf(CheckedLevel check)
    {
        if (!check.Passed) return ["Checker: " + check.Problems[0]];
        var r = LevelRating.From(check);
        return
        [
            $"Depth {r.Depth}, {r.SafeFirstMoves} safe first move(s), {r.FillerCars} filler",
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Random player wins {100 * r.RandomWinChance:0.0} %, slack {r.Slack}"),
        ];
    }

    /// <summary>Puts the scene of <paramref name="file"/> at the end of <paramref name="engine"/>'s build list, once.</summary>
    public static void Register(Engine engine, Prepared file)
    {
        if (engine.Scenes.IndexOf(Name) >= 0) return;
        engine.Scenes.Register(Name, e =>
        {
            var gm = LevelSceneBuilder.Build(e, file.Level, file.Level.Scene, file.Notes);
            gm.NextLevel = () => e.Scenes.Load(Name);
        });
    }
}
