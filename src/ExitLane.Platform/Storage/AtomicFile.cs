namespace ExitLane.Platform.Storage;

/// <summary>
/// Replaces a file so that a kill at any moment leaves either the old contents or the new,
/// never a mix: the new bytes go to <c>path + ".tmp"</c> in the same directory, are forced to
/// disk, and only then renamed over the real file (a rename within a directory is atomic).
/// </summary>
internal static class AtomicFile
{
    public static string TempPathFor(string path) => path + ".tmp";

    public static void Replace(string path, byte[] contents) =>
        Replace(path, stream => stream.Write(contents, 0, contents.Length));

    /// <summary>
    /// <paramref name="writeContents"/> fills the temporary file; if it throws, the real file
    /// is left untouched and the exception propagates.
    /// </summary>
    public static void Replace(string path, Action<Stream> writeContents)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContents(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch
        {
            // Whatever is left is removed at the next start.
        }
    }
}
