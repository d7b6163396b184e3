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

/// <summary>
/// What reading the window file gave, and whether the file may be written over at the end. <paramref name="Multisampling"/>
/// is the window's own multisampling choice kept beside its place ("on" or "off"; null when left to the renderer).
/// </summary>
public readonly record struct WindowPlaceRead(WindowPlace? Place, bool MayWrite, string? Multisampling = null);

/// <summary>
/// The window's own choices between launches, kept in the data directory beside the settings: its place, and the
/// multisampling a player forced. Read once at start the way the settings are (only a regular file, no larger than a
/// few kilobytes; anything else set aside under a dated name with a log line, and the window opens at its usual
/// place), written atomically when something in it has changed.
/// </summary>
public static class WindowPlaceFile
{
    public const string FileName = "window.json";
    public const int MaxBytes = 4096;

    /// <summary>The multisampling choices the file keeps; without one the renderer decides.</summary>
    public const string MultisamplingOn = "on", MultisamplingOff = "off";

    private const string MultisamplingProperty = "multisampling";
    private static readonly string[] PlaceProperties = ["x", "y", "width", "height", "fullscreen"];

    public static WindowPlaceRead Read(string path, DebugLog log, DateTime now)
    {
        var read = StoredFile.TryRead(path, MaxBytes, "a window file", out byte[] bytes, out string problem);
        if (read == StoredFileRead.Missing)
        {
            log.Info($"No window file at {path} yet; the window opens at its usual place.");
            return new WindowPlaceRead(null, MayWrite: true);
        }
        if (read == StoredFileRead.Read && TryParse(bytes, out var place, out string? multisampling, out problem))
        {
            if (place != null) log.Info($"The window opens where it was left: {Describe(place.Value)}.");
            return new WindowPlaceRead(place, MayWrite: true, multisampling);
        }
        return SetAside(path, problem, log, now);
    }

    /// <summary>
    /// The multisampling choice the file holds, read quietly (the window's own reading at start reports and sets
    /// aside whatever is wrong): null when there is none, or no file that can be read.
    /// </summary>
    public static string? StoredMultisampling(string path) =>
        StoredFile.TryRead(path, MaxBytes, "a window file", out byte[] bytes, out _) == StoredFileRead.Read
        && TryParse(bytes, out _, out string? multisampling, out _)
            ? multisampling
            : null;

    /// <summary>
    /// Keeps <paramref name="multisampling"/> (null: none) in the file beside the place it holds; false (logged) when
    /// it could not be, and a file that cannot be read is then left as it is for the window's own reading to set aside.
    /// </summary>
    public static bool WriteMultisampling(string path, string? multisampling, DebugLog log)
    {
        WindowPlace? place = null;
        var read = StoredFile.TryRead(path, MaxBytes, "a window file", out byte[] bytes, out string problem);
        if (read == StoredFileRead.Unreadable || (read == StoredFileRead.Read && !TryParse(bytes, out place, out _, out problem)))
        {
            log.Warning($"Could not keep the multisampling choice in {path}: the file is unreadable ({LogText.Escape(problem)}); the choice holds for this run only.");
            return false;
        }
        if (!Write(path, place, multisampling, log)) return false;
        log.Info(multisampling == null ? $"No multisampling choice kept in {path}: the renderer decides." : $"Multisampling \"{multisampling}\" kept in {path}.");
        return true;
    }

    /// <summary>Writes <paramref name="place"/> over the file at once or not at all; false (logged) when it failed.</summary>
    public static bool Write(string path, WindowPlace place, DebugLog log) => Write(path, place, null, log);

    /// <summary>Writes the window's place and multisampling choice over the file at once or not at all; false (logged) when it failed.</summary>
    public static bool Write(string path, WindowPlace? place, string? multisampling, DebugLog log)
    {
        try
        {
            AtomicFile.Replace(path, Encoding.UTF8.GetBytes(Format(place, multisampling)));
            if (place is { } p) log.Info($"Window place saved: {Describe(p)}.");
            return true;
        }
        catch (Exception ex)
        {
            log.Warning($"Could not save the window place to {path} ({ex.GetType().Name}: {LogText.Escape(ex.Message)}); the next launch opens at the usual place.");
            return false;
        }
    }

    public static string Format(WindowPlace p) => Format(p, null);

    public static string Format(WindowPlace? place, string? multisampling)
    {
        var parts = new List<string>(2);
        if (place is { } p)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture,
                $"\"x\": {p.X}, \"y\": {p.Y}, \"width\": {p.Width}, \"height\": {p.Height}, \"fullscreen\": {(p.Fullscreen ? "true" : "false")}"));
        }
        if (multisampling != null) parts.Add($"\"{MultisamplingProperty}\": \"{multisampling}\"");
        return parts.Count == 0 ? "{ }\n" : "{ " + string.Join(", ", parts) + " }\n";
    }

    /// <summary>The place the text holds, or null with the reason.</summary>
    public static WindowPlace? Parse(ReadOnlySpan<byte> json, out string problem)
    {
        if (!TryParse(json, out var place, out _, out problem)) return null;
        if (place == null) problem = "it holds no place";
        return place;
    }

    /// <summary>
    /// The place (all its fields, or none) and the multisampling choice the text holds; false with the reason when it
    /// holds something else.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out WindowPlace? place, out string? multisampling, out string problem)
    {
        place = null;
        multisampling = null;
        problem = "";
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds no object";
                return false;
            }
            if (root.TryGetProperty(MultisamplingProperty, out var msaa))
            {
                multisampling = msaa.ValueKind == JsonValueKind.String ? msaa.GetString() : null;
                if (multisampling is not (MultisamplingOn or MultisamplingOff))
                {
                    problem = $"'{MultisamplingProperty}' is not \"{MultisamplingOn}\" or \"{MultisamplingOff}\"";
                    multisampling = null;
                    return false;
                }
            }
            bool anyPlace = false;
            foreach (string name in PlaceProperties) anyPlace |= root.TryGetProperty(name, out _);
            if (!anyPlace) return true;
            if (!Int(root, "x", out int x, ref problem) || !Int(root, "y", out int y, ref problem)
                || !Int(root, "width", out int width, ref problem) || !Int(root, "height", out int height, ref problem))
            {
                return false;
            }
            if (!root.TryGetProperty("fullscreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "'fullscreen' is missing or not true or false";
                return false;
            }
            var found = new WindowPlace(x, y, width, height, full.GetBoolean());
            if (!found.IsSane)
            {
                problem = $"{Describe(found)} is no size or place a window has";
                return false;
            }
            place = found;
            return true;
        }
        catch (JsonException ex)
        {
            problem = $"it is not JSON: {ex.Message}";
            return false;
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
