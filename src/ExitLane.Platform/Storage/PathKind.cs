using System.Runtime.InteropServices;

namespace ExitLane.Platform.Storage;

/// <summary>What stands at a path, seen through any links.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}

/// <summary>
/// Tells a regular file from a directory, a FIFO or a device without opening it: opening a FIFO to read waits for
/// a writer that may never come, and reading a device may never end. On Linux this asks the kernel (statx, whose
/// layout is the same on every architecture); elsewhere only files and directories can be told apart, which is all
/// those systems put at a path a player would pick.
/// </summary>
public static class PathKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int BufferSize = 256;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind at <paramref name="path"/>, following links (a link to a FIFO is a FIFO).</summary>
    public static PathKind Of(string path) => Stat(path, out _);

    /// <summary>True when <paramref name="path"/> itself is a symbolic link, whatever it points at.</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A few words for a message: "a directory", "a FIFO (named pipe)".</summary>
    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Missing => "nothing",
        PathKind.RegularFile => "a regular file",
        PathKind.Directory => "a directory",
        PathKind.Fifo => "a FIFO (named pipe)",
        PathKind.CharacterDevice => "a character device",
        PathKind.BlockDevice => "a block device",
        PathKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>The kind at <paramref name="path"/> through any links, and its size in bytes.</summary>
    internal static PathKind Stat(string path, out long size)
    {
        size = 0;
        if (!statxMissing)
        {
            var buffer = new byte[BufferSize];
            try
            {
                int rc = statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer);
                if (rc != 0) return PathKind.Missing;
                size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
                return FromMode(BitConverter.ToUInt16(buffer, ModeOffset));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        if (!File.Exists(path)) return PathKind.Missing;
        size = new FileInfo(path).Length;
        return PathKind.RegularFile;
    }

    private static PathKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => PathKind.RegularFile,
        0x4000 => PathKind.Directory,
        0x1000 => PathKind.Fifo,
        0x2000 => PathKind.CharacterDevice,
        0x6000 => PathKind.BlockDevice,
        0xC000 => PathKind.Socket,
        _ => PathKind.Other,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
