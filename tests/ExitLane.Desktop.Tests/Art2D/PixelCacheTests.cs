/*
 * Checks that PixelCache returns saved pixels unchanged, and refuses a file that is damaged, of
 * another version or of another shape. Tests save through one PixelCache and mostly load through a
 * new one on the same path, so the result has to come from disk. Problems arrive in the shared log
 * list, where a missing file must leave no line. xUnit creates the class anew for each case, so
 * the directory and log start empty. The remaining tests pin the version key's hash and its bytes.
 */
using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

public sealed class PixelCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pixel-cache-").FullName;
    private readonly List<string> log = new();
    /// <summary>
    /// A 4 by 4 picture at 4 bytes per pixel, 64 bytes in all. The cast wraps, so index 37 gives
    /// 259 - 256 = 3.
    /// </summary>
    private static readonly byte[] Pixels = Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)(i * 7)).ToArray();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, "atlas.cache");

    private PixelCache Cache(string version = "v1") => new(FilePath, version, log.Add);

    [Fact]
    public void Pixels_saved_by_this_version_come_back_as_they_were()
    {
        Cache().Save(Pixels, 4, 4);

        Assert.Equal(Pixels, Cache().TryLoad(4, 4, 64));
        Assert.Empty(log);
        Assert.Single(Directory.GetFiles(dir)); // no temporary file left behind
    }

    [Fact]
    public void No_file_yet_is_no_pixels_and_nothing_to_report()
    {
        Assert.Null(Cache().TryLoad(4, 4, 64));
        Assert.Empty(log);
    }

    /// <summary>
    /// The action runs on a file that has just been saved. The key fills bytes 8 to 39, after the
    /// 8-byte magic, so flipping byte 12 reads as another version, while a flip near the end
    /// reaches only the checksum.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Spoilt => new()
    {
        { "another version", path => { }, "another version" },
        { "cut short", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..^5]), "bytes, not the" },
        { "a flipped pixel byte", path => Flip(path, ^3), "checksum" },
        { "a flipped key byte", path => Flip(path, 12), "another version" },
        { "someone else's file", path => { var b = File.ReadAllBytes(path); b[0] = (byte)'X'; File.WriteAllBytes(path, b); }, "not a picture cache" },
        { "the older format, keyed by SHA-256", path => WriteOlderFormat(path, "v1"), "older format" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_or_foreign_file_is_reported_and_not_used_and_a_new_save_replaces_it(string name, Action<string> spoil, string reason)
    {
        Cache().Save(Pixels, 4, 4);
        spoil(FilePath);
        // For "another version" the file is left intact and the reader changes instead, so only
        // the key can differ.
        var reader = Cache(name == "another version" ? "v2" : "v1");

        Assert.Null(reader.TryLoad(4, 4, 64));
        Assert.Contains(log, l => l.Contains(reason) && l.Contains(FilePath));

        // Saving over the refused file must work, or one bad file would disable the cache for
        // good.
        reader.Save(Pixels, 4, 4);
        Assert.Equal(Pixels, reader.TryLoad(4, 4, 64));
    }

    [Fact]
    public void A_file_of_another_shape_is_not_used()
    {
        Cache().Save(Pixels, 4, 4);
        // 8 by 2 also needs 64 bytes, so the byte count matches and only the stored dimensions can
        // give the difference away.
        Assert.Null(Cache().TryLoad(8, 2, 64));
        Assert.Contains(log, l => l.Contains("size does not match"));
    }

    /// <summary>The file as the first format wrote it: its own magic and a SHA-256 of the version key, same layout otherwise.</summary>
    private static void WriteOlderFormat(string path, string version)
    {
        var bytes = File.ReadAllBytes(path);
        "ELPIXEL1"u8.CopyTo(bytes);
        // A SHA-256 hash is 32 bytes, the same as the four 8-byte words of the present key, so
        // nothing after it moves.
        System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(version)).CopyTo(bytes, 8);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Known FNV-1a results. The 1a variant XORs each byte in before multiplying; swapping those
    /// steps gives different values and would make existing cache files unreadable.
    /// </summary>
    [Theory]
    [InlineData("", 0xcbf29ce484222325UL)]
    [InlineData("a", 0xaf63dc4c8601ec8cUL)]
    [InlineData("foobar", 0x85944171f73967e8UL)]
    public void The_key_hash_is_64_bit_fnv_1a(string text, ulong expected)
    {
        Assert.Equal(expected, PixelCache.Fnv1a64(System.Text.Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void Keys_of_two_versions_differ_in_all_four_words()
    {
        var a = PixelCache.KeyBytes("v1");
        var b = PixelCache.KeyBytes("v2");
        // Compares the 32 bytes in groups of 8, so a word that ignored the version would be caught
        // even if the others differed.
        for (int i = 0; i < 4; i++) Assert.False(a.AsSpan(i * 8, 8).SequenceEqual(b.AsSpan(i * 8, 8)));
    }

    /// <summary>
    /// An Index lets callers count from either end, and XOR with a non-zero value is certain to
    /// change the byte.
    /// </summary>
    private static void Flip(string path, Index at)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at] ^= 0x40;
        File.WriteAllBytes(path, bytes);
    }
}
