using System.Globalization;
using System.Text;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Editor;

/// <summary>
/// The player's own levels, each a level file in the levels folder of the data directory (<c>levels/NAME.json</c>,
/// the format the level checker reads), written by atomic replace and only once the checker has proven it. The file
/// carries its share code in its opening comment, which is how the editor gets its cars back. Reading is bounded (so
/// many files, so many bytes each), and a file that cannot be read as a level of the editor's is moved aside under a
/// dated name with a log line, as a damaged settings file is, and the list goes on without it.
/// </summary>
public sealed class MyLevels
{
    public const string FolderName = "levels";
    public const string Extension = ".json";
    /// <summary>Files the list reads at most; the rest wait until some are removed.</summary>
    public const int MaxFiles = 200;
    /// <summary>The largest file read: one of the most cars is about 20 KiB.</summary>
    public const int MaxBytes = 256 * 1024;

    private const string CodeLine = "// Share code: ";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly DebugLog log;
    private readonly Func<DateTime> clock;

    /// <param name="dataDirectory">the game's data directory; null keeps nothing (a game in memory only)</param>
    public MyLevels(string? dataDirectory, DebugLog log, Func<DateTime>? clock = null)
    {
        Folder = dataDirectory == null ? null : Path.Combine(Path.GetFullPath(dataDirectory), FolderName);
        this.log = log;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    /// <summary>The player's levels beside this game's settings file.</summary>
    public static MyLevels Of(Engine engine) =>
        new(engine.Settings.FilePath is string file ? Path.GetDirectoryName(file) : null, engine.Log);

    /// <summary>The levels folder, or null when the game keeps nothing on disk.</summary>
    public string? Folder { get; }

    /// <summary>Where the level named <paramref name="name"/> is kept; the name must be a valid one.</summary>
    public string PathOf(string name)
    {
        if (LevelName.Problem(name) is { } why) throw new ArgumentException(why, nameof(name));
        if (Folder == null) throw new InvalidOperationException("this game keeps no files");
        return Path.Combine(Folder, name + Extension);
    }

    public bool Exists(string name) => Folder != null && LevelName.IsValid(name) && File.Exists(PathOf(name));

    /// <summary>Saves the editor's level under <paramref name="name"/> when the checker has proven the version shown.</summary>
    public bool TrySave(string name, LevelEditor editor, out string problem)
    {
        if (LevelName.Problem(name) is { } why) return Fail(why, out problem);
        if (Folder == null) return Fail("This game keeps no files, so it cannot save", out problem);
        if (!editor.Proven) return Fail(editor.Verdict.Kind == VerdictKind.Proving ? "Wait for the checker's verdict" : "Only a level that can be won is saved", out problem);
        string text = TextOf(name, editor.Level);
        string path = PathOf(name);
        try
        {
            AtomicFile.Replace(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Saving the level \"{name}\" to {path} failed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
            return Fail("The level could not be saved: " + e.Message, out problem);
        }
        log.Info($"Saved the level \"{name}\" to {path}");
        problem = "";
        return true;
    }

    /// <summary>The level file's text for <paramref name="level"/> saved as <paramref name="name"/>.</summary>
    public static string TextOf(string name, EditorLevel level)
    {
        var data = new LayoutReview(level).ToLevelData(name);
        string comment = $"Made in the level editor on the lot of {level.Lot}.\n" + CodeLine[3..] + ShareCode.Encode(level);
        return LevelText.Write(data, comment);
    }

    /// <summary>Every level kept, by name; a damaged file is set aside (and logged) and the rest still listed.</summary>
    public IReadOnlyList<SavedLevel> List()
    {
        var list = new List<SavedLevel>();
        if (Folder == null || !Directory.Exists(Folder)) return list;
        List<string> files;
        try
        {
            files = Directory.EnumerateFileSystemEntries(Folder, "*" + Extension).Take(MaxFiles + 1).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The levels folder {Folder} could not be listed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
            return list;
        }
        files.Sort(StringComparer.Ordinal);
        if (files.Count > MaxFiles)
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"The levels folder holds more than {MaxFiles} levels; the first {MaxFiles} are listed"));
            files.RemoveRange(MaxFiles, files.Count - MaxFiles);
        }
        foreach (var file in files)
        {
            if (TryRead(file, out var saved, out string why)) list.Add(saved);
            else SetAside(file, why);
        }
        return list;
    }

    /// <summary>Reads the level named <paramref name="name"/>; a damaged file is set aside.</summary>
    public bool TryLoad(string name, out SavedLevel saved, out string problem)
    {
        saved = null!;
        if (LevelName.Problem(name) is { } bad) return Fail(bad, out problem);
        if (Folder == null) return Fail("This game keeps no files", out problem);
        string path = PathOf(name);
        if (!File.Exists(path)) return Fail($"There is no level \"{name}\"", out problem);
        if (TryRead(path, out saved, out problem)) return true;
        SetAside(path, problem);
        return false;
    }

    public bool Remove(string name, out string problem)
    {
        if (!Exists(name)) return Fail($"There is no level \"{name}\"", out problem);
        try
        {
            File.Delete(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Removing the level \"{name}\" failed: {e.GetType().Name}: {LogText.Escape(e.Message)}");
            return Fail("The level could not be removed: " + e.Message, out problem);
        }
        log.Info($"Removed the level \"{name}\"");
        problem = "";
        return true;
    }

    /// <summary>Reads one file as a level of the editor's, or says why it is not one.</summary>
    public static bool TryRead(string path, out SavedLevel saved, out string problem)
    {
        saved = null!;
        string fileName = Path.GetFileName(path);
        string name = Path.GetFileNameWithoutExtension(path);
        if (LevelName.Problem(name) is { } bad) return Fail("its name will not do: " + bad, out problem);
        switch (StoredFile.TryRead(path, MaxBytes, "a level file", out byte[] bytes, out string unreadable))
        {
            case StoredFileRead.Missing: return Fail("it is gone", out problem);
            case StoredFileRead.Unreadable: return Fail(unreadable, out problem);
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Fail("it is not UTF-8 text", out problem);
        }
        LevelData data;
        try
        {
            data = LevelFile.Parse(fileName, text);
        }
        catch (LevelFormatException e)
        {
            return Fail(e.Message, out problem);
        }
        string? code = null;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("//")) break;
            if (line.StartsWith(CodeLine)) code = line[CodeLine.Length..].ToString();
        }
        if (code == null) return Fail("it has no share code, so the editor cannot read its cars", out problem);
        if (!ShareCode.TryDecode(code, out var level, out string why)) return Fail("its share code will not read: " + why, out problem);
        var rebuilt = new LayoutReview(level).ToLevelData(name);
        if (!SameCars(rebuilt, data)) return Fail("its cars are not the ones its share code holds", out problem);
        saved = new SavedLevel(name, level, data);
        problem = "";
        return true;
    }

    private static bool SameCars(LevelData a, LevelData b)
    {
        if (a.Cars.Count != b.Cars.Count || a.MoveBudget != b.MoveBudget) return false;
        for (int i = 0; i < a.Cars.Count; i++)
        {
            var x = a.Cars[i];
            var y = b.Cars[i];
            if (x.Body != y.Body || Vector2Near(x.Start, y.Start) == false || MathF.Abs(x.Yaw - y.Yaw) > 0.01f || x.Path.Count != y.Path.Count) return false;
            for (int k = 0; k < x.Path.Count; k++) if (!Vector2Near(x.Path[k], y.Path[k])) return false;
        }
        return true;
    }

    private static bool Vector2Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.005f;

    private void SetAside(string path, string why)
    {
        try
        {
            string moved = CorruptFileQuarantine.MoveAside(path, clock());
            log.Warning($"The level file {path} cannot be read ({LogText.Escape(why)}); moved aside to {moved}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The level file {path} cannot be read ({LogText.Escape(why)}) nor moved aside ({e.GetType().Name}: {LogText.Escape(e.Message)}); it is left out");
        }
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
