using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;

namespace ExitLane.Game.Editor;

/// <summary>
/// A level as a short text a player can paste anywhere: a version, the lot, then each car in three bytes (its grid
/// place across and along, its heading, its turn, its body and its paint), and a checksum over all of it, written in
/// the 32 letters and digits that cannot be taken for one another, in groups of five. Reading one is bounded and
/// careful: nothing pasted is trusted, and every way a code can be wrong has its own message.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "XL";
    private const byte FormatVersion = 1;
    private const int HeaderBytes = 3, CarBytes = 3, ChecksumBytes = 2;
    /// <summary>Characters of a pasted text looked at: a code of the most cars is under a third of this.</summary>
    public const int MaxChars = 600;
    private const int GridBias = 32, GridLimit = 64;

    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public static string Encode(EditorLevel level)
    {
        // More cars than a level holds are written as they are, for a reader to turn down.
        if (level.Count > byte.MaxValue) throw new ArgumentException("more cars than a code can count", nameof(level));
        var bytes = new byte[HeaderBytes + level.Count * CarBytes + ChecksumBytes];
        bytes[0] = FormatVersion;
        bytes[1] = (byte)EditorLots.IndexOf(level.Lot);
        bytes[2] = (byte)level.Count;
        for (int i = 0; i < level.Count; i++)
        {
            var c = level.Cars[i];
            int gx = c.X / LotTemplate.GridStep + GridBias, gz = c.Z / LotTemplate.GridStep + GridBias;
            // 6 bits across, 6 along, 2 heading, 2 turn, 3 body, 5 paint.
            int packed = (gx & 63) << 18 | (gz & 63) << 12 | ((int)c.Heading & 3) << 10 | ((int)c.Turn & 3) << 8 | ((int)c.Body & 7) << 5 | (c.Paint & 31);
            int at = HeaderBytes + i * CarBytes;
            bytes[at] = (byte)(packed >> 16);
            bytes[at + 1] = (byte)(packed >> 8);
            bytes[at + 2] = (byte)packed;
        }
        ushort sum = Checksum(bytes.AsSpan(0, bytes.Length - ChecksumBytes));
        bytes[^2] = (byte)(sum >> 8);
        bytes[^1] = (byte)sum;
        return Prefix + "-" + Grouped(ToText(bytes));
    }

    /// <summary>The level a pasted text holds, or false with the message the player is shown.</summary>
    public static bool TryDecode(string? text, out EditorLevel level, out string problem)
    {
        level = null!;
        if (text == null || text.Trim().Length == 0) return Fail("Paste a level's code first", out problem);
        if (text.Length > MaxChars) return Fail("That is far too long to be a level's code", out problem);
        var letters = new StringBuilder(text.Length);
        foreach (char raw in text.Trim())
        {
            if (raw is '-' or ' ' or '\n' or '\r' or '\t') continue;
            letters.Append(char.ToUpperInvariant(raw));
        }
        string s = letters.ToString();
        if (!s.StartsWith(Prefix, StringComparison.Ordinal)) return Fail("That is not a level's code: it starts with " + Prefix, out problem);
        s = s[Prefix.Length..];
        foreach (char c in s)
        {
            if (Alphabet.IndexOf(c) < 0) return Fail($"That is not a level's code: '{Shown(c)}' does not belong in one", out problem);
        }
        var bytes = FromText(s);
        if (bytes.Length < HeaderBytes + ChecksumBytes) return Fail("The code is cut short", out problem);
        int count = bytes[2];
        int expected = HeaderBytes + count * CarBytes + ChecksumBytes;
        if (count > EditorLevel.MaxCars && bytes.Length == expected && ChecksumHolds(bytes))
            return Fail(string.Create(CultureInfo.InvariantCulture, $"The code has {count} cars, more than a lot can hold ({EditorLevel.MaxCars})"), out problem);
        if (bytes.Length < expected) return Fail("The code is cut short", out problem);
        if (bytes.Length > expected) return Fail("The code has more in it than a level: it is not one", out problem);
        if (!ChecksumHolds(bytes)) return Fail("The code's checksum does not match: a letter was changed or lost", out problem);
        if (bytes[0] != FormatVersion) return Fail("The code comes from another version of the game", out problem);
        if (bytes[1] >= EditorLots.Scenes.Count) return Fail("The code names no lot of the game", out problem);
        var lot = EditorLots.Of(EditorLots.Scenes[bytes[1]]);
        var (kx, kz) = EditorLots.Reach(lot);
        var cars = ImmutableArray.CreateBuilder<CarPlan>(count);
        for (int i = 0; i < count; i++)
        {
            int at = HeaderBytes + i * CarBytes;
            int packed = bytes[at] << 16 | bytes[at + 1] << 8 | bytes[at + 2];
            int gx = (packed >> 18 & 63) - GridBias, gz = (packed >> 12 & 63) - GridBias;
            var heading = (Heading)(packed >> 10 & 3);
            int turn = packed >> 8 & 3, body = packed >> 5 & 7, paint = packed & 31;
            string name = EditorLevel.CarName(i);
            if (Math.Abs(gx) > kx || Math.Abs(gz) > kz) return Fail($"{name} of the code stands outside the lot", out problem);
            if (turn > (int)Turn.Right || (turn != 0 && heading is Heading.North or Heading.South) || body >= EditorLevel.Bodies.Length || paint >= CarArt.Paints.Length)
                return Fail($"{name} of the code is not a car the editor makes", out problem);
            cars.Add(new CarPlan(gx * LotTemplate.GridStep, gz * LotTemplate.GridStep, heading, (Turn)turn, (CarBody)body, paint));
        }
        var read = new EditorLevel(lot.Scene, cars.MoveToImmutable());
        if (count == 0) return Fail("The code holds no car", out problem);
        var review = new LayoutReview(read);
        foreach (var fault in review.Faults)
        {
            // A code is only made of a proven level; one the lot itself refuses was not made by the game.
            return Fail("The code's level cannot stand: " + fault, out problem);
        }
        level = read;
        problem = "";
        return true;
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    private static string Shown(char c) => char.IsControl(c) || c > '~' ? $"U+{(int)c:X4}" : c.ToString();

    private static bool ChecksumHolds(byte[] bytes) =>
        Checksum(bytes.AsSpan(0, bytes.Length - ChecksumBytes)) == (ushort)(bytes[^2] << 8 | bytes[^1]);

    /// <summary>CRC-16 (polynomial 0x1021, from 0xFFFF): any one letter changed, or two swapped, changes it.</summary>
    private static ushort Checksum(ReadOnlySpan<byte> data)
    {
        ushort crc = 0xFFFF;
        foreach (byte b in data)
        {
            crc ^= (ushort)(b << 8);
            for (int k = 0; k < 8; k++) crc = (crc & 0x8000) != 0 ? (ushort)(crc << 1 ^ 0x1021) : (ushort)(crc << 1);
        }
        return crc;
    }

    private static string ToText(byte[] bytes)
    {
        var s = new StringBuilder((bytes.Length * 8 + 4) / 5);
        int buffer = 0, bits = 0;
        foreach (byte b in bytes)
        {
            buffer = buffer << 8 | b;
            bits += 8;
            while (bits >= 5)
            {
                s.Append(Alphabet[buffer >> (bits - 5) & 31]);
                bits -= 5;
            }
        }
        if (bits > 0) s.Append(Alphabet[buffer << (5 - bits) & 31]);
        return s.ToString();
    }

    private static byte[] FromText(string s)
    {
        var bytes = new List<byte>(s.Length * 5 / 8);
        int buffer = 0, bits = 0;
        foreach (char c in s)
        {
            buffer = (buffer << 5 | Alphabet.IndexOf(c)) & 0xFFFF;
            bits += 5;
            if (bits >= 8)
            {
                bytes.Add((byte)(buffer >> (bits - 8)));
                bits -= 8;
            }
        }
        return [.. bytes];
    }

    private static string Grouped(string s)
    {
        var w = new StringBuilder(s.Length + s.Length / 5);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && i % 5 == 0) w.Append('-');
            w.Append(s[i]);
        }
        return w.ToString();
    }
}
