using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>Saves what is on the window's back buffer as a PNG at any path (Raylib's own writes to the working folder).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Opens the file the picture is written to; a test stands a disk that fills up in here.</summary>
    internal static Func<string, Stream> OpenFile { get; set; } = PngFile.OpenPlain;

    /// <summary>Call after the frame is drawn and before it is shown. Returns false (and says why) on failure.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            byte[]? png = EncodeScreen();
            if (png == null)
            {
                error = $"could not encode the picture for '{full}'";
                return false;
            }
            return PngFile.Write(full, png, OpenFile, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The back buffer as PNG bytes.</summary>
    private static byte[]? EncodeScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return PngEncoding.Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
