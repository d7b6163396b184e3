using System.Globalization;
using System.Text;

namespace ExitLane.Platform.Diagnostics;

/// <summary>
/// Appends timestamped lines to a log file. When the next line would push the file past
/// <c>maxBytes</c>, the file is renamed to <c>path + ".1"</c> (replacing the previous old
/// generation) and a fresh file is started, so the log never takes more than about twice
/// <c>maxBytes</c> of the player's disk. Disk trouble is reported once on stderr and then
/// ignored: a log must never be the reason the game stops.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly Lock gate = new();
    private readonly string path;
    private readonly string rotatedPath;
    private readonly long maxBytes;
    private readonly Func<DateTime> clock;
    private readonly TextWriter? errorOutput;

    private FileStream? stream;
    private long length;
    private DateTime retryAfter = DateTime.MinValue;
    private bool failureNoted;
    private bool disposed;

    // Reused for every line so writing allocates nothing once the buffers have grown to fit.
    private char[] chars = new char[256];
    private byte[] bytes = new byte[1024];

    public FileLogSink(string path, long maxBytes = 1_000_000)
        : this(path, maxBytes, static () => DateTime.Now, errorOutput: null)
    {
    }

    /// <summary>For tests: a fixed clock and a writer that stands in for stderr.</summary>
    internal FileLogSink(string path, long maxBytes, Func<DateTime> clock, TextWriter? errorOutput)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);

        this.path = Path.GetFullPath(path);
        rotatedPath = this.path + ".1";
        this.maxBytes = maxBytes;
        this.clock = clock;
        this.errorOutput = errorOutput;

        lock (gate)
        {
            TryOpen(FileMode.Append);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            DateTime now = clock();
            if (stream is null && (now < retryAfter || !TryOpen(FileMode.Append)))
            {
                return;
            }

            int byteCount = EncodeLine(now, level, message ?? string.Empty);
            try
            {
                if (length > 0 && length + byteCount > maxBytes)
                {
                    Rotate();
                }

                stream!.Write(bytes, 0, byteCount);
                length += byteCount;
            }
            catch (Exception ex)
            {
                Fail("could not write to", ex, now);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseStream();
        }
    }

    private int EncodeLine(DateTime now, LogLevel level, string message)
    {
        string prefix = LogLevelNames.Prefix(level);
        int charCount = TimestampFormat.Length + 1 + prefix.Length + message.Length + 1;
        if (chars.Length < charCount)
        {
            chars = new char[Math.Max(charCount, chars.Length * 2)];
        }

        Span<char> line = chars;
        now.TryFormat(line, out int at, TimestampFormat, CultureInfo.InvariantCulture);
        line[at++] = ' ';
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        message.CopyTo(line[at..]);
        at += message.Length;
        line[at++] = '\n';

        int maxBytes = Encoding.UTF8.GetMaxByteCount(at);
        if (bytes.Length < maxBytes)
        {
            bytes = new byte[Math.Max(maxBytes, bytes.Length * 2)];
        }

        return Encoding.UTF8.GetBytes(line[..at], bytes);
    }

    private void Rotate()
    {
        CloseStream();
        FileMode mode = FileMode.Append;
        try
        {
            File.Move(path, rotatedPath, overwrite: true);
        }
        catch (Exception ex)
        {
            // Keeping the size bound matters more than keeping the old lines.
            NoteOnce($"could not rotate {path} to {rotatedPath} ({ex.Message}); starting the log afresh in place");
            mode = FileMode.Create;
        }

        if (!TryOpen(mode))
        {
            throw new IOException($"could not reopen {path} after rotation");
        }
    }

    private bool TryOpen(FileMode mode)
    {
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // Unbuffered: each line reaches the OS in one write, so a crash loses nothing
            // already logged, and readers may tail or delete the file meanwhile.
            stream = new FileStream(
                path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            length = stream.Length;
            return true;
        }
        catch (Exception ex)
        {
            Fail("could not open", ex, clock());
            return false;
        }
    }

    private void Fail(string what, Exception ex, DateTime now)
    {
        CloseStream();
        retryAfter = now + RetryDelay;
        NoteOnce($"{what} {path} ({ex.GetType().Name}: {ex.Message}); log lines are dropped until it works again");
    }

    private void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch
        {
            // A failing close has nothing more to lose.
        }

        stream = null;
    }

    private void NoteOnce(string message)
    {
        if (failureNoted)
        {
            return;
        }

        failureNoted = true;
        try
        {
            (errorOutput ?? Console.Error).WriteLine("[log] " + message);
        }
        catch
        {
            // stderr itself is gone; stay quiet.
        }
    }
}
