/*
 * Checks the small file that remembers the window's place, size and fullscreen state, along with
 * an optional multisampling choice. Tests write a file through WindowPlaceFile or by hand, read it
 * back and compare the whole WindowPlaceRead. A file that cannot be used is moved aside with a
 * warning, and the window then opens at its usual place. Each test has its own temporary directory
 * and a log sink that captures warnings.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class WindowPlaceFileTests : IDisposable
{
    /// <summary>
    /// Fixed so that a file set aside at this time ends in .corrupt-20261224-093000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 9, 30, 0);
    private readonly TempDirectory dir = new();
    private readonly CaptureLogSink capture = new();
    private readonly DebugLog log = new();

    public WindowPlaceFileTests() => log.AddSink(capture);

    private string FilePath => dir.File(WindowPlaceFile.FileName);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_place_written_is_the_place_read_at_the_next_launch()
    {
        // The negative x matters: a monitor to the left of the main one has negative coordinates,
        // so they must be kept.
        var place = new WindowPlace(-1200, 40, 720, 1280, Fullscreen: true);
        Assert.True(WindowPlaceFile.Write(FilePath, place, log));

        Assert.Equal(new WindowPlaceRead(place, MayWrite: true), WindowPlaceFile.Read(FilePath, log, Now));
        // No temporary file may remain beside the window file after a write.
        Assert.Equal([WindowPlaceFile.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    // A size at each side of the bounds, either way.
    [Theory]
    [InlineData(64, 64, true)]
    [InlineData(16384, 16384, true)]
    [InlineData(63, 960, false)]
    [InlineData(16385, 960, false)]
    [InlineData(540, 63, false)]
    [InlineData(540, 16385, false)]
    [InlineData(540, -960, false)]
    public void A_window_file_holds_only_a_size_a_window_has(int width, int height, bool kept)
    {
        // Format writes the size as given without checking it, so this can produce a file that
        // Read must refuse. Width and height may each run from 64 to 16384, both ends included: 63
        // and 16385 are out.
        File.WriteAllText(FilePath, WindowPlaceFile.Format(new WindowPlace(10, 20, width, height, Fullscreen: false)));

        var read = WindowPlaceFile.Read(FilePath, log, Now);

        Assert.Equal(kept ? new WindowPlace(10, 20, width, height, false) : null, read.Place);
        // A file refused for its size is moved away like any other corrupt one; an accepted file
        // stays.
        Assert.Equal(kept, File.Exists(FilePath));
    }

    /// <summary>
    /// The place and the multisampling choice are independent. The row with false stores a choice
    /// without a place, and the row with null stores a place without a choice.
    /// </summary>
    [Theory]
    [InlineData(true, "on")]
    [InlineData(true, "off")]
    [InlineData(false, "on")]
    [InlineData(true, null)]
    public void The_multisampling_choice_is_kept_beside_the_place_and_a_place_written_keeps_it(bool withPlace, string? multisampling)
    {
        var place = new WindowPlace(-5, 7, 800, 600, Fullscreen: false);
        Assert.True(WindowPlaceFile.WriteMultisampling(FilePath, multisampling, log));
        // This overload takes the choice along with the place, so saving the window does not wipe
        // the choice stored before.
        if (withPlace) Assert.True(WindowPlaceFile.Write(FilePath, place, multisampling, log));

        Assert.Equal(new WindowPlaceRead(withPlace ? place : null, MayWrite: true, multisampling), WindowPlaceFile.Read(FilePath, log, Now));
        Assert.Equal(multisampling, WindowPlaceFile.StoredMultisampling(FilePath));
        // Writing null removes the choice and leaves the place as it was, which the read that
        // follows confirms.
        Assert.True(WindowPlaceFile.WriteMultisampling(FilePath, null, log));
        Assert.Equal(new WindowPlaceRead(withPlace ? place : null, MayWrite: true), WindowPlaceFile.Read(FilePath, log, Now));
        Assert.False(capture.Contains(LogLevel.Warning, ""));
    }

    [Fact]
    public void With_no_file_yet_the_window_opens_at_its_usual_place_and_nothing_is_written()
    {
        // A missing file is the normal first launch: there is no place to restore, but writing one
        // later is allowed.
        Assert.Equal(new WindowPlaceRead(null, MayWrite: true), WindowPlaceFile.Read(FilePath, log, Now));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
        Assert.False(capture.Contains(LogLevel.Warning, ""));
    }

    /// <summary>
    /// Each row has a single fault. A file with only a multisampling choice is valid, so the row
    /// with true fails for the value's type and not for the missing place. The last row is good
    /// JSON followed by MaxBytes spaces, so only its length is wrong.
    /// </summary>
    public static TheoryData<string, string> Corrupt => new()
    {
        { "not JSON", "{ \"x\": 10, " },
        { "a list", "[1, 2, 3]" },
        { "a field missing", """{ "x": 10, "y": 20, "width": 540, "fullscreen": false }""" },
        { "a size as text", """{ "x": 10, "y": 20, "width": "540", "height": 960, "fullscreen": false }""" },
        { "fullscreen as a number", """{ "x": 10, "y": 20, "width": 540, "height": 960, "fullscreen": 1 }""" },
        { "no size a window has", """{ "x": 10, "y": 20, "width": 0, "height": 960, "fullscreen": false }""" },
        { "a multisampling choice of no kind", """{ "x": 10, "y": 20, "width": 540, "height": 960, "fullscreen": false, "multisampling": "8x" }""" },
        { "a multisampling choice as a boolean", """{ "multisampling": true }""" },
        { "a place beyond any screen", """{ "x": 9000000, "y": 20, "width": 540, "height": 960, "fullscreen": false }""" },
        { "larger than the file may be", "{ \"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"fullscreen\": false }" + new string(' ', WindowPlaceFile.MaxBytes) },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_file_is_set_aside_with_a_warning_and_the_window_opens_at_its_usual_place(string what, string contents)
    {
        File.WriteAllText(FilePath, contents);

        var read = WindowPlaceFile.Read(FilePath, log, Now);

        // MayWrite is true because the bad file has been moved out of the way, so a later save
        // cannot overwrite it.
        Assert.Equal(new WindowPlaceRead(null, MayWrite: true), read);
        Assert.False(File.Exists(FilePath), what);
        string aside = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.EndsWith(".corrupt-20261224-093000", aside);
        // The bad file's text must be kept unchanged under its new name.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.True(capture.Contains(LogLevel.Warning, "unreadable"), what);
    }

    [Fact]
    public void A_directory_where_the_file_belongs_is_set_aside_too()
    {
        Directory.CreateDirectory(FilePath);

        // Only the place is checked here; the next two assertions cover the move and its warning.
        Assert.Null(WindowPlaceFile.Read(FilePath, log, Now).Place);
        Assert.False(Directory.Exists(FilePath));
        Assert.True(capture.Contains(LogLevel.Warning, "not a regular file"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_a_warning_not_a_crash()
    {
        // The path runs through an ordinary file as if it were a directory, so the write fails
        // without any change to permissions.
        string blocked = Path.Combine(dir.File("not-a-directory"), WindowPlaceFile.FileName);
        File.WriteAllText(dir.File("not-a-directory"), "");

        // The failure comes back as false and a warning. An exception would fail the test here.
        Assert.False(WindowPlaceFile.Write(blocked, new WindowPlace(0, 0, 540, 960, false), log));
        Assert.True(capture.Contains(LogLevel.Warning, "Could not save the window place"));
    }
}
