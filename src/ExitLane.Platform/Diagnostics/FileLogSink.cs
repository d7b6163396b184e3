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

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly string _rotatedPath;
    private readonly long _maxBytes;
    private readonly Func<DateTime> _clock;
    private readonly TextWriter? _errorOutput;

    private FileStream? _stream;
    private long _length;
    private DateTime _retryAfter = DateTime.MinValue;
    private bool _failureNoted;
    private bool _disposed;

    // Reused for every line so writing allocates nothing once the buffers have grown to fit.
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[1024];

    public FileLogSink(string path, long maxBytes = 1_000_000)
        : this(path, maxBytes, static () => DateTime.Now, errorOutput: null)
    {
    }

    /// <summary>For tests: a fixed clock and a writer that stands in for stderr.</summary>
    internal FileLogSink(string path, long maxBytes, Func<DateTime> clock, TextWriter? errorOutput)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);

        _path = Path.GetFullPath(path);
        _rotatedPath = _path + ".1";
        _maxBytes = maxBytes;
        _clock = clock;
        _errorOutput = errorOutput;

        lock (_gate)
        {
            TryOpen(FileMode.Append);
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            DateTime now = _clock();
            if (_stream is null && (now < _retryAfter || !TryOpen(FileMode.Append)))
            {
                return;
            }

            int byteCount = EncodeLine(now, level, message ?? string.Empty);
            try
            {
                if (_length > 0 && _length + byteCount > _maxBytes)
                {
                    Rotate();
                }

                _stream!.Write(_bytes, 0, byteCount);
                _length += byteCount;
            }
            catch (Exception ex)
            {
                Fail("could not write to", ex, now);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseStream();
        }
    }

    private int EncodeLine(DateTime now, LogLevel level, string message)
    {
        string prefix = LogLevelNames.Prefix(level);
        int charCount = TimestampFormat.Length + 1 + prefix.Length + message.Length + 1;
        if (_chars.Length < charCount)
        {
            _chars = new char[Math.Max(charCount, _chars.Length * 2)];
        }

        Span<char> line = _chars;
        now.TryFormat(line, out int at, TimestampFormat, CultureInfo.InvariantCulture);
        line[at++] = ' ';
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        message.CopyTo(line[at..]);
        at += message.Length;
        line[at++] = '\n';

        int maxBytes = Encoding.UTF8.GetMaxByteCount(at);
        if (_bytes.Length < maxBytes)
        {
            _bytes = new byte[Math.Max(maxBytes, _bytes.Length * 2)];
        }

        return Encoding.UTF8.GetBytes(line[..at], _bytes);
    }

    private void Rotate()
    {
        CloseStream();
        FileMode mode = FileMode.Append;
        try
        {
            File.Move(_path, _rotatedPath, overwrite: true);
        }
        catch (Exception ex)
        {
            // Keeping the size bound matters more than keeping the old lines.
            NoteOnce($"could not rotate {_path} to {_rotatedPath} ({ex.Message}); starting the log afresh in place");
            mode = FileMode.Create;
        }

        if (!TryOpen(mode))
        {
            throw new IOException($"could not reopen {_path} after rotation");
        }
    }

    private bool TryOpen(FileMode mode)
    {
        try
        {
            string? directory = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // Unbuffered: each line reaches the OS in one write, so a crash loses nothing
            // already logged, and readers may tail or delete the file meanwhile.
            _stream = new FileStream(
                _path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _length = _stream.Length;
            return true;
        }
        catch (Exception ex)
        {
            Fail("could not open", ex, _clock());
            return false;
        }
    }

    private void Fail(string what, Exception ex, DateTime now)
    {
        CloseStream();
        _retryAfter = now + RetryDelay;
        NoteOnce($"{what} {_path} ({ex.GetType().Name}: {ex.Message}); log lines are dropped until it works again");
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch
        {
            // A failing close has nothing more to lose.
        }

        _stream = null;
    }

    private void NoteOnce(string message)
    {
        if (_failureNoted)
        {
            return;
        }

        _failureNoted = true;
        try
        {
            (_errorOutput ?? Console.Error).WriteLine("[log] " + message);
        }
        catch
        {
            // stderr itself is gone; stay quiet.
        }
    }
}
