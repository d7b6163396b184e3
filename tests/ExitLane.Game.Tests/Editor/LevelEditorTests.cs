/*
 * Drives LevelEditor without a screen: actions such as PlaceAt, Turn and GiveWay change the level,
 * and Settle returns the verdict for the version they lead to. The longest test carries one small
 * level through undo, a deadlock, saving with MyLevels, the level checker and a played
 * LevelSession, so its steps depend on their order. The others cover verdicts under quick changes,
 * refused actions, level names, and the mapping between a driver's way and a turn. Settings and
 * saved levels live in a temporary directory that Dispose deletes.
 */
using ExitLane.Game.Dev.Checker;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Game.Level.Solving;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Editor;

/// <summary>
/// A level built through the editor's own actions, with the checker's verdict following every change, saved as a
/// level file, read back and won through real taps.
/// </summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("exit-lane-editor-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// With stepped false the engine is not held to stepped work, which the test of the worker
    /// needs; the other tests keep it stepped.
    /// </summary>
    private Engine Game(bool stepped = true) =>
        new(new EngineOptions { SteppedWork = stepped, Settings = SettingsStore.Open(Path.Combine(dir, DataPaths.SettingsFileName), new DebugLog()) });

    [Fact]
    public void A_level_built_by_the_editors_actions_is_proven_after_each_change_saved_read_back_and_won_by_taps()
    {
        var game = Game();
        var editor = new LevelEditor(game, "Level5") { Body = CarBody.Hatchback };
        Assert.Equal(VerdictKind.NotWinnable, editor.Settle().Kind);
        Assert.Contains("Place a car: the lot is empty", editor.Verdict.Reasons);

        // Car 1 drives north into Car 2, which turns out of its way to its right (north along the east lane).
        Assert.True(editor.PlaceAt(0, -2));
        editor.Paint = 4;
        // PlaceAt counts in bays from the middle of the lot, so the two cars share column 0, four
        // rows apart, and the new car becomes the selected one that Turn and GiveWay act on.
        Assert.True(editor.PlaceAt(0, 2));
        Assert.True(editor.Turn());
        Assert.Equal(Heading.East, editor.SelectedCar!.Value.Heading);
        Assert.True(editor.GiveWay(ExitWay.Right));
        Assert.Equal(Turn.Right, editor.SelectedCar!.Value.Turn);
        // The result is a bit mask over car indices, counted from 0 while messages count from 1:
        // bit 1 is Car 2, the only car in the way of index 0, Car 1.
        Assert.Equal(1UL << 1, editor.Review.InTheWayOf(0));
        // Kept as the reference that the redo, the removal and the saved file are compared with
        // further down.
        var built = editor.Level;

        Assert.True(editor.Undo());
        Assert.Equal(Turn.None, editor.SelectedCar!.Value.Turn);
        Assert.True(editor.CanRedo);
        Assert.True(editor.Redo());
        Assert.True(editor.Level.SameAs(built));
        // One undo leaves one step to redo, and it has just been used, so a second redo is
        // refused.
        Assert.False(editor.Redo());

        var proven = editor.Settle();
        Assert.Equal(VerdictKind.Winnable, proven.Kind);
        // The verdict carries the version it was proven for, which is how a stale one can be told
        // from a current one.
        Assert.Equal(editor.Version, proven.Version);
        Assert.NotNull(proven.Rating);
        Assert.Equal(2, proven.Rating!.Cars);
        Assert.Equal(editor.Review.MoveBudget, proven.Rating.MoveBudget);

        // A car facing Car 2 across its way: each stands in the other's way, and Car 1 waits behind them.
        Assert.True(editor.PlaceAt(4, 2, Heading.West));
        var stuck = editor.Settle();
        Assert.Equal(VerdictKind.NotWinnable, stuck.Kind);
        Assert.Contains("Car 1, Car 2, Car 3 can never leave: their ways block one another", stuck.Reasons);
        var shelf = new MyLevels(dir, new DebugLog());
        // The shelf refuses by the editor's verdict, so the deadlock above must still stand here,
        // and no file may be left behind.
        Assert.False(shelf.TrySave("Crossing", editor, out string refused));
        Assert.Equal("Only a level that can be won is saved", refused);
        Assert.False(File.Exists(Path.Combine(dir, MyLevels.FolderName, "Crossing.json")));

        // Remove takes the selected car, the third one just placed, which brings the level back to
        // the two cars of built.
        Assert.True(editor.Remove());
        Assert.True(editor.Level.SameAs(built));
        // A change puts the verdict back to Proving even when it restores a level already proven;
        // only Settle brings the answer.
        Assert.Equal(VerdictKind.Proving, editor.Verdict.Kind);
        Assert.Equal(VerdictKind.Winnable, editor.Settle().Kind);

        Assert.True(shelf.TrySave("Crossing", editor, out refused), refused);
        // A second MyLevels over the same directory makes the list come from the disk, not from
        // anything the first instance holds.
        var list = new MyLevels(dir, new DebugLog()).List();
        var saved = Assert.Single(list);
        Assert.Equal("Crossing", saved.Name);
        Assert.True(saved.Level.SameAs(built));
        // The saved file is one the level checker reads as any level file.
        string file = Path.Combine(dir, MyLevels.FolderName, "Crossing.json");
        Assert.Equal(2, LevelFile.Parse("Crossing.json", File.ReadAllText(file)).Cars.Count);
        var table = new StringWriter();
        LevelChecker.RunFiles([file], table);
        Assert.Contains("rating: cars 2, depth 2", table.ToString());

        var check = new LevelCheck(saved.Data, LevelSceneBuilder.OnlyScene(saved.Data)).Run();
        // Index 1 has to leave first because it stands in the way of index 0.
        Assert.Equal([1, 0], check.Solution);
        var session = new LevelSession(saved.Data.Scene, LevelSceneBuilder.OnlyScene(saved.Data));
        foreach (int c in check.Solution)
        {
            Assert.True(session.Tap(session.Cars[c]));
            // Each car must settle before the next tap, since the second car's way is clear only
            // once the first has gone.
            Assert.True(session.RunUntilSettled(session.Cars[c]));
        }
        session.RunUntil(() => session.WinPanelShown, 3);
        Assert.True(session.WinPanelShown);
    }

    [Fact]
    public void Only_the_newest_change_gets_a_verdict_while_the_worker_proves_beside_the_frame()
    {
        var editor = new LevelEditor(Game(stepped: false), "Level5");
        // Columns -4, -2, 0, 2 and 4 of one row get a car each, which is the count of 5 checked in
        // the rating.
        for (int gx = -4; gx <= 4; gx += 2) Assert.True(editor.PlaceAt(gx, 0));
        // The last car placed steps one row up and back three times, ending where it began. With
        // the placements that makes eleven changes and no Settle between them, so earlier proofs
        // can be overtaken.
        for (int k = 0; k < 6; k++) Assert.True(editor.Move(0, k % 2 == 0 ? 1 : -1));
        int newest = editor.Version;
        var verdict = editor.Settle();
        Assert.Equal(newest, verdict.Version);
        Assert.Equal(VerdictKind.Winnable, verdict.Kind);
        Assert.Equal(5, verdict.Rating!.Cars);
    }

    [Theory]
    [InlineData("Move", "Select a car first")]
    [InlineData("Off the bays", "Cars stand on the bays")]
    [InlineData("Turn a car facing along the lanes", "A car facing along the lanes drives straight out")]
    [InlineData("Undo at the start", "Nothing to undo")]
    [InlineData("No lot", "'Level99' is no lot of the game")]
    public void A_refused_action_changes_nothing_and_says_why(string action, string message)
    {
        var editor = new LevelEditor(Game(), "Level1");
        // The other cases need a selected car, or they would be refused for lack of one and give
        // the wrong message.
        if (action != "Move" && action != "Undo at the start") Assert.True(editor.PlaceAt(0, 0));
        if (action == "Undo at the start") editor = new LevelEditor(Game(), "Level1");
        var before = editor.Level;
        int version = editor.Version;
        // The default arm serves the "No lot" case.
        bool done = action switch
        {
            "Move" => editor.Move(1, 0),
            "Off the bays" => editor.Move(0, 20),
            "Turn a car facing along the lanes" => editor.GiveWay(ExitWay.Right),
            "Undo at the start" => editor.Undo(),
            _ => editor.PickLot("Level99"),
        };
        Assert.False(done);
        Assert.Equal(message, editor.Message);
        // Same asks for the very same object, so a refusal may not even swap in an equal copy of
        // the level.
        Assert.Same(before, editor.Level);
        Assert.Equal(version, editor.Version);
    }

    [Theory]
    [InlineData("My level", null)]
    [InlineData("a-b_c 9", null)]
    [InlineData("", "Give the level a name")]
    [InlineData("../settings", "A name has letters, digits, spaces, - and _ only")]
    [InlineData("dir/name", "A name has letters, digits, spaces, - and _ only")]
    [InlineData("name.json", "A name has letters, digits, spaces, - and _ only")]
    [InlineData(" padded", "A name does not start or end with a space")]
    [InlineData("-dash", "A name starts with a letter or a digit")]
    [InlineData("nul", "\"nul\" is a name the system keeps")]
    [InlineData("Level3", "\"Level3\" is a name the game uses")]
    [InlineData("MainMenu", "\"MainMenu\" is a name the game uses")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "A name has at most 24 letters")]
    public void A_name_is_checked_and_never_makes_a_path(string name, string? problem) => Assert.Equal(problem, LevelName.Problem(name));

    /// <summary>The level's camera looks north, so a car facing east drives to the screen's left; its own left hand is south.</summary>
    [Theory]
    [InlineData(Heading.East, ExitWay.Left, Turn.Left)]
    [InlineData(Heading.East, ExitWay.Right, Turn.Right)]
    [InlineData(Heading.West, ExitWay.Left, Turn.Left)]
    [InlineData(Heading.West, ExitWay.Right, Turn.Right)]
    [InlineData(Heading.North, ExitWay.Straight, Turn.None)]
    public void A_left_or_right_turn_is_the_drivers_own(Heading heading, ExitWay way, Turn turn)
    {
        Assert.True(ExitWays.TryTurnOf(heading, way, out var got));
        Assert.Equal(turn, got);
        // Goes back from the turn to the way, so the two mappings must agree in both directions.
        Assert.Equal(way, ExitWays.Of(new CarPlan(0, 0, heading, got, CarBody.Sedan, 0)));
        // Not each pair of heading and way has a turn: a car facing south, along the lanes, gets
        // false for a left.
        Assert.False(ExitWays.TryTurnOf(Heading.South, ExitWay.Left, out _));
    }
}
