using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>The UI font, loaded once after the window opens; unloading it is this object's job.</summary>
public sealed class GameFont : IDisposable
{
    private bool _disposed;

    internal GameFont(Font font, bool isFallback, string? path)
    {
        Font = font;
        IsFallback = isFallback;
        Path = path;
    }

    public Font Font { get; }

    /// <summary>True when no system font could be used and Raylib's built-in pixel font stands in.</summary>
    public bool IsFallback { get; }

    /// <summary>File the font came from, or null for the built-in one.</summary>
    public string? Path { get; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The built-in font belongs to Raylib and goes away with the window.
        if (!IsFallback) UnloadFont(Font);
    }
}

/// <summary>
/// Finds a bold, friendly sans-serif through fontconfig and loads it big, with mipmaps, so it
/// stays crisp from tiny counters to the huge "Level complete!" banner.
/// </summary>
public static class FontLoader
{
    /// <summary>Atlas glyph size in pixels; text is mostly drawn smaller, which mipmaps handle.</summary>
    public const int BaseSize = 96;

    // Fontconfig patterns, best first, each with a piece of the file name that proves the
    // family was really found (fontconfig answers every query, substituting its default).
    // Rounded faces suit the game; DejaVu Sans Bold is the safe bet that is nearly always there.
    private static readonly (string Pattern, string? FileMustContain)[] Patterns =
    [
        ("Nunito:bold", "Nunito"),
        ("Varela Round", "VarelaRound"),
        ("DejaVu Sans:bold", "DejaVuSans-Bold"),
        ("sans-serif:bold", null),
    ];

    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
    ];

    /// <summary>
    /// Letters the atlas holds: printable ASCII, Latin-1 and the typographic punctuation a
    /// translated string may carry. Anything else draws as '?'.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>(220);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2605, 0x2713]);
        return [.. list];
    }

    /// <summary>Path of a TrueType file to use, or null when none can be found.</summary>
    public static string? FindFontFile()
    {
        foreach (var (pattern, mustContain) in Patterns)
        {
            string? file = AskFontconfig(pattern);
            if (file is null || !IsUsable(file)) continue;
            if (mustContain is null || file.Contains(mustContain, StringComparison.OrdinalIgnoreCase)) return file;
        }
        foreach (string file in KnownFiles)
            if (IsUsable(file)) return file;
        return null;
    }

    /// <summary>Loads the UI font; needs an open window. Falls back to Raylib's own font with a log line.</summary>
    public static GameFont Load(Action<string> log, string? path = null)
    {
        path ??= FindFontFile();
        if (path is null)
        {
            log("Font: no TrueType font found on this system, using the built-in font.");
            return new GameFont(GetFontDefault(), true, null);
        }

        int[] codepoints = Codepoints();
        Font font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!IsFontValid(font) || font.Texture.Id == 0)
        {
            log($"Font: could not load '{path}', using the built-in font.");
            return new GameFont(GetFontDefault(), true, null);
        }

        // Trilinear = bilinear inside each mip level plus blending between levels, which keeps
        // small text smooth instead of shimmering.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, false, path);
    }

    // stb_truetype (inside Raylib) reads only TrueType outlines, hence the extension check.
    private static bool IsUsable(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file);

    private static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            output = output.Trim();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the known-paths list takes over.
            return null;
        }
    }
}
