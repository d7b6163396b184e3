/*
 * Drives the level selection scene in a headless host and checks which tiles are open, what a tap
 * on one does, and which stars are shown. Most tests store keys through Selection, then look tiles
 * up by their button name and read the picture, sound, shake or panel that results. The open or
 * locked state is read from the tile's picture, by the helpers here and by the manager itself. The
 * last test plays the other end: it wins a level in a session and reads back the keys that such
 * tiles depend on.
 */
using ExitLane.Game.FrontEnd.LevelSelection;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.FrontEnd;

public sealed class LevelSelectionTests
{
    private static HeadlessHost Selection(params (string Key, int Value)[] stored) =>
        Screens.In("LevelSelection", h =>
        {
            foreach (var (key, value) in stored) h.Engine.Settings.SetInt(key, value);
        });

    private static UiPicture Image(HeadlessHost host, int level) =>
        LevelSelectionManager.ImageOf(host.Engine.Objects.FindByName($"Level {level} Button")!.Get<UiButton>())!;

    /// <summary>
    /// A level counts as open when its picture is anything but the locked one; the numbers come out
    /// in ascending order, which the expected arrays must follow.
    /// </summary>
    private static int[] OpenLevels(HeadlessHost host) =>
        Enumerable.Range(1, 14).Where(n => Image(host, n).PictureName != LevelSelectionManager.LockedPicture).ToArray();

    public static TheoryData<(string, int)[], int[]> Unlocks
    {
        get
        {
            // A row pairs the stored keys with the levels expected open. Level 1 needs no key, so
            // it is in all of them, and a key opens the next level only at value 1: Level01 = 2
            // leaves level 2 locked.
            var table = new TheoryData<(string, int)[], int[]>
            {
                { [], [1] },
                { [("Level01", 1), ("Level02", 1)], [1, 2, 3] },
                { [("Level01", 2)], [1] },
                // The last level opens no tile of the grid (it opens the endless track).
                { [("Level14", 1)], [1] },
            };
            // Each key opens the level after it, whatever the others say: every level of the grid on its own.
            for (int won = 1; won < SceneNames.LevelCount; won++)
                table.Add([(StoredKeys.UnlockKeyOf(won), 1)], [1, won + 1]);
            return table;
        }
    }

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void The_stored_unlock_keys_open_the_next_levels_each_on_its_own((string, int)[] stored, int[] open)
    {
        var host = Selection(stored);
        Assert.Equal(open, OpenLevels(host));
        // OpenLevels only shows that a picture is not the locked one, so the highest open level is
        // also checked for the proper open picture.
        Assert.Equal(PictureNames.LevelOpen, Image(host, open[^1]).PictureName);
    }

    [Fact]
    public void A_tap_on_a_locked_level_is_refused_with_a_log_line_and_a_shake_and_loads_nothing()
    {
        var host = Selection();
        var click = host.Engine.Objects.FindAnyByName("Click Sound")!.Get<Platform.Media.SoundSource>()!;
        host.Press("Level 5 Button");
        Assert.True(host.Capture.Contains(LevelSelectionManager.RefusalMessage));
        Assert.Equal(1, click.PlayCount);
        Assert.True(host.Engine.Objects.FindByName("Level 5 Button")!.Get<TileShake>()!.IsShaking);
        Assert.False(host.Engine.Objects.FindAnyByName("Loading Panel")!.ActiveSelf);
        // Six seconds outlast the 4.5 s an open level takes to load, so a load started by mistake
        // would have changed the scene by now.
        host.RunSeconds(6);
        Assert.Equal("LevelSelection", host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void The_lock_rests_on_the_picture_alone()
    {
        var host = Selection();
        // No unlock key is stored for level 7; changing the picture away from the locked one is
        // enough to let the tap through.
        Image(host, 7).PictureName = "Anything else";
        host.Press("Level 7 Button");
        Assert.True(host.Engine.Objects.FindAnyByName("Loading Panel")!.ActiveSelf);
        // With one frame added and a tolerance of three frames at 1/60 s, a measured wait between
        // about 4.43 and 4.53 s passes.
        Assert.Equal(4.5f, host.SecondsUntil("Level7") + 1 / 60f, 3 / 60f);
    }

    [Fact]
    public void Both_sound_keys_set_count_as_sound_off()
    {
        var host = Selection(("Soundoff", 1), ("Soundon", 1), ("Musicoff", 1));
        Assert.False(host.Engine.Objects.FindAnyByName("Sound Effects")!.ActiveSelf);
        Assert.False(host.Engine.Objects.FindAnyByName("Game Music")!.ActiveSelf);
    }

    [Fact]
    public void Open_tiles_show_their_number_and_best_stars_and_locked_ones_neither()
    {
        // Level 3 has two best stars stored but no key from level 2, so its lock has to hide them.
        var host = Selection(("Level01", 1), ("BestStars.Level1", 3), ("BestStars.Level2", 1), ("BestStars.Level3", 2));
        host.Step();
        // An inactive star reads as "-", which keeps a hidden star apart from an empty one that is
        // shown.
        string[] Stars(int level) => Enumerable.Range(1, 3)
            .Select(s => host.Engine.Objects.FindByName($"Level {level} Button")!.FindChild($"Tile Star {s}")!)
            .Select(o => o.ActiveSelf ? o.Get<UiPicture>()!.PictureName : "-").ToArray();
        Assert.Equal([PictureNames.Star, PictureNames.Star, PictureNames.Star], Stars(1));
        Assert.Equal([PictureNames.Star, PictureNames.StarEmpty, PictureNames.StarEmpty], Stars(2));
        Assert.Equal(["-", "-", "-"], Stars(3));
        Assert.False(host.Engine.Objects.FindByName("Level 3 Button")!.FindChild("Tile Number")!.ActiveSelf);
    }

    [Fact]
    public void A_win_records_its_rating_as_the_levels_best_stars()
    {
        var s = new ExitLane.Game.Level.Solving.LevelSession("Level1", GameScenes.Register);
        s.Manager.timeRemaining = 250;
        // The level is won by raising the count to the threshold instead of moving cars; with 250
        // left on the clock the win rates two stars.
        ExitLane.Game.Level.GameManager.Shared(s.Engine).count = s.Manager.Threshold;
        s.RunSeconds(2);
        Assert.Equal(2, BestStars.Of(s.Engine.Settings, 1));
        Assert.Equal(1, s.Engine.Settings.GetInt("Level01"));
    }
}
