namespace ExitLane.Platform.Storage;

/// <summary>
/// Replaces a file so that a kill at any moment leaves either the old contents or the new,
/// never a mix: the new bytes go to a temporary file beside it, are forced to disk, and only
/// then renamed over the real file (a rename within a directory is atomic). The temporary name
/// carries the process id and a count, so two writers never write into each other's file.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    private static int sequence;

    /// <summary>A temporary name beside <paramref name="path"/> that no other writer uses.</summary>
    public static string NewTempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref sequence)}{TempSuffix}";

    /// <summary>
    /// Whether <paramref name="candidate"/> is a temporary file of <paramref name="path"/>: one of
    /// ours, or the single <c>path.tmp</c> that earlier versions used.
    /// </summary>
    public static bool IsTempOf(string path, string candidate) =>
        candidate == path + TempSuffix
        || (candidate.Length > path.Length + 1 + TempSuffix.Length
            && candidate.StartsWith(path + ".", StringComparison.Ordinal)
            && candidate.EndsWith(TempSuffix, StringComparison.Ordinal)
            && IsProcessAndCount(candidate.AsSpan(path.Length + 1, candidate.Length - path.Length - 1 - TempSuffix.Length)));

    private static bool IsProcessAndCount(ReadOnlySpan<char> middle)
    {
        int dash = middle.IndexOf('-');
        if (dash <= 0 || dash == middle.Length - 1) return false;
        foreach (char c in middle)
        {
            if (c != '-' && !char.IsAsciiDigit(c)) return false;
        }

        return middle[(dash + 1)..].IndexOf('-') < 0;
    }

    public static void Replace(string path, byte[] contents, string? tempPath = null) =>
        Replace(path, stream => stream.Write(contents, 0, contents.Length), tempPath);

    /// <summary>
    /// <paramref name="writeContents"/> fills the temporary file; if it throws, the real file
    /// is left untouched and the exception propagates. <paramref name="tempPath"/> (a fresh name
    /// when not given) must not exist: it is created anew, never opened as whatever stands there.
    /// </summary>
    public static void Replace(string path, Action<Stream> writeContents, string? tempPath = null)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        string temp = tempPath ?? NewTempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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
