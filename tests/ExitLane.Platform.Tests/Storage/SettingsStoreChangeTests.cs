using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

/// <summary>Which changes a save must carry, starting from a saved file that holds one int and one string.</summary>
public sealed class SettingsStoreChangeTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly string _path;

    public SettingsStoreChangeTests()
    {
        _path = _temp.File(DataPaths.SettingsFileName);
        SettingsStore seed = SettingsStore.Open(_path, new DebugLog());
        seed.SetInt("Score", 1);
        seed.SetString("RewardTag", "Single");
        seed.Flush();
    }

    public void Dispose() => _temp.Dispose();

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
        SettingsStore store = SettingsStore.Open(_path, new DebugLog());

        apply(store);
        Assert.True(dirty == store.IsDirty, $"{change}: dirty should be {dirty}");
        store.Flush();
        Assert.False(store.IsDirty);

        SettingsStore nextRun = SettingsStore.Open(_path, new DebugLog());
        Assert.Equal(expected != null, nextRun.HasKey(key));
        if (key == "Score") return;
        if (expected != null) Assert.Equal(expected, nextRun.GetString(key));
        Assert.Equal(1, nextRun.GetInt("Score"));
    }
}
