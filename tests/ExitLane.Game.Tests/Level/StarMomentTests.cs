/*
 * Checks that the star rating, the clock markers and the win panel's texts agree on when a star is
 * lost. The rating is tested as plain arithmetic on time left and budget. The other tests open a
 * level in a LevelSession, then read labels by object name, or set the manager's timeRemaining and
 * step the host so that the markers follow the clock.
 */
using ExitLane.Game.Level.Solving;
using ExitLane.Game.Level;
using ExitLane.Game.Level.Hud;
using ExitLane.Game.Kit;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level;

public sealed class StarMomentTests
{
    /// <summary>
    /// Both limits are inclusive. With 300 s, three stars hold down to 300 - 20 = 280 and two down
    /// to 300 / 2 = 150, so 279.9 and 149.9 each lose one.
    /// </summary>
    [Theory]
    [InlineData(300f, 285f, 3)]
    [InlineData(300f, 280f, 3)]
    [InlineData(300f, 279.9f, 2)]
    [InlineData(300f, 150f, 2)]
    [InlineData(300f, 149.9f, 1)]
    [InlineData(300f, 0f, 1)]
    [InlineData(180f, 160f, 3)]
    [InlineData(180f, 90f, 2)]
    // A budget of 40 s or less: the three-star line comes after the half, and below it only one star is left.
    [InlineData(30f, 10f, 3)]
    [InlineData(30f, 9.9f, 1)]
    public void The_rating_and_the_moments_the_stars_are_lost_agree(float startTime, float timeLeft, int stars)
    {
        Assert.Equal(stars, StarRating.Stars(timeLeft, startTime));
        Assert.Equal(stars >= 3, timeLeft >= StarRating.ThreeStarsFrom(startTime));
        // For a 30 s budget the two-star moment cannot be the half, 15: the rows at 10 and 9.9 pin
        // it to the three-star moment, 10, so both stars go together.
        Assert.Equal(stars >= 2, timeLeft >= StarRating.TwoStarsFrom(startTime));
    }

    private static StarMarkers Markers(LevelSession s) => s.Engine.Objects.FindComponent<StarMarkers>()!;

    private static string Label(LevelSession s, string name) => s.Engine.Objects.FindAnyByName(name)!.Get<UiLabel>()!.Text;

    [Fact]
    public void The_clock_markers_read_the_last_clock_times_that_earn_their_stars()
    {
        var s = new LevelSession("Level3", GameScenes.Register);
        Assert.Equal(180, s.Manager.startTime);
        // 180 - 20 = 160 s reads 02:40, and half of 180 is 90 s, 01:30.
        Assert.Equal("02:40", Label(s, StarMarkers.ThreeStarMarker + " Time"));
        Assert.Equal("01:30", Label(s, StarMarkers.TwoStarMarker + " Time"));
    }

    /// <summary>Runs the clock from just above <paramref name="moment"/> until the marker goes out.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void A_marker_dims_in_the_frame_the_clock_falls_below_its_moment_and_lights_again_with_time_added(int stars)
    {
        var s = new LevelSession("Level3", GameScenes.Register);
        var markers = Markers(s);
        float moment = stars == 3 ? StarRating.ThreeStarsFrom(s.Manager.startTime) : StarRating.TwoStarsFrom(s.Manager.startTime);
        bool Lit() => stars == 3 ? markers.ThreeStarsLit : markers.TwoStarsLit;
        var pictures = stars == 3 ? markers.ThreeStars : markers.TwoStars;

        // Half a second above the moment leaves the marker lit for the first check and lets it go
        // out within the one second allowed below.
        s.Manager.timeRemaining = moment + 0.5f;
        s.Host.Step();
        Assert.True(Lit());
        Assert.True(s.RunUntil(() => !Lit(), 1), "the marker did not dim");
        // RunUntil stops at the first frame with the marker out, so the clock can be at most one
        // frame step past the moment.
        Assert.InRange(s.Manager.timeRemaining, moment - s.Host.FrameStep, moment);
        Assert.Equal(stars - 1, StarRating.Stars(s.Manager.timeRemaining, s.Manager.startTime));
        Assert.All(pictures, p => Assert.Equal(PictureNames.StarEmpty, p.PictureName));
        // The two-star moment, 90 s, lies below the three-star one, 160 s, so the upper marker
        // must be out already.
        if (stars == 2) Assert.False(markers.ThreeStarsLit);

        // Time from a booster brings the star back within reach, and the marker says so.
        s.Manager.timeRemaining += 5;
        s.Host.Step();
        Assert.True(Lit());
        Assert.All(pictures, p => Assert.Equal(PictureNames.Star, p.PictureName));
    }

    [Theory]
    [InlineData("Level3", "Within 1:30")]
    [InlineData("Level1", "Within 2:30")]
    public void The_win_panel_says_what_each_star_needed(string scene, string twoStars)
    {
        var s = new LevelSession(scene, GameScenes.Register);
        Assert.Equal(StarNeeds.OneStarText, Label(s, StarNeeds.OneStarName + " Text"));
        Assert.Equal(twoStars, Label(s, StarNeeds.TwoStarName + " Text"));
        // The same text is expected in both levels, because three stars depend on seconds used and
        // not on the budget.
        Assert.Equal("Within 20 s", Label(s, StarNeeds.ThreeStarName + " Text"));
    }
}
