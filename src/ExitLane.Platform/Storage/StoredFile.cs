namespace ExitLane.Platform.Storage;

/// <summary>What reading one of the game's small stored files found.</summary>
public enum StoredFileRead
{
    /// <summary>Nothing stands at the path (a link to nothing is not this: it is unreadable).</summary>
    Missing,
    Read,
    Unreadable,
}

/// <summary>
/// Reads a small file the game keeps (the settings, the consent decision) or is handed (a level file to check) only
/// when it is one: a regular file, told without opening it, of no more than a set size, read no further than that
/// size. Whatever else stands at the path comes back as a reason for the caller's log, never as an exception, a wait
/// or a runaway read.
/// </summary>
public static class StoredFile
{
    /// <param name="kindOfFile">For the reasons: "a settings file".</param>
    public static StoredFileRead TryRead(string path, int maxBytes, string kindOfFile, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        bool link = PathKinds.IsLink(path);
        PathKind kind = PathKinds.Stat(path, out long size);
        if (kind == PathKind.Missing && !link) return StoredFileRead.Missing;

        if (kind != PathKind.RegularFile)
        {
            // Opening a FIFO waits for a writer and a device may never end; a directory can never be replaced by
            // a save. None can be read.
            string what = kind == PathKind.Missing ? "a link to nothing" : PathKinds.Describe(kind) + (link ? ", reached through a link" : "");
            problem = $"it is {what}, not a regular file";
            return StoredFileRead.Unreadable;
        }

        if (size > maxBytes)
        {
            problem = $"it is {size} bytes, more than the {maxBytes} {kindOfFile} may have";
            return StoredFileRead.Unreadable;
        }

        try
        {
            bytes = ReadBounded(path, maxBytes, kindOfFile);
            return StoredFileRead.Read;
        }
        catch (InvalidDataException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex)
        {
            problem = $"it could not be read: {ex.GetType().Name}: {ex.Message}";
        }

        return StoredFileRead.Unreadable;
    }

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/>: the size seen before opening may have grown since. Throws
    /// <see cref="InvalidDataException"/> when there is more.
    /// </summary>
    public static byte[] ReadBounded(string file, int maxBytes, string kindOfFile)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(4096, stream.CanSeek ? stream.Length + 1 : 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new InvalidDataException($"it holds more than the {maxBytes} bytes {kindOfFile} may have");
                Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
            }

            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }

        return buffer[..total];
    }
}
