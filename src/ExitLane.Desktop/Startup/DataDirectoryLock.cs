using System.Runtime.InteropServices;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// One game per data directory. Two copies on the same settings each save their own picture of the coins over the
/// other's, so all but one copy's winnings vanish. The first copy holds an advisory lock on a small file in the
/// directory for as long as it runs (the system drops it when the process ends, however it ends); a second copy
/// finds it taken and leaves before touching anything. Whatever stands in the way of the lock file is moved aside,
/// as an unreadable settings file is, so nothing at that path can switch the guard off.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "exit-lane.lock";

    // Looking again after moving something aside, or after another copy did; more rounds mean someone keeps
    // putting things there.
    private const int Attempts = 3;

    // How the runtime reports a lock another process holds: a sharing violation on Windows, the errno of a
    // refused non-blocking flock() elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020);
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
    private const int LockExclusive = 2, LockNonBlocking = 4;

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream, string path, string? setAside)
    {
        this.stream = stream;
        Path = path;
        SetAside = setAside;
    }

    public string Path { get; }

    /// <summary>What was moved out of the lock file's way, for the log; null when nothing was.</summary>
    public string? SetAside { get; }

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        /// <summary>No lock can be had (the directory cannot be made, the lock file neither opened nor moved): the game must not start.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. On <see cref="Outcome.Taken"/> <paramref name="held"/> is the lock
    /// to keep until exit; otherwise <paramref name="problem"/> says why there is none. <paramref name="clock"/> dates
    /// the name of anything moved aside.
    /// </summary>
    public static Outcome TryTake(string dataDir, out DataDirectoryLock? held, out string problem, Func<DateTime>? clock = null)
    {
        held = null;
        problem = "";
        string path = System.IO.Path.Combine(dataDir, FileName);
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data directory could not be made: {e.Message}";
            return Outcome.Unavailable;
        }

        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            bool link = PathKinds.IsLink(path);
            PathKind kind = PathKinds.Of(path);
            if (kind != PathKind.RegularFile && (kind != PathKind.Missing || link))
            {
                // A directory or device can never be locked, a FIFO blocks the open, and a link to nothing would
                // create its target wherever it points.
                string what = kind == PathKind.Missing ? "a link to nothing" : PathKinds.Describe(kind);
                if (!TryMoveAside(path, what, clock ?? (static () => DateTime.UtcNow), ref setAside, out problem)) return Outcome.Unavailable;
                continue;
            }

            FileStream stream;
            try
            {
                // Read access is all a lock needs, so a lock file that has become read-only still guards. FileShare.None
                // is an exclusive flock() on Unix and a share lock on Windows: either way a second open fails while
                // this one lives.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            }
            catch (IOException e) when (e.HResult == (OperatingSystem.IsWindows() ? SharingViolation : WouldBlock))
            {
                problem = $"{path} is held by another copy of the game";
                return Outcome.HeldByAnother;
            }
            catch (UnauthorizedAccessException e) when (attempt == 0 && kind == PathKind.RegularFile)
            {
                // Not even readable: give the owner back what a lock file needs (the file stays the same, so a copy
                // holding it keeps its lock).
                if (!TryMakeReadable(path, out problem, e)) return Outcome.Unavailable;
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"{path} could not be opened: {e.Message}";
                return Outcome.Unavailable;
            }

            if (!LockedExclusively(stream))
            {
                stream.Dispose();
                problem = $"{path} is held by another copy of the game";
                return Outcome.HeldByAnother;
            }

            held = new DataDirectoryLock(stream, path, setAside);
            return Outcome.Taken;
        }

        problem = $"{path} kept being replaced by something that is not a lock file";
        return Outcome.Unavailable;
    }

    /// <summary>
    /// Moves what stands at the lock path aside; true when the path is to be looked at again (moved, or already gone),
    /// false with the reason when it could not be moved.
    /// </summary>
    internal static bool TryMoveAside(string path, string what, Func<DateTime> clock, ref string? setAside, out string problem)
    {
        problem = "";
        try
        {
            string aside = CorruptFileQuarantine.MoveAside(path, clock());
            if (PathKinds.Of(aside) == PathKind.RegularFile)
            {
                // Another copy starting at the same moment moved it first and put its own lock file there: that one is
                // in use and goes back (unless something took its place already), and the next look finds it held.
                try
                {
                    File.Move(aside, path, overwrite: false);
                }
                catch (IOException)
                {
                    // Something else stands there now; the next look deals with it.
                }

                return true;
            }

            setAside = $"{path} was {what}, not a lock file; it was moved to {aside}.";
            return true;
        }
        catch (IOException) when (Vanished(path))
        {
            // Another copy starting at the same moment moved it first (gone from under the move, or its dated name
            // taken by that copy's), and may have put its lock file there already: the next look finds the path free
            // or held.
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} is {what}, not a lock file, and could not be moved aside: {e.Message}";
            return false;
        }
    }

    // Gone from the path, or replaced by a lock file: what was there has been moved by someone else.
    private static bool Vanished(string path) => !PathKinds.IsLink(path) && PathKinds.Of(path) is PathKind.Missing or PathKind.RegularFile;

    private static bool TryMakeReadable(string path, out string problem, UnauthorizedAccessException denied)
    {
        problem = "";
        if (OperatingSystem.IsWindows())
        {
            problem = $"{path} could not be opened: {denied.Message}";
            return false;
        }

        try
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be opened ({denied.Message}) nor made readable ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The runtime's own lock can be switched off by an environment variable, so on Unix the lock is asked for again
    /// directly; the same descriptor asking again for the lock it holds is granted at once.
    /// </summary>
    private static bool LockedExclusively(FileStream stream)
    {
        if (OperatingSystem.IsWindows()) return true;
        bool added = false;
        try
        {
            stream.SafeFileHandle.DangerousAddRef(ref added);
            return flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        finally
        {
            if (added) stream.SafeFileHandle.DangerousRelease();
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    public void Dispose() => stream.Dispose();
}
