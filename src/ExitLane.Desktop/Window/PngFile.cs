namespace ExitLane.Desktop.Window;

/// <summary>
/// Puts an encoded PNG on disk whole or not at all: it is written to a file beside the target, read back for its
/// length and its end chunk, and only then renamed over the target. A disk that fills up mid-write leaves an earlier
/// picture as it was and says so, instead of a file that stops short and a report that all went well.
/// </summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // The last chunk of every PNG: length 0, type "IEND", and its fixed checksum.
    private static readonly byte[] EndChunk = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>The suffix of the file the picture is written to before it takes the target's name.</summary>
    public const string PartSuffix = ".part";

    public static FileStream OpenPlain(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Writes <paramref name="png"/> to <paramref name="fullPath"/> through <paramref name="open"/>; false with the reason when it is not there whole.</summary>
    public static bool Write(string fullPath, byte[] png, Func<string, Stream> open, out string? error)
    {
        error = null;
        if (!IsWhole(png))
        {
            error = "the picture did not encode as a whole PNG";
            return false;
        }

        // Beside the target, so the rename stays on one file system and replaces the target in one step.
        string part = fullPath + PartSuffix;
        try
        {
            using (Stream stream = open(part))
            {
                stream.Write(png);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }

            byte[] written = File.ReadAllBytes(part);
            if (written.Length != png.Length || !IsWhole(written))
            {
                error = $"'{fullPath}' came out cut short ({written.Length} of {png.Length} bytes, " +
                        (IsWhole(written) ? "wrong length" : "no PNG end chunk") + "); is the disk full?";
                DeleteQuietly(part);
                return false;
            }

            File.Move(part, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"'{fullPath}' could not be written: {e.Message}";
            DeleteQuietly(part);
            return false;
        }
    }

    private static bool IsWhole(byte[] png) =>
        png.Length >= Signature.Length + EndChunk.Length
        && png.AsSpan(0, Signature.Length).SequenceEqual(Signature)
        && png.AsSpan(png.Length - EndChunk.Length).SequenceEqual(EndChunk);

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover part file is harmless; the failure is already being reported.
        }
    }
}
