/*
 * Checks that FontFileCheck.Problem returns null for a well-formed font and a telling message for
 * a damaged one. No real font is needed for most cases: Font builds a minimal file in memory, and
 * its spoil callback damages one field after the rest is written. Collection builds the header
 * that can stand in front of such a font. The last two tests also read the machine's own font, and
 * check nothing of it when none is found.
 */
using System.Buffers.Binary;
using System.Text;
using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

public sealed class FontFileCheckTests
{
    // A font's bones: a table directory and tables just long enough for the fields read before any glyph.
    private static readonly (string Tag, int Length)[] Sound =
        [("cmap", 12), ("glyf", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("loca", 4), ("maxp", 6)];

    /// <summary>
    /// Lays out a 12-byte header, a 16-byte directory entry per table, then the table bodies back
    /// to back, mostly zero. The tables passed in must include cmap, because its offset is looked
    /// up below and a missing key would throw.
    /// </summary>
    private static byte[] Font((string Tag, int Length)[] tables, uint version = 0x00010000, Action<byte[], Dictionary<string, int>>? spoil = null)
    {
        // The first body starts where the directory ends; at then moves on by each table's length.
        // The seven tables of Sound give 12 + 16 * 7 = 124, and 120 bytes of bodies make a
        // 244-byte file.
        int at = 12 + 16 * tables.Length;
        var offsets = new Dictionary<string, int>();
        var file = new byte[at + tables.Sum(t => t.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // An entry is a tag at 0, a checksum at 4, an offset at 8 and a length at 12. The
            // checksum stays zero, so the sound cases pass only while the check does not verify
            // it.
            var entry = file.AsSpan(12 + 16 * i);
            Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(entry);
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)tables[i].Length);
            offsets[tables[i].Tag] = at;
            at += tables[i].Length;
        }
        // One character-map record, pointing at a subtable right after it.
        int cmap = offsets["cmap"];
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(cmap + 2), 1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(cmap + 8), 8);
        // Runs last, so nothing written above can undo the damage.
        spoil?.Invoke(file, offsets);
        return file;
    }

    private static void Put(byte[] file, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), value);

    /// <summary>
    /// Each row holds a label, the bytes and a fragment of the expected message. The numbers follow
    /// the layout in Font: 12 + 16 * 2 + 12 is the length field of the third entry, head, and 4000
    /// map records of 8 bytes cannot fit a 12-byte cmap. Cutting two bytes off the end leaves maxp,
    /// the last table, incomplete.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "words", Encoding.ASCII.GetBytes("this is a note, not a font"), "not a TrueType" },
        { "too short", new byte[8], "too short" },
        { "tables beyond the end", Font(Sound, spoil: (f, _) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(4), 26995)), "do not fit" },
        { "a table past the end", Font(Sound, spoil: (f, _) => Put(f, 12 + 16 * 2 + 12, 1_000_000)), "'head' table runs past" },
        { "cut short", Font(Sound)[..^2], "runs past the end" },
        { "no head", Font(Sound.Where(t => t.Tag != "head").ToArray()), "no 'head'" },
        { "short head", Font(Sound.Select(t => t.Tag == "head" ? (t.Tag, 20) : t).ToArray()), "'head' table is 20 bytes" },
        { "no outlines", Font(Sound.Where(t => t.Tag is not ("glyf" or "loca")).ToArray()), "neither" },
        { "glyf without loca", Font(Sound.Where(t => t.Tag != "loca").ToArray()), "no 'loca'" },
        { "map records overflow", Font(Sound, spoil: (f, o) => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(o["cmap"] + 2), 4000)), "records do not fit" },
        { "map points away", Font(Sound, spoil: (f, o) => Put(f, o["cmap"] + 8, 0x7fff_0000)), "points past" },
        { "a collection pointing away", Collection(firstAt: 1 << 30), "past the end of the file" },
    };

    /// <summary>
    /// A 16-byte collection header: tag, a version left zero, a count of one font at 8, and that
    /// font's offset from the start of the file at 12.
    /// </summary>
    private static byte[] Collection(uint firstAt)
    {
        var file = new byte[16];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(file, 0);
        Put(file, 8, 1);
        Put(file, 12, firstAt);
        return file;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_the_rasteriser_would_read_past_is_refused_with_the_reason(string what, byte[] file, string reason)
    {
        string? problem = FontFileCheck.Problem(file);
        Assert.True(problem != null, $"{what}: accepted");
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void Sound_bones_a_collection_of_them_and_the_system_font_pass()
    {
        Assert.Null(FontFileCheck.Problem(Font(Sound)));
        Assert.Null(FontFileCheck.Problem(Font(Sound, version: 0x74727565))); // 'true', the old Apple tag

        // A collection's table offsets count from the start of the collection's file.
        byte[] inner = Font(Sound);
        var withHeader = new byte[16 + inner.Length];
        Collection(16).CopyTo(withHeader, 0);
        // Sixteen is added to every table offset to make up for the header in front, so cmap's 124
        // becomes 140.
        var shifted = Font(Sound, spoil: (f, o) =>
        {
            for (int i = 0; i < Sound.Length; i++) Put(f, 12 + 16 * i + 8, BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * i + 8)) + 16);
        });
        shifted.CopyTo(withHeader, 16);
        Assert.Null(FontFileCheck.Problem(withHeader));

        if (FontLoader.FindFontFile() is { } path) Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_system_font_cut_short_is_refused()
    {
        if (FontLoader.FindFontFile() is not { } path) return;
        byte[] font = File.ReadAllBytes(path);
        // 11 is one byte short of the header, 12 leaves a header with no directory, and the longer
        // cuts leave tables running past the end.
        foreach (int keep in new[] { 11, 12, 100, font.Length / 3, font.Length / 2 })
            Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, keep)));
    }
}
