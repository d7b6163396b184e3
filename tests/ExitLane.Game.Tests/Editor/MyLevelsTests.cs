/*
 * Runs MyLevels against a real temporary directory, which is new for each test case because xUnit
 * builds a fresh instance of the class per case and disposes it afterwards. The theory puts a
 * sound level beside one damaged entry, lists the folder, then checks the list, the entry's new
 * name and the single warning. The fact takes one level along the shelf's whole course with a
 * LevelEditor: refused, saved, listed by its file, loaded, removed.
 */
using System.Text;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Tests.Editor;

/// <summary>
/// The player's levels on disk: a file damaged there is moved aside with a log line that says why, and the list
/// goes on with the rest; nothing of it is lost or read without bound.
/// </summary>
public sealed class MyLevelsTests : IDisposable
{
    /// <summary>
    /// Only this outer directory exists when a test starts. The theory creates the levels folder
    /// inside it by hand, while the saving test leaves that to TrySave.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-my-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly EditorLevel Two = new("Level5",
    [
        new CarPlan(0, -250, Heading.North, Turn.None, CarBody.Hatchback, 0),
        new CarPlan(0, 250, Heading.East, Turn.Right, CarBody.Hatchback, 4),
    ]);

    private static readonly EditorLevel One = new("Level1", [new CarPlan(0, 0, Heading.North, Turn.None, CarBody.Taxi, 2)]);

    private string Folder => Path.Combine(dir, MyLevels.FolderName);

    public static TheoryData<string, string> Damages() => new()
    {
        { "not JSON", "level file 'Bad.json': field '(file)' is not valid JSON" },
        { "not UTF-8", "it is not UTF-8 text" },
        { "too large", "more than the 262144 a level file may have" },
        { "a directory", "it is a directory, not a regular file" },
        { "a level file without a code", "it has no share code, so the editor cannot read its cars" },
        { "a code that is not its cars'", "its cars are not the ones its share code holds" },
        { "a damaged code", "its share code will not read: The code's checksum does not match" },
        { "a name that will not do", "its name will not do: A name has letters, digits, spaces, - and _ only" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_with_its_reason_and_the_list_goes_on(string damage, string reason)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "Good.json"), MyLevels.TextOf("Good", Two));
        // Here the fault lies in the file name alone: "Bad.one" holds a dot, which a level name
        // may not have. The other cases keep "Bad", so their content or kind is what condemns
        // them.
        string name = damage == "a name that will not do" ? "Bad.one" : "Bad";
        string bad = Path.Combine(Folder, name + ".json");
        // The sound text that most cases start from, so that each breaks one thing only.
        string one = MyLevels.TextOf("Bad", One);
        switch (damage)
        {
            case "not JSON": File.WriteAllText(bad, "{ \"scene\": \"Bad\", "); break;
            case "not UTF-8": File.WriteAllBytes(bad, [.. Encoding.UTF8.GetBytes("// \u00e9"), 0xC3, 0x28, (byte)'\n', (byte)'{', (byte)'}']); break;
            // Trailing spaces leave the JSON valid, so only the size can be the reason; the file
            // is over the limit by the length of the level's own text.
            case "too large": File.WriteAllText(bad, one + new string(' ', MyLevels.MaxBytes)); break;
            case "a directory": Directory.CreateDirectory(bad); break;
            case "a level file without a code": File.WriteAllText(bad, string.Join('\n', one.Split('\n').Where(l => !l.StartsWith("// Share code", StringComparison.Ordinal)))); break;
            // The new code is well formed and has a right checksum, but it puts the car at X 125
            // while the JSON still has it at 0. Only comparing the two can find this.
            case "a code that is not its cars'": File.WriteAllText(bad, one.Replace(ShareCode.Encode(One), ShareCode.Encode(One with { Cars = [One.Cars[0] with { X = 125 }] }))); break;
            case "a damaged code": File.WriteAllText(bad, one.Replace(ShareCode.Encode(One), Damaged(ShareCode.Encode(One)))); break;
            default: File.WriteAllText(bad, one); break;
        }

        var log = new DebugLog();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        // The shelf is given the outer directory and finds its own folder in it.
        var list = new MyLevels(dir, log).List();

        var good = Assert.Single(list);
        Assert.Equal("Good", good.Name);
        // Both kinds are asked for, since one of the cases leaves a directory under this name.
        Assert.False(Directory.Exists(bad) || File.Exists(bad));
        var aside = Assert.Single(Directory.EnumerateFileSystemEntries(Folder, name + ".json.corrupt-*"));
        // Exactly one warning is allowed, so the sound file beside the bad one must not cause any.
        var line = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(reason, line.Message);
        Assert.Contains(aside, line.Message);
        // Once aside, it is not read again.
        Assert.Single(new MyLevels(dir, new DebugLog()).List());
    }

    /// <summary>
    /// Changes the last letter but one and keeps the length. A '7' becomes '8' and anything else
    /// '7', so the result always differs: "A7K" gives "A8K", "A3K" gives "A7K".
    /// </summary>
    private static string Damaged(string code) => code[..^2] + (code[^2] == '7' ? '8' : '7') + code[^1];

    [Fact]
    public void A_level_is_saved_atomically_only_under_a_name_that_will_do_listed_loaded_and_removed()
    {
        var shelf = new MyLevels(dir, new DebugLog());
        var editor = new LevelEditor(new ExitLane.Platform.Core.Engine(new ExitLane.Platform.Core.EngineOptions { SteppedWork = true }), Two);
        // Must come before Settle: the level and the name are both good here, so the missing
        // verdict is the only ground for refusal.
        Assert.False(shelf.TrySave("Mine", editor, out string problem));
        Assert.Equal("Wait for the checker's verdict", problem);
        Assert.True(editor.Settle().Winnable);
        // The verdict is in by now, which leaves the name as the only ground. Joined to the
        // folder's path, it would land one level up, where the File.Exists check below looks.
        Assert.False(shelf.TrySave("../escape", editor, out problem));
        Assert.Equal("A name has letters, digits, spaces, - and _ only", problem);
        Assert.False(File.Exists(Path.Combine(dir, "escape.json")));
        Assert.True(shelf.TrySave("Mine", editor, out problem), problem);
        // Nothing but the file itself is left beside it.
        Assert.Equal("Mine.json", Path.GetFileName(Assert.Single(Directory.EnumerateFileSystemEntries(Folder))));
        Assert.True(shelf.TryLoad("Mine", out var saved, out problem), problem);
        Assert.True(saved.Level.SameAs(Two));
        // The file's scene is the name it was saved under, while the level in it still equals Two,
        // whose lot is "Level5".
        Assert.Equal("Mine", saved.Data.Scene);
        Assert.True(shelf.Remove("Mine", out problem), problem);
        Assert.Empty(shelf.List());
        Assert.False(shelf.Remove("Mine", out problem));
        Assert.Equal("There is no level \"Mine\"", problem);
    }
}
