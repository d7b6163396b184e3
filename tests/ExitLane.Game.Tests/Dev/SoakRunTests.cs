/*
 * Runs the soak player for some minutes of game time and judges it by its exit code and printed
 * report. The codes seen here are 0 for a pass, 1 for a run that failed and 2 for options that
 * were refused. Some tests play the game as it comes; others pass a callback that registers small
 * scenes of their own, to force a dead start, a screen with one way out or a given level. The
 * report text is the second argument of most asserts, so a failure prints the whole run.
 */
using ExitLane.Game.Dev.Soak;
using ExitLane.Game.Kit.Ui;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.Dev;

[Collection(SharedStateCollection.Name)]
public sealed class SoakRunTests
{
    [Theory]
    [InlineData("flaky", 3)]
    [InlineData("offline", 4)]
    public void Two_minutes_of_play_through_taps_pass_and_report(string market, int seed)
    {
        var output = new StringWriter();
        int exit = SoakRun.Run(new SoakOptions(2, market, seed), output);

        string report = output.ToString();
        Assert.True(exit == 0, report);
        Assert.Contains("levels played: ", report);
        Assert.Contains("double rewards: 0", report);
        Assert.Contains("soak passed", report);
    }

    /// <summary>
    /// Each row pairs a game with the reasons its report must hold. The broken start fails for the
    /// load as well as for the missing levels and ads; the empty start fails only for the latter.
    /// </summary>
    public static TheoryData<string, string[]> GamesThatPlayNothing => new()
    {
        // The start-up scene throws while it is built: nothing can be played at all.
        { "broken start", ["scene loads failed: Start 1", "the first scene did not load", "no level was played", "no ad was shown, though the 'flaky' market has ads"] },
        // The start-up scene loads but leads nowhere: time passes, no level, no ad.
        { "empty start", ["no level was played", "no ad was shown, though the 'flaky' market has ads"] },
    };

    [Theory]
    [MemberData(nameof(GamesThatPlayNothing))]
    public void A_soak_that_plays_nothing_fails_and_says_why(string game, string[] reasons)
    {
        var output = new StringWriter();
        int exit = SoakRun.Run(new SoakOptions(1, "flaky", 1), output, engine =>
            engine.Scenes.Register("Start", _ =>
            {
                // Only one of the two cases throws; the other leaves the scene empty, which still
                // counts as loaded.
                if (game == "broken start") throw new InvalidOperationException("its art is missing");
            }));

        string report = output.ToString();
        Assert.True(exit == 1, report);
        Assert.DoesNotContain("soak passed", report);
        Assert.Contains("levels played: 0", report);
        foreach (string reason in reasons) Assert.Contains(reason, report);
    }

    /// <summary>
    /// A screen that only offers rewards, whose one way on is the back key (as a level's is when its pause button
    /// cannot be pressed): with <see cref="BackKeyLeaves"/> the key leads into the first level, else nowhere.
    /// </summary>
    private sealed class OffersOnly : Behaviour
    {
        public bool BackKeyLeaves;

        /// <summary>
        /// The offers do nothing when pressed, so no press on a button can move the player on. They
        /// are public methods because the buttons below are bound to them by name.
        /// </summary>
        public void GetBombByAd() { }
        public void TimerAdd() { }
        public void DoubleReward() { }

        protected override void OnFrame()
        {
            // Without the flag the key press is ignored, and the run stays in this scene until the
            // stall time ends it.
            if (BackKeyLeaves && Input.KeyPressed(Key.Escape)) Engine.Scenes.Load("Level1");
        }
    }

    // The level's home and next buttons lead back to the screen of offers, so the way out is needed again and again.
    private static Action<Engine> OffersThenLevel(bool backKeyLeaves) => engine =>
    {
        engine.Scenes.Register("MainMenu", e =>
        {
            var screen = e.Objects.Create("Offers").Add<OffersOnly>();
            screen.BackKeyLeaves = backKeyLeaves;
            var canvas = UiKit.Canvas(e, "Canvas", 0);
            string[] offers = [nameof(OffersOnly.GetBombByAd), nameof(OffersOnly.TimerAdd), nameof(OffersOnly.DoubleReward)];
            for (int i = 0; i < offers.Length; i++)
            {
                // The offsets come to -200, 0 and 200; at 150 high the buttons keep a gap of 50
                // and none covers another.
                UiKit.Button(e, canvas, offers[i] + " Button", new ButtonLook { Anchor = UiKit.Middle, Offset = new(0, i * 200 - 200), Size = new(500, 150) })
                    .BindClick(screen, offers[i]);
            }
        });
        engine.Scenes.Register("Level1", LevelSceneBuilder.ForShippedLevel("Level1"));
    };

    [Fact]
    public void A_player_on_a_screen_of_offers_takes_the_back_key_before_the_run_counts_as_stuck()
    {
        var output = new StringWriter();
        // Eight minutes leave room for several trips through the offers, while three minutes
        // without a new level would end the run as stuck.
        int exit = SoakRun.Run(new SoakOptions(8, "offline", 5, StallMinutes: 3), output, OffersThenLevel(backKeyLeaves: true));

        string report = output.ToString();
        Assert.True(exit == 0, report);
        Assert.DoesNotContain("no new level was entered", report);
        // The space after the 1 matters: the test rules out a single level but must let 10 or more
        // through.
        Assert.DoesNotContain("levels played: 1 ", report);
    }

    [Fact]
    public void A_soak_that_enters_no_new_level_for_the_stall_time_stops_fails_and_shows_where_it_was_stuck()
    {
        var output = new StringWriter();
        int exit = SoakRun.Run(new SoakOptions(10, "offline", 5, StallMinutes: 3), output, OffersThenLevel(backKeyLeaves: false));

        string report = output.ToString();
        Assert.True(exit == 1, report);
        // No level is ever entered, so the stall is counted from 0.0 min and the run ends at 3.0.
        Assert.Contains("no new level was entered for 3 min of game time (the last at 0.0 min); stuck in 'MainMenu'", report);
        // The run stops there rather than playing out its ten minutes.
        Assert.Contains("played 3.0 min of game time", report);
        Assert.Contains("stuck in 'MainMenu'; the player's last presses: ", report);
        // The back key must be among the listed presses, which shows that the player did try it
        // before the run gave up.
        Assert.Contains("back key", report);
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level11")]
    public void The_player_plays_the_cars_of_a_level_of_either_controller(string level)
    {
        var output = new StringWriter();
        // The exit code is left unchecked, since only this one level is registered and the test
        // asks just whether its cars get played.
        SoakRun.Run(new SoakOptions(3, "offline", 2), output, engine => engine.Scenes.Register(level, LevelSceneBuilder.ForShippedLevel(level)));

        string report = output.ToString();
        var played = System.Text.RegularExpressions.Regex.Match(report, @"levels played: \d+ \(won (\d+), lost (\d+)");
        Assert.True(played.Success, report);
        // Won and lost are added because either one means a level was played to its end; a level
        // merely entered would leave the sum at 0.
        Assert.True(int.Parse(played.Groups[1].Value) + int.Parse(played.Groups[2].Value) > 0, report);
    }

    [Fact]
    public void An_unknown_market_is_refused()
    {
        var output = new StringWriter();
        // The market name is checked before play: the result is 2, not the 1 of a run that failed.
        Assert.Equal(2, SoakRun.Run(new SoakOptions(1, "generous", 1), output));
        Assert.Contains("unknown ad market 'generous'", output.ToString());
    }
}
