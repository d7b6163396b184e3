using ExitLane.Desktop.Art2D;
using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>
/// Writes the window's icon the way a desktop's icon theme keeps it, <c>DIR/NxN/apps/exit-lane.png</c> at the usual
/// sizes, so an installed game shows its own picture in the menu without an image file kept beside the code. It is
/// painted once, large, from the shapes and scaled down to each size, so even the smallest has smooth edges.
/// </summary>
internal static class IconThemeWriter
{
    /// <summary>The icon's name in the theme, which the desktop entry names too.</summary>
    public const string IconName = "exit-lane";

    public static readonly IReadOnlyList<int> Sizes = [16, 22, 24, 32, 48, 64, 128, 256];

    // Four times the largest size: sixteen painted pixels for each one written.
    private const int PaintedSize = 1024;

    /// <summary>Where the icon of <paramref name="size"/> pixels goes under <paramref name="themeDir"/>.</summary>
    public static string PathFor(string themeDir, int size) =>
        Path.Combine(themeDir, $"{size}x{size}", "apps", IconName + ".png");

    /// <summary>
    /// Opens a hidden window for the GPU, writes every size into <paramref name="themeDir"/> and closes it again.
    /// False with the reason when a picture could not be painted or written (those written stay).
    /// </summary>
    public static bool Write(string themeDir, Action<string> written, out string? error)
    {
        if (!DisplayProbe.TryConnect(out var problem))
        {
            error = $"there is no display to paint the icon on ({problem}); run under xvfb-run";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(GameWindow.MinWidth, GameWindow.MinHeight, GameWindow.Title);
        if (!Raylib.IsWindowReady())
        {
            error = "could not open a window to paint the icon in";
            return false;
        }
        try
        {
            // Without the icon atlas every picture is drawn from its shapes, at any size.
            IconPainter.DisableSmoothing();
            return WriteSizes(Path.GetFullPath(themeDir), written, out error);
        }
        finally
        {
            // Raylib keeps the flags for the next window of the process, which must not open hidden too; clearing
            // shows this one for the moment before it closes.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Raylib.CloseWindow();
        }
    }

    private static unsafe bool WriteSizes(string themeDir, Action<string> written, out string? error)
    {
        var painted = WindowIcon.Paint(PaintedSize);
        if (painted.Data == null)
        {
            error = "the GPU refused the texture to paint the icon in";
            return false;
        }
        try
        {
            foreach (int size in Sizes)
            {
                string path = PathFor(themeDir, size);
                if (!WriteOne(painted, size, path, out error)) return false;
                written(path);
            }
            error = null;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(painted);
        }
    }

    private static bool WriteOne(Image painted, int size, string path, out string? error)
    {
        var image = Raylib.ImageCopy(painted);
        try
        {
            Raylib.ImageResize(ref image, size, size);
            byte[]? png = PngEncoding.Encode(image);
            if (png == null)
            {
                error = $"could not encode the {size}x{size} icon";
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return PngFile.Write(path, png, PngFile.OpenPlain, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"'{path}' could not be written: {e.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
