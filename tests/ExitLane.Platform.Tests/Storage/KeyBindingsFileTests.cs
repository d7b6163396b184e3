/*
 * Checks that rebound keys survive from one run to the next, and that a keys file which cannot be
 * used never stops the game from starting. One test goes through Engine, which loads the file when
 * built and saves it in RunFrame; the others call KeyBindingsFile directly. Each test works in its
 * own temporary directory and reads the warnings from a capturing log sink.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Input;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class KeyBindingsFileTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the set-aside name predictable: 24 December 2026, 09:30:00 becomes the
    /// suffix .corrupt-20261224-093000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 9, 30, 0);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no file or log entry carries
    /// over from one case to another.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly CaptureLogSink capture = new();
    private readonly DebugLog log = new();

    public KeyBindingsFileTests() => log.AddSink(capture);

    private string FilePath => dir.File(KeyBindingsFile.FileName);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Keys_rebound_in_one_run_are_written_at_the_frame_s_end_and_are_the_keys_of_the_next_run()
    {
        var first = new Engine(new EngineOptions { Log = log, KeysFilePath = FilePath });
        Assert.True(first.Input.Bindings.IsDefault);
        // Building an engine with the default keys must not create the file; only a change
        // followed by a frame does.
        Assert.False(File.Exists(FilePath));
        first.Input.Bindings.TryBind(InputAction.Hint, Key.J, out _);
        first.RunFrame(1 / 60f);
        Assert.True(File.Exists(FilePath));
        // The keys file must be the only one in the directory, so a save may leave no temporary
        // file behind.
        Assert.Equal([KeyBindingsFile.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));

        var next = new Engine(new EngineOptions { Log = log, KeysFilePath = FilePath });
        Assert.Equal([Key.J], next.Input.Bindings.KeysOf(InputAction.Hint).ToArray());
        // An action that was not rebound keeps its usual keys through the save and the load.
        Assert.Equal([Key.Enter, Key.Space], next.Input.Bindings.KeysOf(InputAction.Confirm).ToArray());
        Assert.False(capture.Contains(LogLevel.Warning, ""));
    }

    /// <summary>
    /// Most rows take the text Format gives for the default keys and spoil one thing in it, so that
    /// one fault alone must cause the refusal. The replacements depend on Format's exact spacing
    /// and line ends: if those change, Replace finds nothing, the file stays valid and the test
    /// fails. The last row is valid JSON padded with MaxBytes spaces, so only its size is wrong.
    /// </summary>
    public static TheoryData<string, string> Corrupt => new()
    {
        { "not JSON", "{ \"Hint\": [\"J\"" },
        { "a list", "[\"J\"]" },
        { "an action missing", KeyBindingsFile.Format(new KeyBindings()).Replace("  \"Hint\": [\"H\"],\n", "") },
        { "an action the game does not have", KeyBindingsFile.Format(new KeyBindings()).Replace("\"Hint\"", "\"Jump\"") },
        { "a key the game does not know", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "[\"Hyper\"]") },
        { "a key by number", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "[\"3\"]") },
        { "a key given twice", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "[\"V\"]") },
        { "a reserved key", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "[\"LeftShift\"]") },
        { "no keys at all", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "[]") },
        { "keys as text", KeyBindingsFile.Format(new KeyBindings()).Replace("[\"H\"]", "\"H\"") },
        { "larger than the file may be", KeyBindingsFile.Format(new KeyBindings()) + new string(' ', KeyBindingsFile.MaxBytes) },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_bad_keys_file_is_moved_aside_with_a_warning_and_the_usual_keys_are_used(string what, string contents)
    {
        File.WriteAllText(FilePath, contents);

        var file = KeyBindingsFile.Open(FilePath, log, Now);

        // One bad entry costs the whole file: no binding is taken from the rest, and the set is
        // the default one.
        Assert.True(file.Bindings.IsDefault, what);
        Assert.False(File.Exists(FilePath), what);
        string aside = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.EndsWith(".corrupt-20261224-093000", aside);
        // The contents must survive the move unchanged, so the player can still recover them.
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.True(capture.Contains(LogLevel.Warning, "unreadable"), what);
    }

    [Fact]
    public void A_directory_where_the_file_belongs_is_moved_aside_and_a_change_is_then_written_in_its_place()
    {
        // A directory under the file's own name would block reading as well as any later save.
        Directory.CreateDirectory(FilePath);

        var file = KeyBindingsFile.Open(FilePath, log, Now);
        Assert.True(file.Bindings.IsDefault);
        Assert.True(capture.Contains(LogLevel.Warning, "not a regular file"));

        file.Bindings.TryBind(InputAction.View, Key.B, out _);
        Assert.True(file.SaveIfChanged());
        // Opening the path again proves that a real file now stands where the directory was.
        Assert.Equal([Key.B], KeyBindingsFile.Open(FilePath, log, Now).Bindings.KeysOf(InputAction.View).ToArray());
    }
}
