using System.Text.Json.Nodes;
using ExitLane.Game.Level.Build;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.Level;

public sealed class LevelFileTests
{
    private static JsonNode Level1() => JsonNode.Parse(LevelLibrary.ReadText("Level1"))!;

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
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_malformed_level_file_names_the_file_and_the_field(string field, Action<JsonNode> breakIt, string problem)
    {
        var node = Level1();
        breakIt(node);

        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Level1.json", node.ToJsonString()));

        Assert.Equal(field, e.Field);
        Assert.StartsWith($"level file 'Level1.json': field '{field}' ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_names_the_file()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse("Level3.json", "{ \"scene\": "));
        Assert.Contains("level file 'Level3.json'", e.Message);
        Assert.Contains("not valid JSON", e.Message);
    }

    [Fact]
    public void Every_shipped_level_reads_and_is_registered_in_order_after_the_menu_and_the_gallery()
    {
        Assert.Equal(Enumerable.Range(1, 14).Select(n => "Level" + n), LevelLibrary.SceneNames);
        var host = new HeadlessHost(ExitLane.Game.GameScenes.Register);
        var names = host.Engine.Scenes.BuildList.Select(s => s.Name).ToArray();
        Assert.Equal(["MainMenu", "Gallery", .. LevelLibrary.SceneNames], names);
        foreach (var scene in LevelLibrary.SceneNames)
        {
            var level = LevelLibrary.Load(scene);
            Assert.Equal(level.Cars.Count, level.Threshold);
        }
    }

    [Fact]
    public void A_level_whose_file_is_broken_does_not_load_and_the_log_names_file_and_field()
    {
        var broken = Level1();
        broken["cars"]![0]!["body"] = "Bus";
        var text = broken.ToJsonString();
        var host = new HeadlessHost(e => e.Scenes.Register("Level1", engine =>
        {
            try
            {
                LevelSceneBuilder.Build(engine, LevelFile.Parse("Level1.json", text));
            }
            catch (LevelFormatException x)
            {
                throw new ExitLane.Platform.Scenes.SceneBuildException(x.Message, x);
            }
        }));
        host.ExpectError("level file 'Level1.json'");

        Assert.False(host.Load("Level1"));
        Assert.True(host.Capture.Contains("level file 'Level1.json': field 'cars[0].body'"));
    }
}
