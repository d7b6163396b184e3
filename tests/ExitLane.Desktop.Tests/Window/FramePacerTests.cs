using ExitLane.Desktop.Window;

namespace ExitLane.Desktop.Tests.Window;

public class FramePacerTests
{
    /// <summary>Frames drawn out of a second of frames at 60 a second, with the window away from <paramref name="awayFrom"/> to <paramref name="awayTo"/>.</summary>
    private static int DrawnInOneSecond(int awayFrom, int awayTo)
    {
        var pacer = new FramePacer();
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

    [Fact]
    public void Coming_back_draws_at_once()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.Draws(away: true, 0));
        Assert.False(pacer.Draws(away: true, 0.05));
        Assert.True(pacer.Draws(away: false, 0.06));
    }
}
