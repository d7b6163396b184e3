/*
 * Checks the levels run by GameManager1, which have a move budget and keep their own exit count
 * beside the one in GameManager. Tests on budget, coins and taps open a LevelSession and read the
 * shared state of both controllers. Tests on adverts add a RecordingFacade to the session and
 * count the calls it received by name. Where cars must leave the board, LevelCheck first solves
 * the level and its Solution gives the indexes into the session's Cars.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Tests.Ads;
using ExitLane.Game.Tests.Support;

namespace ExitLane.Game.Tests.Level;

public sealed class VariantControllerTests
{
    /// <summary>A variant level with a recording facade, which only the placement calls reach.</summary>
    private static (LevelSession Session, RecordingFacade Facade) WithFacade(string scene)
    {
        // The facade joins after the session is built, so calls made before that are not in its
        // list; time should run only once it is there.
        var s = new LevelSession(scene, GameScenes.Register);
        var facade = s.Engine.Objects.Create("Facade").Add<RecordingFacade>();
        return (s, facade);
    }

    private static int Count(RecordingFacade f, string call) => f.Calls.Count(c => c == call);

    [Theory]
    [InlineData("Level11", 7)]
    [InlineData("Level12", 14)]
    [InlineData("Level13", 22)]
    [InlineData("Level14", 34)]
    public void A_variant_level_starts_with_the_budget_of_its_scene_name(string scene, int budget)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        // IsType demands the exact class, so a level built with the plain GameManager fails here,
        // as does a car with another mover below.
        Assert.IsType<GameManager1>(s.Manager);
        Assert.Equal(budget, GameManager1.Shared(s.Engine).MovesQuantity);
        Assert.Equal($"Moves : {budget}", s.Manager.MovestTxt!.Text);
        Assert.All(s.Cars, car => Assert.IsType<CarMoverManagerMania>(car));
    }

    [Theory]
    [InlineData("Level11")]
    [InlineData("Level12")]
    [InlineData("Level13")]
    [InlineData("Level14")]
    public void An_exit_in_a_variant_level_pays_its_five_coins_once(string scene)
    {
        // The first car of a solution has a free way out on the untouched board, so one tap is
        // enough to get it off.
        int free = new LevelCheck(scene, GameScenes.Register).Run().Solution[0];
        var s = new LevelSession(scene, GameScenes.Register);
        var car = s.Cars[free];

        Assert.True(s.Tap(car));
        Assert.True(s.RunUntilSettled(car), "the free car did not leave the board");
        // The extra half second gives a second payment time to show: the score would then be 10
        // and not 5.
        s.RunSeconds(0.5f);

        Assert.Equal(1, GameManager1.Shared(s.Engine).count);
        Assert.Equal(5, s.Engine.Settings.GetInt("Score"));
        Assert.Equal("5", s.Manager.GamePlayScoretxt!.Text);
        // The exit belongs to the variant's count alone; the plain controller's must stay at zero.
        Assert.Equal(0, GameManager.Shared(s.Engine).count);
    }

    [Fact]
    public void Pausing_shows_the_panel_and_asks_for_one_interstitial_and_resuming_only_hides_it()
    {
        var (s, facade) = WithFacade("Level11");
        s.Manager.PauseBtn();
        Assert.True(s.Manager.PausePanel!.ActiveSelf);
        Assert.Equal(1, Count(facade, "ShowInterstitialAd"));

        s.Manager.Onresume();
        s.RunSeconds(1);
        Assert.False(s.Manager.PausePanel.ActiveSelf);
        // The count still stands at the one call made by pausing, so resuming and a further second
        // added none.
        Assert.Equal(1, Count(facade, "ShowInterstitialAd"));
    }

    [Fact]
    public void Half_a_second_after_the_start_the_second_small_banner_replaces_the_first()
    {
        var (s, facade) = WithFacade("Level11");
        // 0.6 s is just past the half-second mark at which the banners change.
        s.RunSeconds(0.6f);
        Assert.Equal(1, Count(facade, "Show_SmallBanner2"));
        Assert.Equal(1, Count(facade, "Hide_SmallBanner1Event"));
    }

    [Fact]
    public void Exits_count_for_the_variant_controller_and_the_win_shows_its_panel_before_asking_for_an_interstitial()
    {
        var order = new LevelCheck("Level11", GameScenes.Register).Run().Solution;
        var (s, facade) = WithFacade("Level11");
        // A value other than zero shows up both a stray increment and a reset of the plain
        // controller's count.
        GameManager.Shared(s.Engine).count = 5;
        foreach (int c in order)
        {
            s.Tap(s.Cars[c]);
            // Each car settles before the next is sent, as the solution's order relies on the
            // earlier cars being out of the way.
            Assert.True(s.RunUntilSettled(s.Cars[c]));
        }
        Assert.Equal(5, GameManager.Shared(s.Engine).count);
        // Stopping in the first frame that has the call is what makes the order testable: whatever
        // is asserted next was in place by then.
        Assert.True(s.RunUntil(() => Count(facade, "ShowInterstitialAd") > 0, 3));
        // The interstitial is the win's very last step: the panel and the unlock are already there.
        Assert.True(s.WinPanelShown);
        Assert.Equal(1, GameManager1.Shared(s.Engine).count);
        Assert.Equal(1, s.Engine.Settings.GetInt("Level11"));
        s.RunSeconds(2);
        // Two more seconds would reveal a repeated request.
        Assert.Equal(1, Count(facade, "ShowInterstitialAd"));
    }

    [Fact]
    public void A_bomb_armed_in_an_earlier_level_is_disarmed_when_a_variant_level_starts()
    {
        var s = new LevelSession("Level1", GameScenes.Register);
        // The flag lives in the engine's shared state and the next level loads into the same
        // engine, so it would stay armed unless the start of that level clears it.
        GameManager.Shared(s.Engine).ActivateBomb = true;
        s.Engine.Scenes.Load("Level11");
        s.Host.Step();
        s.Host.Step();
        Assert.False(GameManager.Shared(s.Engine).ActivateBomb);

        // The cars are collected from the engine after the load, so these are the ones of Level11.
        var cars = new List<CarMoverManagerMania>();
        s.Engine.Objects.FindComponents(cars);
        int sent = 0;
        foreach (var car in cars)
        {
            var centre = car.targetImage!.Get<ExitLane.Platform.Physics.BoxCollider>()!.WorldBox.Center;
            s.Host.TapWorld(centre);
            s.Host.Step();
            s.Host.Step();
            if (LevelSession.FollowerOf(car).Follow) sent++;
        }
        Assert.True(sent > 0, "no car of the variant level reacts to a tap");
        // A move is spent for each car that set off and none for a tap that sent nothing: with 3
        // sent, 4 of the 7 remain.
        Assert.Equal(7 - sent, GameManager1.Shared(s.Engine).MovesQuantity);
    }

    [Fact]
    public void The_variant_level_has_no_booster_row_no_wind_and_no_ad_offers()
    {
        var s = new LevelSession("Level12", GameScenes.Register);
        // The search goes by name through all objects, so renaming one of these in the scene
        // builder would let the test pass without checking anything.
        foreach (var o in s.Engine.Objects.All)
        {
            Assert.NotEqual("Boosters", o.Name);
            Assert.NotEqual("Hurricane", o.Name);
            Assert.NotEqual("Five Moves Button", o.Name);
        }
        Assert.NotNull(s.Engine.Objects.FindComponent<ExitLane.Game.Ads.AdsCallingFn>());
    }
}
