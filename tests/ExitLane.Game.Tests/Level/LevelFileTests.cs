/*
 * Checks how level files are read: which mistakes are refused, which limits are allowed, and how
 * an error names its file and field. Most tests start from the text of the shipped Level1, change
 * one thing in its JSON tree or its text, and pass the result to LevelFile.Parse. Theory tables
 * hold the changes as small actions, which the tests run on a freshly parsed tree. The last tests
 * cover the shipped set: its order among the registered scenes, its thresholds, and what a scene
 * load does with a broken file.
 */
using System.Text.Json.Nodes;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Level;

/// <summary>
/// The tables lean on Level1's content: three cars, a bay as the first decoration, and 21
/// decorations, so an added one gets index 21. Changing that file can mean changing rows here.
/// </summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// Parsed anew on each call, so one row's edit cannot leak into the next.
    /// </summary>
    private static JsonNode Level1() => JsonNode.Parse(LevelLibrary.ReadText("Level1"))!;

    /// <summary>
    /// A complete shuttle in which only the far end and the speed vary, so a refusal can only be
    /// about the value that the row sets.
    /// </summary>
    private static JsonNode Shuttle(double to, double speed) => new JsonObject
    {
        ["kind"] = "shuttle", ["at"] = new JsonArray(-10, 13), ["to"] = new JsonArray(to, 13), ["body"] = "Van", ["color"] = 2, ["speed"] = speed,
    };

    /// <summary>
    /// Each row gives the field the error must name, the edit that breaks the level, and a piece of
    /// the expected message. An edit should break one rule only, since the test expects that very
    /// field to be reported. To add a check to the format, add its row here.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Breakages => new()
    {
        { "threshold", n => n.AsObject().Remove("threshold"), "is missing" },
        { "threshold", n => n["threshold"] = 9, "between 1 and the number of cars" },
        { "controller", n => n["controller"] = "GameManager2", "must be \"GameManager\"" },
        { "scene", n => n["scene"] = "Level2", "must match the file name" },
        { "camera.position", n => n["camera"]!["position"] = new JsonArray(0, 1), "[x, y, z]" },
        { "cars", n => n["cars"] = new JsonArray(), "must not be empty" },
        { "cars[1].body", n => n["cars"]![1]!["body"] = "Bus", "must be one of" },
        { "cars[0].color", n => n["cars"]![0]!["color"] = 99, "palette index" },
        { "cars[2].start.yaw", n => n["cars"]![2]!["start"]!["yaw"] = 45, "the path leaves the start" },
        { "cars[0].path", n => n["cars"]![0]!["path"] = new JsonArray(), "at least 1 point" },
        { "cars[0].path[0]", n => n["cars"]![0]!["path"]![0] = "north", "[x, z] pair" },
        { "cars[1].coin", n => n["cars"]![1]!["coin"] = new JsonArray(5, 5), "from the car's path" },
        { "cars[1].finish", n => n["cars"]![1]!["finish"] = n["cars"]![1]!["start"]!["at"]!.DeepClone(), "after the coin point" },
        { "decorations[0].kind", n => n["decorations"]![0]!["kind"] = "fountain", "must be one of" },
        // Numbers out of range: each message gives the range, so the fix is plain.
        { "timeBudget", n => n["timeBudget"] = 1e9, "must lie between 1 and 3600 s, not 1000000000" },
        { "timeBudget", n => n["timeBudget"] = 0, "must lie between 1 and 3600 s, not 0" },
        { "carSpeed", n => n["carSpeed"] = 1e30, "must lie between 0.5 and 50 m/s, not 1E+30" },
        { "threshold", n => n["threshold"] = 0, "must lie between 1 and 1000 cars, not 0" },
        { "camera.fieldOfView", n => n["camera"]!["fieldOfView"] = 170, "must lie between 10 and 120 °, not 170" },
        { "camera.position", n => n["camera"]!["position"]![1] = 5000, "must lie between -1000 and 1000 m, not 5000" },
        { "ground.size", n => n["ground"]!["size"]![0] = 0, "must lie between 1 and 1000 m, not 0" },
        { "decorations[0].size", n => n["decorations"]![0]!["size"]![1] = 1e6, "must lie between 0.1 and 500 m, not 1000000" },
        { "decorations[2].scale", n => n["decorations"]![2]!["scale"] = 0, "must lie between 0.1 and 10 ×, not 0" },
        { "decorations[2].at", n => n["decorations"]![2]!["at"]![0] = -900, "must lie between -500 and 500 m, not -900" },
        { "cars[0].start.yaw", n => n["cars"]![0]!["start"]!["yaw"] = 7200, "must lie between -360 and 360 °, not 7200" },
        { "cars[0].path[0]", n => n["cars"]![0]!["path"]![0]![1] = 1e20, "must lie between -500 and 500 m, not 1E+20" },
        { "camera.rotation", n => n["camera"]!["rotation"]![0] = 720, "must lie between -360 and 360 °, not 720" },
        { "cars[0].coin", n => n["cars"]![0]!["coin"]![0] = 600, "must lie between -500 and 500 m, not 600" },
        { "cars[0].finish", n => n["cars"]![0]!["finish"]![1] = -600, "must lie between -500 and 500 m, not -600" },
        { "cars[0].path[1]", n => n["cars"]![0]!["path"]!.AsArray().Add(new JsonArray(0, 501)), "must lie between -500 and 500 m, not 501" },
        { "decorations[21].to", n => n["decorations"]!.AsArray().Add(Shuttle(to: 900, speed: 4)), "must lie between -500 and 500 m, not 900" },
        { "decorations[21].speed", n => n["decorations"]!.AsArray().Add(Shuttle(to: 10, speed: 500)), "must lie between 0.1 and 50 m/s, not 500" },
        { "cars[0].color", n => n["cars"]![0]!["color"] = ExitLane.Game.Kit.Art.CarArt.Paints.Length, "palette index from 0 to" },
        { "cars[0].color", n => n["cars"]![0]!["color"] = "#12", "a colour written \"#RRGGBB\"" },
        { "cars[0].color", n => n["cars"]![0]!["color"] = "#GG0000", "a colour written \"#RRGGBB\"" },
        { "cars[0].body", n => n["cars"]![0]!["body"] = "1", "must be one of" },
        // A typo, or a key another kind of object has, is refused by name instead of being ignored.
        { "timeBuget", n => n["timeBuget"] = 300, "is not a key the level format knows here" },
        { "decorations[2].scael", n => n["decorations"]![2]!["scael"] = 2, "is not a key the level format knows here" },
        { "decorations[2].to", n => n["decorations"]![2]!["to"] = new JsonArray(1, 1), "is not a key the level format knows here" },
        { "cars[1].start.heading", n => n["cars"]![1]!["start"]!["heading"] = 0, "is not a key the level format knows here" },
        // A GameManager level takes its move budget from its scene's name: a name without one fails here, not at the first tap.
        { "scene", n => n["scene"] = "Level99", "\"Level99\" has no move budget, which the GameManager controller needs" },
        { "scene", n => { n["scene"] = "Level99"; n["controller"] = "GameManager1"; }, "\"Level99\" has no move budget, which the GameManager1 controller needs" },
        // The camera's drag, its views and the walkers.
        { "camera.drag.max", n => n["camera"]!["drag"] = JsonNode.Parse("""{ "min": -12, "max": -12 }"""), "must be greater than min" },
        { "camera.drag.min", n => n["camera"]!["drag"] = JsonNode.Parse("""{ "min": 0, "max": 9 }"""), "outside 0 to 9" },
        { "camera.drag.speed", n => n["camera"]!["drag"] = JsonNode.Parse("""{ "min": -20, "max": 0, "speed": 5000 }"""), "must lie between 0.1 and 1000 m per screen" },
        { "camera.views", n => n["camera"]!["views"] = JsonNode.Parse("""[{ "position": [0, 20, -10], "rotation": [60, 0, 0] }]"""), "the three poses" },
        { "camera.views[2].position", n =>
            {
                // The drag is set along with the views, because it supplies the range from -20 to
                // 0 that the views are held to.
                n["camera"]!["drag"] = JsonNode.Parse("""{ "min": -20, "max": 0 }""");
                // The first two views stand at -12 and 0, inside the range, ends included. The
                // third stands at -21, one metre outside, so the error names index 2.
                n["camera"]!["views"] = JsonNode.Parse("""[{ "position": [0, 22, -12], "rotation": [60, 0, 0] }, { "position": [0, 22, 0], "rotation": [60, 0, 0] }, { "position": [0, 40, -21], "rotation": [64, 0, 0] }]""");
            }, "the view stands at -21 along the drag's axis, outside -20 to 0" },
        { "decorations[0].to", n => n["decorations"]![0] = JsonNode.Parse("""{ "kind": "pedestrian", "at": [-4, 9], "to": [4, 10] }"""), "a pedestrian walks along x" },
        // The car checks: each guards a scene that would build and then play wrong.
        { "cars[0].path", n => n["cars"]![0]!["finish"] = new JsonArray(-12.5, 1.25), "must run on at least 1.5 m past the finish point" },
        { "cars[0].path[1]", n => n["cars"]![0]!["path"]!.AsArray().Add(new JsonArray(-13.4, 1.25)), "repeats the point before it" },
        { "cars[0].path[0]", n => n["cars"]![0]!["path"]![0] = new JsonArray(-2.5, 1.25), "repeats the point before it" },
        { "cars[1].name", n => n["cars"]![1]!["name"] = "Car 1", "repeats the car name \"Car 1\"" },
        { "cars[0].responder", n => n["cars"]![0]!["responder"] = "CollisionManager2", "must be one of CollisionManager, CollisionManager1, not \"CollisionManager2\"" },
        { "cars[0].finish", n => n["cars"]![0]!["finish"] = new JsonArray(-11.4, 5), "lies 3.75 m from the car's path" },
        { "cars[0].color", n => n["cars"]![0]!["color"] = -1, "must be a palette index from 0 to" },
        // A value of the wrong JSON type is named like any other bad field.
        { "scene", n => n["scene"] = 5, "must be a string, not the number 5" },
        { "threshold", n => n["threshold"] = "three", "must be a whole number, not the text \"three\"" },
        { "camera", n => n["camera"] = new JsonArray(), "must be an object, not a list" },
        { "cars", n => n["cars"] = "all of them", "must be a list, not the text \"all of them\"" },
        { "cars[0].start.yaw", n => n["cars"]![0]!["start"]!["yaw"] = true, "must be a number, not true" },
        // What a lot can hold is bounded, so a runaway file is refused before its lists are read.
        { "cars", n => n["cars"] = Copies(n["cars"]![0]!, LevelFile.MaxCars + 1), "must hold at most 100 cars, not 101" },
        { "cars[0].path", n => n["cars"]![0]!["path"] = StraightOn(LevelFile.MaxPathPoints + 1), "must hold at most 256 points, not 257" },
        { "decorations", n => n["decorations"] = Copies(n["decorations"]![6]!, LevelFile.MaxDecorations + 1), "must hold at most 256 decorations, not 257" },
    };

    /// <summary>
    /// Each element is a clone because a JsonNode can have only one parent: the item still belongs
    /// to the level, and could not be put into the list twice either.
    /// </summary>
    private static JsonArray Copies(JsonNode item, int count) => new([.. Enumerable.Range(0, count).Select(_ => item.DeepClone())]);

    // The first car's way (west from its start, past its finish) carried on west in short steps.
    private static JsonArray StraightOn(int points) =>
        new([.. Enumerable.Range(0, points).Select(i => (JsonNode)new JsonArray(-13.4 - 0.1 * i, 1.25))]);

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_malformed_level_file_names_the_file_and_the_field(string field, Action<JsonNode> breakIt, string problem)
    {
        var node = Level1();
        breakIt(node);

        // A scene of the wrong type (a number, say) still belongs to Level1.json.
        string file = node["scene"]!.ToString() == "Level99" ? "Level99.json" : "Level1.json";
        // Only a Level99 scene gets a matching file name. That takes it past the name check and on
        // to the missing move budget, while the Level2 row keeps Level1.json and fails on the
        // mismatch.
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(file, node.ToJsonString()));

        // The field must match exactly, in the property and at the start of the message. The
        // reason is only searched for, so its wording can grow around the expected piece.
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"level file '{file}': field '{field}' ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The counterpart of the breakages: values exactly on a limit must load. The last palette
    /// index is Length - 1 here, while Length is refused above; 256 path points pass here and 257
    /// fail there. The longest path steps 0.1 m west per point, from -13.4 to -38.9, so it stays
    /// well inside the 500 m limit for coordinates.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>> EdgesOfTheRanges => new()
    {
        { "shortest budget", n => n["timeBudget"] = 1 },
        { "longest budget", n => n["timeBudget"] = 3600 },
        { "slowest cars", n => n["carSpeed"] = 0.5 },
        { "fastest cars", n => n["carSpeed"] = 50 },
        { "narrowest view", n => n["camera"]!["fieldOfView"] = 10 },
        { "widest view", n => n["camera"]!["fieldOfView"] = 120 },
        { "smallest tree", n => n["decorations"]![6]!["scale"] = 0.1 },
        { "biggest tree", n => n["decorations"]![6]!["scale"] = 10 },
        { "a tree at the far corner", n => n["decorations"]![6]!["at"] = new JsonArray(-500, 500) },
        { "a camera far up", n => n["camera"]!["position"]![1] = 1000 },
        { "a full turn of yaw", n => n["decorations"]![0]!["yaw"] = -360 },
        { "a threshold of one", n => n["threshold"] = 1 },
        { "no decorations at all", n => n["decorations"] = new JsonArray() },
        { "a bay of the default size", n => n["decorations"]![0]!.AsObject().Remove("size") },
        { "a colour by its last palette index", n => n["cars"]![0]!["color"] = ExitLane.Game.Kit.Art.CarArt.Paints.Length - 1 },
        { "a shuttle", n => n["decorations"]!.AsArray().Add(Shuttle(to: 10, speed: 50)) },
        { "a path of the most points", n => n["cars"]![0]!["path"] = StraightOn(LevelFile.MaxPathPoints) },
        { "the most decorations", n => n["decorations"] = Copies(n["decorations"]![6]!, LevelFile.MaxDecorations) },
    };

    /// <summary>
    /// The first column is only a label, used as the failure message so that a failing row can be
    /// told from the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgesOfTheRanges))]
    public void The_ends_of_each_range_are_allowed(string edge, Action<JsonNode> setIt)
    {
        var node = Level1();
        setIt(node);

        var level = LevelFile.Parse("Level1.json", node.ToJsonString());

        // No edit adds or removes a car, so three cars show that the whole level was still read.
        Assert.True(level.Cars.Count == 3, edge);
    }

    /// <summary>
    /// Each row gives a piece of Level1's text, the field to be named, and the text that replaces
    /// the piece. The second value differs from the first, so quietly keeping either one would
    /// change the level or hide a mistake.
    /// </summary>
    public static TheoryData<string, string, string> RepeatedKeys => new()
    {
        { "\"threshold\": 3,", "threshold", "\"threshold\": 3, \"threshold\": 2," },
        { "\"fieldOfView\": 50.0", "camera.fieldOfView", "\"fieldOfView\": 50.0, \"fieldOfView\": 60" },
        { "\"kind\": \"bay\",", "decorations[0].kind", "\"kind\": \"bay\", \"kind\": \"tree\"," },
        { "\"at\": [-6.4, -6.4]", "decorations[2].at", "\"at\": [-6.4, -6.4], \"at\": [1, 1]" },
    };

    [Theory]
    [MemberData(nameof(RepeatedKeys))]
    public void A_key_written_twice_in_one_object_is_refused_by_name(string original, string field, string repeated)
    {
        // The edit is made in the text because a JSON object in memory holds a key only once and
        // could not carry the repetition.
        string text = LevelLibrary.ReadText("Level1");
        // Only the first match is replaced, so a piece must occur first in the object that the row
        // names: the first bay is decorations[0].
        int at = text.IndexOf(original, StringComparison.Ordinal);
        // Fails with a plain reason when the shipped file has changed. Without it, an index of -1
        // would make the slice below throw.
        Assert.True(at >= 0, $"Level1.json no longer holds {original}");
        // Keeps what stands before and after the piece, so the rest of the level stays valid and
        // the repeated key is its only mistake.
        text = text[..at] + repeated + text[(at + original.Length)..];

        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Level1.json", text));

        Assert.Equal(field, e.Field);
        Assert.Contains("appears more than once", e.Message);
    }

    [Theory]
    [InlineData("{\n  \"scene\": \"Level1\",\n  \"threshold\": ,\n}", 3, 16)]
    [InlineData("{ \"scene\": ", 1, 12)]
    [InlineData("\n\n\n[1, x]", 4, 5)]
    public void A_json_error_gives_its_line_and_column_counted_from_one(string text, int line, int column)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Level1.json", text));

        Assert.True(e.Message.Contains($"is not valid JSON at line {line}, column {column}: "), e.Message);
        // System.Text.Json ends its messages with its own LineNumber, counted from zero. That must
        // be gone, or the message would give two positions that disagree.
        Assert.DoesNotContain("LineNumber", e.Message);
        // Text that cannot be parsed has no field to blame, so the error carries this fixed marker
        // in its place.
        Assert.Equal("(file)", e.Field);
        // The reader's own reason stays, without its 0-based position.
        Assert.Matches(": .*(invalid|expected|end of|Expected).*$", e.Message);
    }

    [Fact]
    public void The_longest_allowed_budget_loads_and_its_clock_texts_stay_within_the_cache()
    {
        var node = Level1();
        node["timeBudget"] = 3600;
        var level = LevelFile.Parse("Level1.json", node.ToJsonString());
        Assert.Equal(3600, level.TimeBudget);

        // A clock that starts at 3600 s passes through each whole second down to 0, which makes
        // 3601 different labels.
        Assert.True(ExitLane.Game.Kit.Ui.TextCache.Clock.Capacity >= 3601, "the clock cache must hold an hour's labels");
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        // The file name differs from the other tests' on purpose: the message must use the name
        // passed to Parse, as this text holds none.
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Level3.json", "{ \"scene\": "));
        Assert.Contains("level file 'Level3.json'", e.Message);
        Assert.Contains("not valid JSON", e.Message);
    }

    [Fact]
    public void Every_shipped_level_reads_and_is_registered_in_order_after_the_screens_and_before_the_gallery()
    {
        // The order is by number, Level1 to Level14. Sorting the names as text would put Level10
        // right after Level1.
        Assert.Equal(Enumerable.Range(1, 14).Select(n => "Level" + n), LevelLibrary.SceneNames);
        var host = new HeadlessHost(e => ExitLane.Game.GameScenes.Register(e, ExitLane.Game.Dev.Gallery.GalleryScene.Register));
        var names = host.Engine.Scenes.BuildList.Select(s => s.Name).ToArray();
        // The whole build list is compared, so adding, removing or moving a scene means changing
        // this line too.
        Assert.Equal(["Startup", "Splash", "MainMenu", "LevelSelection", .. LevelLibrary.SceneNames, "Endless", "Daily", "Editor", "Editor level", "MyLevel", "Gallery", "AdsLab"], names);
        foreach (var scene in LevelLibrary.SceneNames)
        {
            var level = LevelLibrary.Load(scene);
            // In each shipped level the threshold equals the number of cars, so the lot has to be
            // emptied to win. The format itself would also allow a lower threshold.
            Assert.Equal(level.Cars.Count, level.Threshold);
        }
    }

    [Fact]
    public void A_level_whose_file_is_broken_does_not_load_and_the_log_names_file_and_field()
    {
        var broken = Level1();
        // Only the body of the first car is wrong, so the log must name cars[0].body. The text is
        // made here, but it is parsed only when the scene is loaded.
        broken["cars"]![0]!["body"] = "Bus";
        var text = broken.ToJsonString();
        var host = new HeadlessHost(e => e.Scenes.Register("Level1", engine =>
        {
            // The format error is wrapped in the exception type for a failed scene build, with its
            // message kept. Load then returns false instead of throwing, and file and field still
            // reach the log.
            try
            {
                LevelSceneBuilder.Build(engine, LevelFile.Parse("Level1.json", text));
            }
            catch (LevelFormatException x)
            {
                throw new ExitLane.Platform.Scenes.SceneBuildException(x.Message, x);
            }
        }));
        // The error is announced before the load that logs it, so the order of these calls
        // matters.
        host.ExpectError("level file 'Level1.json'");

        Assert.False(host.Load("Level1"));
        Assert.True(host.Capture.Contains("level file 'Level1.json': field 'cars[0].body'"));
    }
}
