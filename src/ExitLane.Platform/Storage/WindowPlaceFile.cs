using System.Globalization;
using System.Text;
using System.Text.Json;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Storage;

/// <summary>Where the window stood and how large it was, in screen pixels, and whether it filled the screen.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>No window is smaller or larger than this either way, nor stands farther out.</summary>
    public const int MinSide = 64, MaxSide = 16384, MaxOffset = 65536;

    public bool IsSane =>
        Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;
}

/// <summary>What reading the window file gave, and whether the file may be written over at the end.</summary>
public readonly record struct WindowPlaceRead(WindowPlace? Place, bool MayWrite);

/// <summary>
/// The window's place between launches, kept in the data directory beside the settings: read once at start the way
/// the settings are (only a regular file, no larger than a few kilobytes; anything else set aside under a dated name
/// with a log line, and the window opens at its usual place), written atomically when the place has changed.
/// </summary>
public static class WindowPlaceFile
{
    public const string FileName = "window.json";
    public const int MaxBytes = 4096;

    public static WindowPlaceRead Read(string path, DebugLog log, DateTime now)
    {
        var read = StoredFile.TryRead(path, MaxBytes, "a window file", out byte[] bytes, out string problem);
        if (read == StoredFileRead.Missing)
        {
            log.Info($"No window file at {path} yet; the window opens at its usual place.");
            return new WindowPlaceRead(null, MayWrite: true);
        }
        if (read == StoredFileRead.Read)
        {
            var place = Parse(bytes, out problem);
            if (place != null)
            {
                log.Info($"The window opens where it was left: {Describe(place.Value)}.");
                return new WindowPlaceRead(place, MayWrite: true);
            }
        }
        return SetAside(path, problem, log, now);
    }

    /// <summary>Writes <paramref name="place"/> over the file at once or not at all; false (logged) when it failed.</summary>
    public static bool Write(string path, WindowPlace place, DebugLog log)
    {
        try
        {
            AtomicFile.Replace(path, Encoding.UTF8.GetBytes(Format(place)));
            log.Info($"Window place saved: {Describe(place)}.");
            return true;
        }
        catch (Exception ex)
        {
            log.Warning($"Could not save the window place to {path} ({ex.GetType().Name}: {LogText.Escape(ex.Message)}); the next launch opens at the usual place.");
            return false;
        }
    }

    public static string Format(WindowPlace p) => string.Create(CultureInfo.InvariantCulture,
        $"{{ \"x\": {p.X}, \"y\": {p.Y}, \"width\": {p.Width}, \"height\": {p.Height}, \"fullscreen\": {(p.Fullscreen ? "true" : "false")} }}\n");

    /// <summary>The place the text holds, or null with the reason.</summary>
    public static WindowPlace? Parse(ReadOnlySpan<byte> json, out string problem)
    {
        problem = "";
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds no object";
                return null;
            }
            if (!Int(root, "x", out int x, ref problem) || !Int(root, "y", out int y, ref problem)
                || !Int(root, "width", out int width, ref problem) || !Int(root, "height", out int height, ref problem))
            {
                return null;
            }
            if (!root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "'fullscreen' is missing or not true or false";
                return null;
            }
            var place = new WindowPlace(x, y, width, height, full.GetBoolean());
            if (!place.IsSane)
            {
                problem = $"{Describe(place)} is no size or place a window has";
                return null;
            }
            return place;
        }
        catch (JsonException ex)
        {
            problem = $"it is not JSON: {ex.Message}";
            return null;
        }
    }

    private static bool Int(JsonElement root, string name, out int value, ref string problem)
    {
        value = 0;
        if (root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value)) return true;
        problem = $"'{name}' is missing or not a whole number";
        return false;
    }

    private static WindowPlaceRead SetAside(string path, string problem, DebugLog log, DateTime now)
    {
        try
        {
            string aside = CorruptFileQuarantine.MoveAside(path, now);
            log.Warning($"Window file {path} is unreadable ({LogText.Escape(problem)}). It was moved to {aside}; the window opens at its usual place.");
            return new WindowPlaceRead(null, MayWrite: true);
        }
        catch (Exception ex)
        {
            log.Warning($"Window file {path} is unreadable ({LogText.Escape(problem)}) and could not be moved aside ({ex.GetType().Name}: {LogText.Escape(ex.Message)}); " +
                        "the window opens at its usual place and the file is left as it is.");
            return new WindowPlaceRead(null, MayWrite: false);
        }
    }

    private static string Describe(WindowPlace p) => string.Create(CultureInfo.InvariantCulture,
        $"{p.Width}x{p.Height} at {p.X},{p.Y}{(p.Fullscreen ? ", fullscreen" : "")}");
}
