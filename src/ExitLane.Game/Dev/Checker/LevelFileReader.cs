using System.Globalization;
using System.Text;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Dev.Checker;

/// <summary>
/// Reads a level file named on the command line as the game reads its own settings: only a regular file, told
/// without opening it (a FIFO would wait for a writer, a link to a device would never end), no more than
/// <see cref="MaxBytes"/>, and strict UTF-8 (a bad byte would otherwise come through as U+FFFD in a car's name). Each
/// refusal is a <see cref="LevelFormatException"/> on the file that says why.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The largest level file read: the shipped ones are about 10 KiB, a lot at every bound under half of this.</summary>
    public const int MaxBytes = 1 << 20;

    private const string WholeFile = "(file)";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of the file at <paramref name="path"/>, known to the level format by its file name.</summary>
    public static string ReadText(string path)
    {
        string fileName = Path.GetFileName(path);
        switch (StoredFile.TryRead(path, MaxBytes, "a level file", out byte[] bytes, out string problem))
        {
            case StoredFileRead.Missing:
                throw new LevelFormatException(fileName, WholeFile, "cannot be read: there is no such file");
            case StoredFileRead.Unreadable:
                throw new LevelFormatException(fileName, WholeFile, "cannot be read: " + problem);
        }
        return Decode(fileName, bytes);
    }

    /// <summary>The bytes as UTF-8 text (a leading byte order mark dropped), or the first bad byte named.</summary>
    public static string Decode(string fileName, ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            int at = Math.Clamp(e.Index, 0, bytes.Length - 1);
            int line = 1 + bytes[..at].Count((byte)'\n');
            throw new LevelFormatException(fileName, WholeFile, string.Create(CultureInfo.InvariantCulture,
                $"is not UTF-8 text: byte 0x{bytes[at]:X2} at line {line} does not belong there"));
        }
    }
}
