/*
 * Checks that SettingMirror.Sync adds a change to a stored integer without wrapping round, and
 * leaves the same sum in the setting, the mirror and the return value.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Game.Tests.Kit.Stored;

public sealed class SettingMirrorTests
{
    /// <summary>
    /// 2147483600 + 100 would be 2147483700, past the limit of 2147483647, so it stops there; sums
    /// below zero are kept and not raised to 0.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(10, 5, 15)]
    [InlineData(0, -1, -1)]
    [InlineData(-1, -1, -2)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void A_stored_sum_stops_at_the_integer_limit_and_keeps_negatives_as_written(int stored, int change, int expected)
    {
        var settings = new SettingsStore(new DebugLog());
        settings.SetInt("Score", stored);
        int mirror = 0;

        Assert.Equal(expected, SettingMirror.Sync(settings, "Score", ref mirror, change));
        Assert.Equal(expected, mirror);
        Assert.Equal(expected, settings.GetInt("Score"));
    }
}
