using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// Checks a <c>--screenshot</c> path before the window opens, so a picture that can never be written fails at once
/// with the reason instead of after the wait, and a FIFO in its place cannot stall the write.
/// </summary>
public static class ScreenshotTarget
{
    public static bool CanWrite(string path, out string problem)
    {
        problem = "";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{path}' is not a usable path ({e.Message})";
            return false;
        }

        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"'{full}' must end in .png (screenshots are PNG files)";
            return false;
        }

        var kind = PathKinds.Of(full);
        if (kind is not (PathKind.Missing or PathKind.RegularFile))
        {
            problem = $"'{full}' is {PathKinds.Describe(kind)}, not a file a picture can be written to";
            return false;
        }

        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = kind == PathKind.RegularFile;
            // Opened for writing without truncating: an earlier picture stays until the new one replaces it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"'{full}' cannot be written: {e.Message}";
            return false;
        }
    }
}
