using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Art2D;

/// <summary>The UI font, loaded once after the window opens; unloading it is this object's job.</summary>
public sealed class GameFont : IDisposable
{
    private bool disposed;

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
        if (disposed) return;
        disposed = true;
        // The built-in font belongs to Raylib and goes away with the window.
        if (!IsFallback) UnloadFont(Font);
    }
}

/// <summary>
/// Finds a bold, friendly sans-serif through fontconfig and loads it big, with mipmaps, so it
/// stays crisp from tiny counters to the huge "Level complete!" banner (almost all text is drawn smaller than
/// the atlas, so the mipmaps are what keep it from shimmering).
/// </summary>
public static class FontLoader
{
    /// <summary>Atlas glyph size in pixels; text is mostly drawn smaller, which mipmaps handle.</summary>
    public const int BaseSize = 96;

    // Families we like, best first, each as a piece of the file name that proves it is really there (fontconfig
    // answers every query, substituting its default). Rounded faces suit the game; DejaVu Sans Bold is the safe
    // bet that is nearly always there. Fontconfig is asked once, for every font sorted by closeness to a bold
    // sans-serif, and the list is searched for these in turn; each extra question costs a process start.
    internal const string FontconfigPattern = "sans-serif:bold";
    private static readonly string[] Preferred = ["Nunito", "VarelaRound", "DejaVuSans-Bold"];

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
    public static string? FindFontFile() => Choose(AskFontconfig(FontconfigPattern), File.Exists);

    /// <summary>
    /// The font to use from fontconfig's sorted answer (one file per line): the first of each preferred family in
    /// turn, else fontconfig's own best bold sans-serif, else a file from the usual places.
    /// </summary>
    internal static string? Choose(IReadOnlyList<string> sorted, Func<string, bool> exists)
    {
        bool Usable(string file) => file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && exists(file);
        foreach (string family in Preferred)
            foreach (string file in sorted)
                if (file.Contains(family, StringComparison.OrdinalIgnoreCase) && Usable(file)) return file;
        foreach (string file in sorted)
            if (Usable(file)) return file;
        foreach (string file in KnownFiles)
            if (Usable(file)) return file;
        return null;
    }

    /// <summary>Loads the UI font; needs an open window. Falls back to Raylib's own font with a log line.</summary>
    public static GameFont Load(Action<string> log, string? path = null) => LoadFound(log, path ?? FindFontFile());

    /// <summary>
    /// Loads the font file found beforehand (null when the search found none). Finding needs no window, so the
    /// window can open while fontconfig answers.
    /// </summary>
    public static GameFont LoadFound(Action<string> log, string? path) => Upload(log, path is null ? null : Prepare(path));

    /// <summary>
    /// Reads the file, rasterises every glyph, packs the atlas and makes its mip levels: everything but the upload,
    /// and none of it needs the window or the main thread, so it runs while the window opens. Null when there is no
    /// file; a file that does not load gives a result that <see cref="Upload"/> reports.
    /// </summary>
    public static PreparedFont? Prepare(string? path)
    {
        if (path is null) return null;
        try
        {
            return PreparedFont.Rasterise(path, BaseSize, Codepoints());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PreparedFont.Failed(path);
        }
    }

    /// <summary>
    /// Puts a prepared font on the GPU (main thread, open window). Falls back to Raylib's own font with a log line
    /// when there is none or it did not load.
    /// </summary>
    public static GameFont Upload(Action<string> log, PreparedFont? prepared)
    {
        if (prepared is null)
        {
            log("Font: no TrueType font found on this system, using the built-in font.");
            return new GameFont(GetFontDefault(), true, null);
        }
        // Trilinear = bilinear inside each mip level plus blending between levels, which keeps
        // small text smooth instead of shimmering. The levels were made on the CPU (see MipChain).
        if (!prepared.TryUpload(out Font font))
        {
            string why = prepared.Problem is { } problem ? $" ({problem})" : "";
            log($"Font: could not load '{prepared.Path}'{why}, using the built-in font.");
            return new GameFont(GetFontDefault(), true, null);
        }
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, false, prepared.Path);
    }

    private static IReadOnlyList<string> AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\\n");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return [];
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000) || !read.Wait(1000))
            {
                process.Kill();
                return [];
            }
            if (process.ExitCode != 0) return [];
            return read.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the known-paths list takes over.
            return [];
        }
    }
}
