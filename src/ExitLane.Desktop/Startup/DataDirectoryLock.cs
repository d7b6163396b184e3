using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Startup;

/// <summary>
/// One game per data directory. Two copies on the same settings each save their own picture of the coins over the
/// other's, so all but one copy's winnings vanish. The first copy holds an advisory lock on a small file in the
/// directory for as long as it runs (the system drops it when the process ends, however it ends); a second copy
/// finds it taken and leaves before touching anything.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "exit-lane.lock";

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        /// <summary>The lock file cannot be made (a read-only place, a directory in its way): play goes on unguarded.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. On <see cref="Outcome.Taken"/> <paramref name="held"/> is the lock
    /// to keep until exit; otherwise <paramref name="problem"/> says why there is none.
    /// </summary>
    public static Outcome TryTake(string dataDir, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = System.IO.Path.Combine(dataDir, FileName);
        var kind = PathKinds.Of(path);
        if (kind is not (PathKind.Missing or PathKind.RegularFile))
        {
            problem = $"{path} is {PathKinds.Describe(kind)}, not a lock file";
            return Outcome.Unavailable;
        }
        try
        {
            Directory.CreateDirectory(dataDir);
            // FileShare.None is an exclusive flock() on Unix and a share lock on Windows: either way a second
            // open fails while this one lives.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(stream, path);
            return Outcome.Taken;
        }
        catch (IOException e) when (File.Exists(path) && !IsMissingDirectory(e))
        {
            problem = $"{path} is held by another copy of the game";
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} could not be made: {e.Message}";
            return Outcome.Unavailable;
        }
    }

    private static bool IsMissingDirectory(IOException e) => e is DirectoryNotFoundException;

    public void Dispose() => stream.Dispose();
}
