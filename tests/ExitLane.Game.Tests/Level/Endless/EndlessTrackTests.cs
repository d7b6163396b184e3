using ExitLane.Game.Level.Endless;

namespace ExitLane.Game.Tests.Level.Endless;

public sealed class EndlessTrackTests
{
    // How many levels of its step come before level N, counted one by one.
    private static long Walked(int level)
    {
        int step = EndlessTrack.DifficultyOf(level);
        long slot = 0;
        for (int n = 1; n < level; n++) if (EndlessTrack.DifficultyOf(n) == step) slot++;
        return slot;
    }

    [Fact]
    public void A_levels_slot_is_the_count_of_earlier_levels_of_its_step()
    {
        for (int level = 1; level <= 3000; level++) Assert.Equal(Walked(level), EndlessTrack.SlotOf(level));
        foreach (int level in new[] { 123_457, 1_000_000 }) Assert.Equal(Walked(level), EndlessTrack.SlotOf(level));
    }

    [Theory]
    [InlineData(int.MaxValue - 20)]
    [InlineData(1_999_999_990)]
    public void Far_down_the_track_each_level_adds_one_to_the_slot_of_the_next_of_its_step(int from)
    {
        // Past where a walk is affordable: the slot still goes up by one from one level of a step to the next.
        for (int level = from; level < from + 15; level++)
        {
            int step = EndlessTrack.DifficultyOf(level);
            int next = level + 1;
            while (EndlessTrack.DifficultyOf(next) != step) next++;
            Assert.Equal(EndlessTrack.SlotOf(level) + 1, EndlessTrack.SlotOf(next));
        }
    }
}
