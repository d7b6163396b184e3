using ExitLane.Game;
using ExitLane.Game.Kit;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.FrontEnd;

[Collection(SharedStateCollection.Name)]
public sealed class MainMenuTests
{
    private static HeadlessHost Menu(params string[] wonKeys)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(GameScenes.Register);
        foreach (var key in wonKeys) host.Engine.Settings.SetInt(key, 1);
        Assert.True(host.Load("MainMenu"));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(new string[0], "Level1")]
    [InlineData(new[] { "Level01", "Level02" }, "Level3")]
    [InlineData(new[] { "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10" }, "Level11")]
    [InlineData(new[] { "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10", "Level11", "Level12", "Level13", "Level14" }, "Level14")]
    public void Play_opens_the_first_level_not_yet_won(string[] won, string expected)
    {
        var host = Menu(won);
        host.Engine.Objects.FindComponent<MenuScreen>()!.Play();
        host.Step();
        Assert.Equal(expected, host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Locked_levels_show_the_locked_picture_and_do_not_open()
    {
        var host = Menu("Level01");
        var tiles = new List<LevelTile>();
        host.Engine.Objects.FindComponents(tiles);
        Assert.Equal(14, tiles.Count);
        foreach (var tile in tiles)
        {
            bool open = tile.Level <= 2;
            Assert.Equal(open ? PictureNames.LevelOpen : PictureNames.LevelLocked, tile.Face!.PictureName);
            Assert.Equal(open, tile.Button!.Interactable);
        }

        tiles.Single(t => t.Level == 5).Open();
        host.Step();
        Assert.Equal("MainMenu", host.Engine.Scenes.CurrentName);
        tiles.Single(t => t.Level == 2).Open();
        host.Step();
        Assert.Equal("Level2", host.Engine.Scenes.CurrentName);
    }
}
