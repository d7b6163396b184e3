/*
 * Runs the generate command against a real temporary directory and checks what is left there after
 * a failed write, a successful one and a refused target. xUnit builds a new instance for each
 * case, so each starts with an empty directory, which Dispose removes with its contents. The
 * failed write comes from FullDisk, which the command puts around its own stream by calling the
 * through function.
 */
using System.Diagnostics;
using ExitLane.Game.Dev.Generator;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Dev;

/// <summary>The generate command's --out: written beside the target and renamed, and a name that cannot be one refused first.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GenerateOutTests : IDisposable
{
    private const string Earlier = "the earlier level, kept";

    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-generate-out-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Target => Path.Combine(dir, "Level20.json");

    /// <summary>A disk that fills after a few bytes, as a full one does part-way through a write.</summary>
    private sealed class FullDisk(Stream inner, int room) : Stream
    {
        /// <summary>
        /// Goes through the span overload, so both kinds of write draw on the same room.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what fits before it throws, so the inner stream is left holding a cut-off
            // level. With room for 100, a first write of 60 bytes leaves 40; a second of 60 writes
            // 40 and throws. A write that exactly fills the room still succeeds.
            int fits = Math.Min(room, buffer.Length);
            inner.Write(buffer[..fits]);
            room -= fits;
            if (fits < buffer.Length) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_disk_that_fills_during_the_write_keeps_the_earlier_file_whole_and_leaves_nothing_beside_it()
    {
        File.WriteAllText(Target, Earlier);
        var errors = new StringWriter();

        int exit = GenerateCommand.Run(3, 2, Target, TextWriter.Null, errors, through: s => new FullDisk(s, room: 100));

        Assert.Equal(1, exit);
        Assert.Contains($"generate: cannot write {Target}: No space left on device", errors.ToString());
        Assert.Equal(Earlier, File.ReadAllText(Target));
        // Lists the whole directory, so a leftover temporary file under any name fails the test.
        Assert.Equal([Target], Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void An_earlier_file_is_replaced_by_the_whole_new_level_and_no_temporary_file_is_left()
    {
        File.WriteAllText(Target, Earlier + new string(' ', 100_000));
        var output = new StringWriter();

        Assert.Equal(0, GenerateCommand.Run(3, 2, Target, output, TextWriter.Null));

        // The earlier text is no level, so parsing what is on disk shows that it was replaced.
        var level = LevelFile.Parse("Level20.json", File.ReadAllText(Target));
        Assert.Equal("Level20", level.Scene);
        Assert.Contains("wrote " + Target, output.ToString());
        Assert.Equal([Target], Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// The --out value and a part of the message it must give. The table is static while the
    /// directory belongs to an instance, so {dir} is filled in by the test.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "{dir}/", "names a directory; give a file in it, such as {dir}/Level20.json" },
        { "{dir}", "is a directory; give a file in it, such as {dir}/Level20.json" },
        { ".json", "gives the level no name: its scene is the file's name without the extension" },
        { "{dir}/.json", "gives the level no name" },
        { "{dir}/fifo.json", "is a FIFO (named pipe), not a regular file" },
        { "", "--out needs a file name" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_target_that_cannot_take_a_level_is_refused_before_one_is_made(string outFile, string reason)
    {
        outFile = outFile.Replace("{dir}", dir, StringComparison.Ordinal);
        reason = reason.Replace("{dir}", dir, StringComparison.Ordinal);
        // The FIFO is made for every case, not just the one that names it, so the directory
        // listing expected at the end is the same for all.
        string fifo = Path.Combine(dir, "fifo.json");
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [fifo]) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
        }
        var output = new StringWriter();
        var errors = new StringWriter();

        // On a worker, so a write that waits on the FIFO for a reader fails the test (a timeout) instead of stalling it.
        int exit = await Task.Run(() => GenerateCommand.Run(3, 2, outFile, output, errors)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, exit);
        Assert.StartsWith("generate: --out ", errors.ToString());
        Assert.Contains(reason, errors.ToString());
        Assert.Equal("", output.ToString());
        Assert.Equal([fifo], Directory.GetFileSystemEntries(dir));
        // The path alone would not show a FIFO replaced by a regular file of the same name, so its
        // kind is checked too.
        Assert.Equal(PathKind.Fifo, PathKinds.Of(fifo));
    }
}
