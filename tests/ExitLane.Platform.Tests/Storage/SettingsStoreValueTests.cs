/*
 * Checks the values a SettingsStore holds in memory: defaults, overwriting, deleting, type changes
 * and the dirty flag. The store is built with a log but no path, so Flush touches no disk and only
 * clears the dirty flag, which tests use to mark a clean starting point. An int and a string share
 * one set of keys, so a key has one type at a time, and using it as the other type is reported
 * through the log and not by an exception. Warnings are read back from the capture sink in the
 * order they were logged.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class SettingsStoreValueTests
{
    private readonly CaptureLogSink capture = new();
    private readonly SettingsStore store;

    public SettingsStoreValueTests()
    {
        var log = new DebugLog();
        log.AddSink(capture);
        store = new SettingsStore(log);
    }

    [Fact]
    public void Missing_keys_return_the_given_default()
    {
        Assert.Equal(0, store.GetInt("Score"));
        Assert.Equal(7, store.GetInt("Score", 7));
        Assert.Equal("", store.GetString("RewardTag"));
        Assert.Equal("None", store.GetString("RewardTag", "None"));
        Assert.False(store.HasKey("Score"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Values_are_stored_overwritten_and_deleted()
    {
        store.SetInt("Score", 35);
        store.SetInt("Score", -4);
        store.SetString("RewardTag", "Double");
        store.SetInt("Level", int.MaxValue);

        Assert.Equal(-4, store.GetInt("Score", 99));
        Assert.Equal("Double", store.GetString("RewardTag"));
        Assert.Equal(int.MaxValue, store.GetInt("Level"));
        // The keys were set as Score, RewardTag, Level, so this order shows that Keys comes back
        // sorted.
        Assert.Equal(["Level", "RewardTag", "Score"], store.Keys);

        store.DeleteKey("Score");
        // Deleting a key that does not exist is allowed and, as the last check shows, logs nothing
        // above Info.
        store.DeleteKey("NeverThere");

        Assert.False(store.HasKey("Score"));
        Assert.Equal(99, store.GetInt("Score", 99));
        Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        store.SetInt("score", 1);

        Assert.False(store.HasKey("Score"));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_value_and_warns_once_per_key_naming_what_it_replaced()
    {
        store.SetInt("Score", 35);
        store.SetString("RewardTag", "Double");
        store.Flush();

        // Score turns from int to string and warns, then RewardTag turns from string to int and
        // warns. The next two writes switch Score to int and back to string, which stays silent
        // because that key has already been reported.
        store.SetString("Score", "lots");
        Assert.True(store.IsDirty);
        store.SetInt("RewardTag", 2);
        store.SetInt("Score", 36);
        store.SetString("Score", "more");

        Assert.Equal("more", store.GetString("Score"));
        Assert.Equal(2, store.GetInt("RewardTag"));
        LogEntry[] warnings = capture.Entries.Where(e => e.Level != LogLevel.Info).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Contains("'Score' held an int (35)", warnings[0].Message);
        Assert.Contains("'RewardTag' held a string (\"Double\")", warnings[1].Message);
    }

    [Fact]
    public void Reading_the_other_type_returns_the_default_and_warns_once_per_key()
    {
        store.SetInt("Score", 35);
        store.SetString("RewardTag", "Double");

        // Settings may be read every frame, so six mismatched reads must give two warnings, one
        // per key. The stored value is not converted: each read gets the caller's default.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal("fallback", store.GetString("Score", "fallback"));
            Assert.Equal(-1, store.GetInt("RewardTag", -1));
        }

        LogEntry[] warnings = capture.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("'Score'", warnings[0].Message);
        Assert.Contains("'RewardTag'", warnings[1].Message);
    }

    [Fact]
    public void A_key_changes_type_after_being_deleted()
    {
        store.SetInt("Tag", 1);
        // Deleting forgets the type along with the value, so the same name can then be used for a
        // string without an error.
        store.DeleteKey("Tag");
        store.SetString("Tag", "one");

        Assert.Equal("one", store.GetString("Tag"));
        Assert.False(capture.Contains(LogLevel.Error, "Tag"));
    }

    [Fact]
    public void Only_real_changes_make_the_store_dirty()
    {
        store.SetInt("Score", 5);
        store.SetString("RewardTag", "Double");
        store.Flush();
        Assert.False(store.IsDirty);

        // Values are compared before being stored. Writing an equal int, an equal string held in
        // another object, or deleting an absent key must not cause a save.
        store.SetInt("Score", 5);
        store.SetString("RewardTag", new string("Double".ToCharArray())); // equal text, other instance
        store.DeleteKey("Missing");
        Assert.False(store.IsDirty);

        store.SetInt("Score", 6);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_memory_store_has_no_file_and_saving_just_clears_dirty()
    {
        store.SetInt("Score", 1);
        // No flush has happened before, so this one is due at once and clears the flag; the value
        // itself stays readable.
        store.FlushIfDue(100);

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("Score"));
    }
}
