using System.Buffers.Binary;

namespace ExitLane.Desktop.Audio;

/// <summary>
/// Wraps PCM in a minimal RIFF/WAVE header. Raylib streams music only from encoded files,
/// so the generated loop is handed over as an in-memory .wav.
/// </summary>
internal static class WavBytes
{
    public const int HeaderSize = 44;

    public static int SizeFor(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>Writes a 16-bit mono WAV of <paramref name="pcm"/> into <paramref name="target"/>.</summary>
    public static void Write(ReadOnlySpan<short> pcm, int sampleRate, Span<byte> target)
    {
        int dataBytes = pcm.Length * 2;
        if (target.Length < HeaderSize + dataBytes)
            throw new ArgumentException("Target is too small for the WAV data.", nameof(target));

        "RIFF"u8.CopyTo(target);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);

        var samples = target.Slice(HeaderSize, dataBytes);
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], pcm[i]);
    }
}
