/*
 * Checks the decorative motion: bubbles that spawn on a timer, the wind that pushes them, the
 * menu's rising bubbles and a flipping coin. Scene builds a small scene holding just the component
 * under test, and the tests then run frames and read positions and activity from its objects. The
 * menu's bubbles are watched in the game's own MainMenu, and the wind's push is called directly
 * without a host.
 */
using ExitLane.Game.Kit.Art;
using System.Numerics;
using ExitLane.Game.FrontEnd.Decor;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.FrontEnd;

public sealed class DecorTests
{
    /// <summary>
    /// The build action runs as the scene loads, so whatever it assigns to a captured variable,
    /// such as the coin's flip, is set once this returns. Shared state is reset first, so nothing
    /// carries over from an earlier host.
    /// </summary>
    private static HeadlessHost Scene(Action<Engine> build)
    {
        HeadlessHost.ResetSharedState();
        var host = new HeadlessHost(e => e.Scenes.Register("Decor", build));
        Assert.True(host.Load("Decor"));
        return host;
    }

    [Fact]
    public void Bubbles_spawn_at_once_and_every_two_seconds_cycling_through_the_three_positions()
    {
        var spawned = new List<float>();
        var host = Scene(e =>
        {
            var template = e.Objects.Create("Bubble");
            // The template has the same name as the bubbles made from it; being inactive, it is
            // left out by the ActiveSelf test below.
            template.SetActive(false);
            var spawner = e.Objects.Create("Spawner").At(new Vector3(0, 3, 5));
            var m = spawner.Add<BubblePopUpManager>();
            m.spawnTemplate = template;
            m.xPositions = [-2, 0, 2];
        });
        var seen = new HashSet<SceneObject>();
        // Six seconds at 60 frames a second, with two frames to spare. Spawns at 0, 2, 4 and 6
        // seconds make four bubbles, the fourth back at the first position.
        for (int frame = 0; frame < 60 * 6 + 2; frame++)
        {
            host.Step();
            foreach (var o in host.Engine.Objects.All)
            {
                // Add returns false for a bubble already seen, so each is recorded once, in the
                // frame it first appears and in order of spawning.
                if (o.Name == "Bubble" && o.ActiveSelf && seen.Add(o))
                {
                    Assert.Equal(new Vector3(o.Spatial.Position.X, 3, 5), o.Spatial.Position);
                    spawned.Add(o.Spatial.Position.X);
                }
            }
        }
        Assert.Equal([-2f, 0f, 2f, -2f], spawned);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_position_list_without_three_entries_spawns_nothing_and_warns_every_interval(int entries)
    {
        var host = Scene(e =>
        {
            var template = e.Objects.Create("Bubble");
            template.SetActive(false);
            var m = e.Objects.Create("Spawner").Add<BubblePopUpManager>();
            m.spawnTemplate = template;
            m.xPositions = new float[entries];
        });
        host.RunSeconds(4.1f);
        // Tries at 0, 2 and 4 seconds give three warnings within 4.1 seconds. The one "Bubble"
        // left in the scene is the inactive template.
        Assert.Equal(3, host.Capture.Count(BubblePopUpManager.SetupWarning));
        Assert.Equal(1, host.Engine.Objects.All.Count(o => o.Name == "Bubble"));
    }

    /// <summary>
    /// (3, 4) has length 5, so its direction is (0.6, 0.8) and a magnitude of 10 gives (6, 8). A
    /// zero or nearly zero direction must give no push: dividing by its length would yield NaN for
    /// the first and a full push of 10 for the second.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 10, 6, 8)]
    [InlineData(0, 0, 10, 0, 0)]
    [InlineData(0.000001f, 0, 10, 0, 0)]
    public void The_wind_pushes_along_its_direction_normalised(float x, float y, float magnitude, float fx, float fy) =>
        Assert.Equal(new Vector2(fx, fy), BubleMOvementManager.Push(new Vector2(x, y), magnitude));

    [Fact]
    public void Menu_bubbles_rise_off_the_screen_and_remove_themselves()
    {
        var host = Screens.In("MainMenu");
        int Bubbles() => host.Engine.Objects.All.Count(o => o.Name == "Bubble" && !o.IsDestroyed && o.ActiveInHierarchy);
        host.RunSeconds(5);
        int early = Bubbles();
        // Spawns at 0, 2 and 4 seconds make three; the range allows one either way.
        Assert.InRange(early, 2, 4);
        var first = host.Engine.Objects.All.First(o => o.Name == "Bubble" && o.ActiveInHierarchy).Get<Platform.Ui.UiBox>()!;
        host.RunSeconds(0.5f);
        Assert.True(first.Owner.IsDestroyed || first.Offset.Y < 0, "a bubble rises");

        // At one every two seconds, some 45 bubbles would be there by the end if none were
        // removed, far above the limit of 12.
        host.RunSeconds(90);
        // Two seconds apart and gone once off the top: a menu left open keeps a handful, not hundreds.
        Assert.InRange(Bubbles(), 2, 12);
    }

    /// <summary>
    /// The peak comes at half the flip's length: speed 1 peaks after 1 second and ends after 2,
    /// speed 2 peaks after 0.5 and ends after 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    public void A_coin_flips_a_full_turn_on_a_half_sine_arc_and_hides_itself(float speed, float peakAt)
    {
        CoinFlip? flip = null;
        var host = Scene(e =>
        {
            flip = e.Objects.Create("Coin").At(new Vector3(1, 0.5f, 2)).Add<CoinFlip>();
            flip.speed = speed;
        });
        host.Step();
        // The Step before this has used one frame already, hence one frame less to land on the
        // peak.
        host.RunSeconds(peakAt - 1 / 60f);
        var coin = flip!.Owner;
        // The coin starts at a height of 0.5 and the arc adds 2 at its top.
        Assert.Equal(0.5f + 2f, coin.Spatial.Position.Y, 0.01f);
        Assert.Equal(1f, coin.Spatial.Position.X);
        // Half a turn about x.
        var up = Vector3.Transform(Vector3.UnitY, coin.Spatial.Rotation);
        Assert.Equal(-1f, up.Y, 0.01f);
        Assert.True(coin.ActiveSelf);
        // One frame more than the flip's length: the sum of frame times may fall a hair short of it.
        host.RunSeconds(peakAt + 1 / 60f);
        Assert.False(coin.ActiveSelf);
    }
}
