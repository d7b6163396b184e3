using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class SettingsStoreValueTests
{
    private readonly CaptureLogSink _capture = new();
    private readonly SettingsStore _store;

    public SettingsStoreValueTests()
    {
        var log = new DebugLog();
        log.AddSink(_capture);
        _store = new SettingsStore(log);
    }

    [Fact]
    public void Missing_keys_return_the_given_default()
    {
        Assert.Equal(0, _store.GetInt("Score"));
        Assert.Equal(7, _store.GetInt("Score", 7));
        Assert.Equal("", _store.GetString("RewardTag"));
        Assert.Equal("None", _store.GetString("RewardTag", "None"));
        Assert.False(_store.HasKey("Score"));
        Assert.False(_store.IsDirty);
    }

    [Fact]
    public void Values_are_stored_overwritten_and_deleted()
    {
        _store.SetInt("Score", 35);
        _store.SetInt("Score", -4);
        _store.SetString("RewardTag", "Double");
        _store.SetInt("Level", int.MaxValue);

        Assert.Equal(-4, _store.GetInt("Score", 99));
        Assert.Equal("Double", _store.GetString("RewardTag"));
        Assert.Equal(int.MaxValue, _store.GetInt("Level"));
        Assert.Equal(["Level", "RewardTag", "Score"], _store.Keys);

        _store.DeleteKey("Score");
        _store.DeleteKey("NeverThere");

        Assert.False(_store.HasKey("Score"));
        Assert.Equal(99, _store.GetInt("Score", 99));
        Assert.DoesNotContain(_capture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        _store.SetInt("score", 1);

        Assert.False(_store.HasKey("Score"));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_value_and_warns_once_per_key_naming_what_it_replaced()
    {
        _store.SetInt("Score", 35);
        _store.SetString("RewardTag", "Double");
        _store.Flush();

        _store.SetString("Score", "lots");
        Assert.True(_store.IsDirty);
        _store.SetInt("RewardTag", 2);
        _store.SetInt("Score", 36);
        _store.SetString("Score", "more");

        Assert.Equal("more", _store.GetString("Score"));
        Assert.Equal(2, _store.GetInt("RewardTag"));
        LogEntry[] warnings = _capture.Entries.Where(e => e.Level != LogLevel.Info).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains("'Score' held an int (35)", warnings[0].Message);
        Assert.Contains("'RewardTag' held a string (\"Double\")", warnings[1].Message);
    }

    [Fact]
    public void Reading_the_other_type_returns_the_default_and_warns_once_per_key()
    {
        _store.SetInt("Score", 35);
        _store.SetString("RewardTag", "Double");

        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal("fallback", _store.GetString("Score", "fallback"));
            Assert.Equal(-1, _store.GetInt("RewardTag", -1));
        }

        LogEntry[] warnings = _capture.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("'Score'", warnings[0].Message);
        Assert.Contains("'RewardTag'", warnings[1].Message);
    }

    [Fact]
    public void A_key_changes_type_after_being_deleted()
    {
        _store.SetInt("Tag", 1);
        _store.DeleteKey("Tag");
        _store.SetString("Tag", "one");

        Assert.Equal("one", _store.GetString("Tag"));
        Assert.False(_capture.Contains(LogLevel.Error, "Tag"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        _store.SetInt("Score", 5);
        _store.SetString("RewardTag", "Double");
        _store.Flush();
        Assert.False(_store.IsDirty);

        _store.SetInt("Score", 5);
        _store.SetString("RewardTag", new string("Double".ToCharArray())); // equal text, other instance
        _store.DeleteKey("Missing");
        Assert.False(_store.IsDirty);

        _store.SetInt("Score", 6);
        Assert.True(_store.IsDirty);
    }

    [Fact]
    public void A_memory_store_has_no_file_and_saving_just_clears_dirty()
    {
        _store.SetInt("Score", 1);
        _store.FlushIfDue(100);

        Assert.Null(_store.FilePath);
        Assert.False(_store.IsDirty);
        Assert.Equal(1, _store.GetInt("Score"));
    }
}
