using ExitLane.Game.Dev.Soak;

namespace ExitLane.Game.Tests.Dev;

/// <summary>The soak's leak rule over heap samples shaped as long runs give them: a minute apart, swinging with the screen.</summary>
public sealed class HeapTrendTests
{
    private const long Kb = 1024, Mb = 1024 * Kb;

    // The heap of a run that keeps nothing: about a megabyte, up to a megabyte more while a level is on screen
    // (a level every few minutes, of varying size), with the first minutes lower as the game warms up.
    private static long Screen(int minute) => minute < 5 ? 500 * Kb : Mb + (minute % 7 < 4 ? (minute * 7919 % 1000) * Kb : 0);

    private static long[] Run(int minutes, Func<int, long> extra) =>
        [.. Enumerable.Range(0, minutes + 2).Select(m => Screen(m) + extra(m))];

    public static TheoryData<string, long[], bool> Runs => new()
    {
        { "a level heap", Run(1500, _ => 0), false },
        // A bounded cache filling over the first ten hours and staying full.
        { "a cache that fills and stops", Run(1500, m => Math.Min(m, 600) * 500), false },
        // A bounded cache that starts afresh when full, as the label texts do.
        { "a cache that fills and starts again", Run(3000, m => m % 270 * 1000), false },
        // Something that grows once late in the run (a big lot generated at last), then stays.
        { "one late step", Run(1500, m => m > 1200 ? 2 * Mb : 0), false },
        // The ad requests' record before it was bounded: about 700 bytes a game minute for good.
        { "a slow leak over 25 hours", Run(1500, m => m * 700L), true },
        { "a slow leak over 50 hours", Run(3000, m => m * 700L), true },
        // The last stretch's floor a little under the one before: a screen's noise, not an end to the climb.
        { "a slow leak whose last stretch dips a little", Run(1500, m => m * 800L - (m >= 1275 ? 200 * Kb : 0)), true },
        { "a floor that falls back part-way", Run(1500, m => m * 800L - (m >= 825 ? 400 * Kb : 0)), false },
        { "a fast leak over 2 hours", Run(120, m => m * 20 * Kb), true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_floor_that_climbs_stretch_after_stretch_by_more_than_the_bounded_caches_hold_is_a_leak(string run, long[] samples, bool leak)
    {
        bool climbs = HeapTrend.Climbs(samples, out string summary);

        Assert.True(climbs == leak, $"{run}: {summary}");
        Assert.Contains("lowest in each stretch", summary);
    }

    [Fact]
    public void A_run_too_short_to_judge_says_so_and_passes()
    {
        Assert.False(HeapTrend.Climbs([Mb, 2 * Mb, 3 * Mb, 4 * Mb, 5 * Mb, 6 * Mb, 7 * Mb, 8 * Mb], out string summary));
        Assert.Equal("too short a run to judge the heap", summary);
    }
}
