namespace ExitLane.Desktop.Tests.Window;

/// <summary>
/// A file on a disk with room for only so many bytes: past them the rest is lost, either without a word (as a writer
/// that ignores short writes would leave it) or with the "no space" error the system gives.
/// </summary>
internal sealed class FillingDisk(Stream file, int room, bool quietly) : Stream
{
    private int written;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int fits = Math.Min(buffer.Length, room - written);
        file.Write(buffer[..fits]);
        written += fits;
        if (fits < buffer.Length && !quietly) throw new IOException("No space left on device");
    }

    public override void Flush() => file.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing) file.Dispose();
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => written;
    public override long Position { get => written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
