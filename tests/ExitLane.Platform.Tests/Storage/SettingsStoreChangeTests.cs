/*
 * Checks that a store knows when it has something to save, and that a save carries every change to
 * the next run. The constructor writes a file with Score = 1 and RewardTag = "Single", and each
 * test opens it afresh, so the store starts clean. The changes come from tables of delegates;
 * after applying them the test looks at IsDirty, flushes, and opens the path again in a new store
 * that stands for the next run.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

/// <summary>Which changes a save must carry, starting from a saved file that holds one int and one string.</summary>
public sealed class SettingsStoreChangeTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string path;

    public SettingsStoreChangeTests()
    {
        path = temp.File(DataPaths.SettingsFileName);
        SettingsStore seed = SettingsStore.Open(path, new DebugLog());
        seed.SetInt("Score", 1);
        seed.SetString("RewardTag", "Single");
        seed.Flush();
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each row holds a description, the change, whether it must mark the store dirty, and the key
    /// with the value expected in the next run, where null means that the key is gone. Deleting a
    /// key and writing the same value again still counts as a change, although the contents end up
    /// equal to the file; writing the same value directly does not.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, bool, string, string?> Changes => new()
    {
        { "a new string key", s => s.SetString("Pending", "wheel"), true, "Pending", "wheel" },
        { "a changed string value", s => s.SetString("RewardTag", "Double"), true, "RewardTag", "Double" },
        { "the same string again", s => s.SetString("RewardTag", "Single"), false, "RewardTag", "Single" },
        { "a deleted string key", s => s.DeleteKey("RewardTag"), true, "RewardTag", null },
        { "a deleted int key", s => s.DeleteKey("Score"), true, "Score", null },
        { "a key deleted and written again", s => { s.DeleteKey("RewardTag"); s.SetString("RewardTag", "Single"); }, true, "RewardTag", "Single" },
        { "deleting a key that is not there", s => s.DeleteKey("Nothing"), false, "Nothing", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_marked_for_saving_and_is_what_the_next_run_reads(
        string change, Action<SettingsStore> apply, bool dirty, string key, string? expected)
    {
        SettingsStore store = SettingsStore.Open(path, new DebugLog());

        apply(store);
        Assert.True(dirty == store.IsDirty, $"{change}: dirty should be {dirty}");
        // Also called in the rows where nothing changed, and must then leave the file as good as
        // before.
        store.Flush();
        Assert.False(store.IsDirty);

        SettingsStore nextRun = SettingsStore.Open(path, new DebugLog());
        Assert.Equal(expected != null, nextRun.HasKey(key));
        // The Score row deletes the only int, so the check below that Score is still 1 cannot
        // apply to it.
        if (key == "Score") return;
        if (expected != null) Assert.Equal(expected, nextRun.GetString(key));
        Assert.Equal(1, nextRun.GetInt("Score"));
    }

    // Each pair mixes two kinds of change, so a counter that one kind moves the wrong way cancels the other out.
    public static TheoryData<string, Action<SettingsStore>, Action<SettingsStore>> ChangePairs => new()
    {
        { "a changed int, then a new string", s => s.SetInt("Score", 2), s => s.SetString("Pending", "wheel") },
        { "a changed string, then a new int", s => s.SetString("RewardTag", "Double"), s => s.SetInt("Level01", 1) },
        { "a new int, then a changed int", s => s.SetInt("Level01", 1), s => s.SetInt("Score", 2) },
        { "a deleted key, then a changed int", s => s.DeleteKey("RewardTag"), s => s.SetInt("Score", 2) },
        { "a new string, then a deleted key", s => s.SetString("Pending", "wheel"), s => s.DeleteKey("RewardTag") },
        { "a string written as an int, then a new string", s => s.SetInt("RewardTag", 3), s => s.SetString("Pending", "wheel") },
        { "an int written as a string, then a changed string", s => s.SetString("Score", "400"), s => s.SetString("RewardTag", "Double") },
    };

    [Theory]
    [MemberData(nameof(ChangePairs))]
    public void Two_changes_after_a_save_leave_the_store_dirty_and_both_reach_the_next_run(
        string changes, Action<SettingsStore> first, Action<SettingsStore> second)
    {
        SettingsStore store = SettingsStore.Open(path, new DebugLog());
        // A model without a file: it receives the same calls as the real store, so its contents
        // show what the next run has to read. That saves writing out the result of each pair by
        // hand.
        var expected = new SettingsStore(new DebugLog());
        // For the opened store these writes only repeat what the file holds; they are needed to
        // bring the model to the same starting point.
        foreach (SettingsStore s in new[] { store, expected })
        {
            s.SetInt("Score", 1);
            s.SetString("RewardTag", "Single");
        }

        first(store);
        Assert.True(store.IsDirty, $"{changes}: not dirty after the first change");
        second(store);
        // Asked again before the flush, because the second change must not undo the mark left by
        // the first.
        Assert.True(store.IsDirty, $"{changes}: not dirty after the second change");
        store.Flush();
        first(expected);
        second(expected);

        SettingsStore nextRun = SettingsStore.Open(path, new DebugLog());
        Assert.Equal(expected.Keys, nextRun.Keys);
        // Each key is read both as an int and as a string, with fallbacks that no row writes. A
        // key saved under the wrong type therefore shows up: RewardTag written as the int 3 must
        // read the same way in both stores, whichever method asks.
        foreach (string key in expected.Keys)
        {
            Assert.Equal(expected.GetInt(key, -99), nextRun.GetInt(key, -99));
            Assert.Equal(expected.GetString(key, "?"), nextRun.GetString(key, "?"));
        }
    }
}
