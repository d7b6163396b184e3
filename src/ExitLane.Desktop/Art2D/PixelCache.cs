using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Painted pixels kept in the data directory between runs, under a version key. A file is used only when its key,
/// size and checksum all match; anything else (another build, a cut-short write, a flipped byte) is reported and
/// painted afresh, then written again by atomic replace.
/// </summary>
internal sealed class PixelCache
{
    // The first format keyed its files with a cryptographic hash; such a file is another version's, repainted.
    private static readonly byte[] Magic = "ELPIXEL2"u8.ToArray();
    private static readonly byte[] OlderMagic = "ELPIXEL1"u8.ToArray();
    private const int HeaderSize = 8 + 32 + 4 * 4 + 32;
    // Far more than any atlas; a file claiming more is not ours.
    private const long MaxBytes = 64L * 1024 * 1024;

    private readonly string path;
    private readonly byte[] key;
    private readonly Action<string> log;

    public PixelCache(string path, string versionKey, Action<string> log)
    {
        this.path = path;
        key = KeyBytes(versionKey);
        this.log = log;
    }

    /// <summary>
    /// The version key of pictures painted by this build: the painting code's and the palette's assembly identities
    /// (new on every build) plus whatever the caller adds (layout numbers, picture count).
    /// </summary>
    public static string BuildKey(string extra) =>
        $"{typeof(PixelCache).Assembly.ManifestModule.ModuleVersionId}/{typeof(ExitLane.Game.Kit.Palette).Assembly.ManifestModule.ModuleVersionId}/{extra}";

    /// <summary>
    /// The cached bytes (pixels, or a whole mip chain) of a <paramref name="width"/>×<paramref name="height"/> picture
    /// when the file is there, sound, of this version and holds <paramref name="byteCount"/> bytes; null otherwise.
    /// </summary>
    public byte[]? TryLoad(int width, int height, int byteCount)
    {
        long expected = byteCount;
        var header = new byte[HeaderSize];
        byte[] payload;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length != HeaderSize + expected || info.Length > MaxBytes)
                return Refuse($"it is {info.Length} bytes, not the {HeaderSize + expected} expected");
            // Header and pixels are read into arrays of their own: the pixels go to the GPU as they are, without the
            // copy that reading the whole file and slicing it would cost (megabytes, at start-up).
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            file.ReadExactly(header);
            payload = GC.AllocateUninitializedArray<byte>(byteCount);
            file.ReadExactly(payload);
            if (file.ReadByte() != -1) return Refuse("it changed while being read");
        }
        catch (EndOfStreamException)
        {
            return Refuse("it changed while being read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message);
        }
        var span = header.AsSpan();
        if (span[..8].SequenceEqual(OlderMagic)) return Refuse("it was written in an older format");
        if (!span[..8].SequenceEqual(Magic)) return Refuse("it is not a picture cache");
        if (!span.Slice(8, 32).SequenceEqual(key)) return Refuse("it was painted by another version");
        int w = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(40)), h = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(44));
        int length = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(52));
        if (w != width || h != height || length != expected) return Refuse("its size does not match");
        if (BinaryPrimitives.ReadUInt64LittleEndian(span.Slice(56)) != Checksum(payload)) return Refuse("its checksum does not match");
        return payload;
    }

    /// <summary>Writes the pixels by atomic replace; a failure is logged and costs only the next start-up's time.</summary>
    public void Save(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var file = new byte[HeaderSize + pixels.Length];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        key.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[44..], height);
        BinaryPrimitives.WriteInt32LittleEndian(span[48..], 0); // room for a format, should one be needed
        BinaryPrimitives.WriteInt32LittleEndian(span[52..], pixels.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(span.Slice(56), Checksum(pixels));
        pixels.CopyTo(span[HeaderSize..]);
        try
        {
            // A temporary name of its own, so two games writing at once never share a half-written file.
            AtomicFile.Replace(Path.GetFullPath(path), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"Icons: could not keep the painted icons in '{path}' ({e.Message}); they will be painted again next time.");
        }
    }

    /// <summary>
    /// A quick 64-bit checksum: it only has to notice a cut-short or damaged file, not resist a forger, and a start-up
    /// should not spend tens of milliseconds on a cryptographic hash of megabytes.
    /// </summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = BitOperations.RotateLeft(h ^ w, 29) * 0xBF58476D1CE4E5B9UL;
        foreach (byte b in data[(words.Length * 8)..]) h = BitOperations.RotateLeft(h ^ b, 29) * 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 31);
    }

    /// <summary>
    /// The header's 32 bytes of version key: four 64-bit FNV-1a hashes of the key's text from four starting values.
    /// The key tells builds apart; nobody forges it, so the cryptography library (megabytes resident, milliseconds
    /// to load at start-up) is not needed for it.
    /// </summary>
    internal static byte[] KeyBytes(string versionKey)
    {
        var text = Encoding.UTF8.GetBytes(versionKey);
        var bytes = new byte[32];
        for (int i = 0; i < 4; i++)
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(i * 8), Fnv1a64(text, FnvOffsetBasis + (ulong)i * 0x9E3779B97F4A7C15UL));
        return bytes;
    }

    private const ulong FnvOffsetBasis = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    internal static ulong Fnv1a64(ReadOnlySpan<byte> data, ulong basis = FnvOffsetBasis)
    {
        ulong h = basis;
        foreach (byte b in data) h = (h ^ b) * FnvPrime;
        return h;
    }

    private byte[]? Refuse(string why)
    {
        log($"Icons: not using the icon cache '{path}' ({why}); painting the icons afresh.");
        return null;
    }
}
