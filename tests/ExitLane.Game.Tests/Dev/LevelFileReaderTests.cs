/*
 * Puts one thing at a time at the path Level1.json in a temporary directory and reads it through
 * LevelFileReader, directly or by way of LevelChecker.RunFiles. Each row of Refusals pairs a case
 * name, which Place turns into something on disk, with a fragment the exception's message must
 * contain. The cases need a Unix-like system, since they run mkfifo and link to /dev/zero.
 */
using System.Diagnostics;
using System.Text;
using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Dev;

/// <summary>The level files handed to the checker by name: only regular files of UTF-8 text, each refusal saying why.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelFileReaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-level-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Level1Path => Path.Combine(dir, "Level1.json");

    /// <summary>
    /// GetBytes writes no byte order mark, so a test that wants one has to put it in front.
    /// </summary>
    private static byte[] Level1Bytes() => Encoding.UTF8.GetBytes(LevelLibrary.ReadText("Level1"));

    /// <summary>
    /// A case name added here needs its own branch in Place, whose default throws.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "fifo", "cannot be read: it is a FIFO (named pipe), not a regular file" },
        { "link to /dev/zero", "cannot be read: it is a character device, reached through a link, not a regular file" },
        { "directory", "cannot be read: it is a directory, not a regular file" },
        { "missing", "cannot be read: there is no such file" },
        { "too big", $"more than the {LevelFileReader.MaxBytes} a level file may have" },
        { "bad UTF-8 in a car's name", "is not UTF-8 text: byte 0xFF at line 3 does not belong there" },
        { "a lone continuation byte", "is not UTF-8 text: byte 0x80 at line 1 does not belong there" },
    };

    private void Place(string what)
    {
        switch (what)
        {
            case "fifo":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [Level1Path]) { UseShellExecute = false })!)
                {
                    // The pipe must exist before the read starts. Nothing opens its writing end,
                    // so a plain open for reading would block.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(Level1Path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(Level1Path);
                break;
            case "missing":
                // Nothing is created: xUnit builds a new instance for each case, so the directory
                // is still empty.
                break;
            case "too big":
                // Trailing blanks leave the JSON valid, so only the size can be the reason: the
                // file exceeds MaxBytes by the length of the level itself.
                File.WriteAllBytes(Level1Path, [.. Level1Bytes(), .. Enumerable.Repeat((byte)' ', LevelFileReader.MaxBytes)]);
                break;
            case "bad UTF-8 in a car's name":
                File.WriteAllBytes(Level1Path, [.. "{\n  \"cars\": [\n    { \"name\": \"Car "u8, 0xFF, .. "\" }\n  ]\n}"u8]);
                break;
            case "a lone continuation byte":
                File.WriteAllBytes(Level1Path, [.. "{ \"scene\": \"Level1\" "u8, 0x80, .. "}"u8]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task What_is_not_a_regular_file_of_UTF8_text_is_refused_at_once_with_its_reason(string what, string reason)
    {
        Place(what);

        // On a worker, so a read that waits on the FIFO fails the test (a timeout) instead of stalling the run.
        var e = await Task.Run(() => Assert.Throws<LevelFormatException>(() => LevelFileReader.ReadText(Level1Path)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("(file)", e.Field);
        Assert.StartsWith("level file 'Level1.json': field '(file)' ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_regular_file_is_read_whole_with_its_byte_order_mark_dropped()
    {
        // The mark is the three bytes EF BB BF; if it were kept, the text would start with U+FEFF
        // and differ from the library's.
        File.WriteAllBytes(Level1Path, [.. Encoding.UTF8.Preamble, .. Level1Bytes()]);

        var text = LevelFileReader.ReadText(Level1Path);

        Assert.Equal(LevelLibrary.ReadText("Level1"), text);
        Assert.Equal(3, LevelFile.Parse("Level1.json", text).Cars.Count);
    }

    [Fact]
    public void The_checker_prints_the_refusal_as_the_files_problem_and_fails()
    {
        Place("link to /dev/zero");
        var output = new StringWriter();

        // The reader's exception must not escape RunFiles: it becomes a printed problem and exit
        // code 1.
        int exit = LevelChecker.RunFiles([Level1Path], output);

        Assert.Equal(1, exit);
        Assert.Contains("problem: LevelFormatException: level file 'Level1.json': field '(file)' cannot be read: it is a character device", output.ToString());
        Assert.Contains("FAILED: Level1", output.ToString());
    }
}
