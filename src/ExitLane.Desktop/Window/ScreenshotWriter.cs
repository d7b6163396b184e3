using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>Saves what is on the window's back buffer as a PNG at any path (Raylib's own writes to the working folder).</summary>
internal static class ScreenshotWriter
{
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
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) error = $"could not write '{full}'";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
