using Raylib_cs;

namespace ExitLane.Desktop.Window;

/// <summary>An image as PNG bytes, encoded in memory so that the file is written (and checked) by <see cref="PngFile"/>.</summary>
internal static class PngEncoding
{
    /// <summary>The PNG bytes of <paramref name="image"/>; null when Raylib could not encode it.</summary>
    public static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
