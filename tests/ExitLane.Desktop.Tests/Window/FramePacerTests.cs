using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Tests.Window;

public class FramePacerTests
{
    /// <summary>Frames drawn out of a second of frames at 60 a second, with the window away from <paramref name="awayFrom"/> to <paramref name="awayTo"/>.</summary>
    private static int DrawnInOneSecond(int awayFrom, int awayTo, double awayRate = FramePacer.AwayDrawsPerSecond)
    {
        var pacer = new FramePacer { AwayRate = awayRate };
        int drawn = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            if (pacer.Draws(away: frame >= awayFrom && frame < awayTo, frame / 60.0)) drawn++;
        }
        return drawn;
    }

    [Theory]
    [InlineData(60, 60, 60)]  // looked at all along: every frame
    [InlineData(0, 60, 4)]    // away all along: a few a second
    [InlineData(30, 60, 31)]  // half a second each: every frame, then one a quarter of a second after the last
    public void Away_the_window_draws_a_few_frames_a_second_and_every_frame_again_once_back(int awayFrom, int awayTo, int drawn)
    {
        Assert.Equal(drawn, DrawnInOneSecond(awayFrom, awayTo));
    }

    /// <summary>
    /// Frames drawn out of a second at 60 steps a second, with a little jitter on each step's start, when full-rate
    /// motion is on from <paramref name="movingFrom"/> to <paramref name="movingTo"/>.
    /// </summary>
    private static (int Drawn, int MovingLeftOut) AmbientSecond(int movingFrom, int movingTo, bool followsMotion = true)
    {
        var pacer = new FramePacer { FollowsMotion = followsMotion };
        var jitter = new Random(5);
        int drawn = 0, leftOut = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            bool moving = frame >= movingFrom && frame < movingTo;
            bool draws = pacer.Draws(away: false, frame / 60.0 + (jitter.NextDouble() - 0.5) * 0.004, fullRate: moving);
            if (draws) drawn++;
            else if (moving) leftOut++;
        }
        return (drawn, leftOut);
    }

    [Theory]
    [InlineData(0, 0, true, 30)]    // only ambient motion: every other frame
    [InlineData(0, 60, true, 60)]   // something moves all along: every frame
    [InlineData(20, 30, true, 35)]  // a tenth of a second of a press: those ten every frame, the rest every other
    [InlineData(0, 0, false, 60)]   // --fps 60: every frame whatever moves
    public void Looked_at_the_window_draws_every_frame_while_something_moves_and_every_other_one_otherwise(int movingFrom, int movingTo, bool followsMotion, int drawn)
    {
        var (count, leftOut) = AmbientSecond(movingFrom, movingTo, followsMotion);
        Assert.Equal(drawn, count);
        Assert.Equal(0, leftOut);
    }

    [Fact]
    public void A_multisampled_software_window_away_draws_half_as_many()
    {
        Assert.Equal(2, DrawnInOneSecond(0, 60, FramePacer.AwayDrawsPerSecondMultisampled));
    }

    [Fact]
    public void Coming_back_draws_at_once()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.Draws(away: true, 0));
        Assert.False(pacer.Draws(away: true, 0.05));
        Assert.True(pacer.Draws(away: false, 0.06));
    }
}
