/*
 * Checks the WAV bytes field by field at fixed offsets, so that a decoder expecting the plain
 * 44-byte header can read them. The buffer belongs to the caller: SizeFor gives its length, and
 * Write fills it or refuses.
 */
using System.Buffers.Binary;
using System.Text;
using ExitLane.Desktop.Audio;

namespace ExitLane.Desktop.Tests.Audio;

public class WavBytesTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm_and_samples_follow_little_endian()
    {
        // Both extremes and -1 are included, so a mistake in sign or byte order changes at least
        // one value.
        short[] pcm = [0, 1, -1, short.MaxValue, short.MinValue];
        var bytes = new byte[WavBytes.SizeFor(pcm.Length)];
        WavBytes.Write(pcm, 44100, bytes);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8-byte preamble: 5 samples make 44 + 10 = 54 bytes, so
        // the field holds 46.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 44100 samples x 1 channel x 2 bytes.
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        for (int i = 0; i < pcm.Length; i++)
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Too_small_target_is_refused_rather_than_overrun()
    {
        // Two samples need 4 bytes after the header, so this buffer is one byte short.
        var bytes = new byte[WavBytes.HeaderSize + 3];
        Assert.Throws<ArgumentException>(() => WavBytes.Write(new short[2], 44100, bytes));
    }
}
