/*
 * Checks that TextCache never holds more texts than its capacity, whether they are prepared as a
 * range or asked for one by one.
 */
using ExitLane.Game.Kit.Ui;

namespace ExitLane.Game.Tests.Kit.Ui;

public sealed class TextCacheTests
{
    [Fact]
    public void A_cache_holds_no_more_than_its_capacity_and_prepares_only_the_top_of_a_wide_range()
    {
        static TextCache Cache() => new(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture), 100);
        var cache = Cache();
        // The range ends at int.MaxValue, so Prepare must neither walk all of it nor overflow its
        // counter.
        cache.Prepare(0, int.MaxValue);
        Assert.Equal(100, cache.Count);
        Assert.Equal("2147483647", cache.Of(int.MaxValue));
        for (int v = 0; v < 1000; v++)
        {
            cache.Of(v);
            Assert.True(cache.Count <= 100, $"{cache.Count} texts held");
        }
        // Both ends count: 60 to 100 is 41 texts, 0 to 100 would be 101 and is cut to 100, and 7
        // to 3 is empty.
        foreach (var (from, to, count) in new[] { (5, 5, 1), (60, 100, 41), (0, 99, 100), (0, 100, 100), (7, 3, 0) })
        {
            var c = Cache();
            c.Prepare(from, to);
            Assert.True(count == c.Count, $"Prepare({from}, {to}) held {c.Count}");
        }
    }
}
