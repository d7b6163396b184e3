using System.Buffers.Binary;

namespace ExitLane.Desktop.Art2D;

/// <summary>
/// Looks over a TrueType or OpenType file's table directory before the rasteriser reads it. The rasteriser trusts
/// every count and offset in the file, so a file that is not a font (or one cut short) sends it reading far past the
/// end of the bytes, and now and then into memory that is not there, which ends the whole game. This does not prove
/// the glyphs sound; it makes sure that every table the rasteriser looks up lies inside the file, and that the few
/// fields it reads from them before any glyph do too.
/// </summary>
internal static class FontFileCheck
{
    private const int DirectoryHeader = 12;
    private const int DirectoryEntry = 16;

    /// <summary>Null when the file can be handed to the rasteriser; otherwise why not, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryHeader) return $"{file.Length} bytes is too short for a font";
        long start = 0;
        if (Tag(file, 0) == "ttcf")
        {
            // A collection: the rasteriser takes its first font.
            if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0) return "a font collection with no fonts";
            start = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
            if (start + DirectoryHeader > file.Length) return "a font collection whose first font lies past the end of the file";
        }
        var font = file[(int)start..];
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x31000000) && Tag(font, 0) is not ("true" or "OTTO" or "typ1"))
            return "not a TrueType or OpenType file";

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0) return "a font with no tables";
        if (DirectoryHeader + (long)tables * DirectoryEntry > font.Length) return $"its {tables} tables do not fit in the file";

        var found = new Dictionary<string, (long Offset, long Length)>(tables);
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(DirectoryHeader + i * DirectoryEntry, DirectoryEntry);
            string tag = Tag(entry, 0);
            // Table offsets count from the start of the file, collections included.
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return $"its '{tag}' table runs past the end of the file";
            found.TryAdd(tag, (offset, length));
        }

        // The tables read before any glyph, each at least as long as the fields read from it.
        foreach (var (tag, least) in Required)
            if (!found.TryGetValue(tag, out var table)) return $"it has no '{tag}' table";
            else if (table.Length < least) return $"its '{tag}' table is {table.Length} bytes, too short";
        if (!found.ContainsKey("glyf") && !found.ContainsKey("CFF ")) return "it has neither 'glyf' nor 'CFF ' outlines";
        if (found.ContainsKey("glyf") && !found.ContainsKey("loca")) return "it has 'glyf' outlines but no 'loca' table";

        return CmapProblem(file, found["cmap"]);
    }

    // head: the index format at byte 50; hhea: the metric count at byte 34; maxp: the glyph count at byte 4;
    // cmap: its version and subtable count.
    private static readonly (string Tag, int Least)[] Required = [("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 4), ("maxp", 6)];

    /// <summary>The character map's subtable records and the subtables they point at lie inside the map.</summary>
    private static string? CmapProblem(ReadOnlySpan<byte> file, (long Offset, long Length) cmap)
    {
        var map = file.Slice((int)cmap.Offset, (int)cmap.Length);
        int count = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
        if (4 + (long)count * 8 > map.Length) return $"its character map's {count} records do not fit in it";
        for (int i = 0; i < count; i++)
        {
            long at = BinaryPrimitives.ReadUInt32BigEndian(map[(4 + i * 8 + 4)..]);
            // Every subtable starts with its format and a length or reserved word (4 bytes at least).
            if (at + 4 > map.Length) return "its character map points past its own end";
        }
        return null;
    }

    private static string Tag(ReadOnlySpan<byte> bytes, int at) =>
        string.Create(4, bytes.Slice(at, 4).ToArray(), static (chars, raw) =>
        {
            for (int i = 0; i < 4; i++) chars[i] = raw[i] is >= 32 and < 127 ? (char)raw[i] : '?';
        });
}
