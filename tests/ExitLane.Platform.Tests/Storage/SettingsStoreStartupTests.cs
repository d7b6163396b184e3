/*
 * Checks what SettingsStore.Open makes of whatever it finds at startup: no file, a good one, an
 * unreadable one, one with single bad values, or temporary files left by a killed save. Each test
 * writes files into its own temporary directory, opens the store, then checks the loaded keys, the
 * files on disk and the captured log. An unreadable file is moved aside and the store starts
 * empty, while a file with a bad value is copied aside and the rest of it is loaded. Several tests
 * flush and open again, to show that the next run finds a clean file. Opening with a
 * SettingsKeyTypes also checks each key against the section the game keeps it in.
 */
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class SettingsStoreStartupTests : IDisposable
{
    /// <summary>
    /// The sound file of the recovery tests. Its Score of 35 differs from the scores in the
    /// competing temporary files, so the loaded number shows which file was read.
    /// </summary>
    private const string GoodFile = """{"version":1,"ints":{"Score":35},"strings":{"RewardTag":"Double"}}""";
    /// <summary>
    /// The clock given to the store. 2 November 2024, 21:05:09 becomes the suffix
    /// .corrupt-20241102-210509 that the tests look for.
    /// </summary>
    private static readonly DateTime Now = new(2024, 11, 2, 21, 5, 9);

    private readonly TempDirectory temp = new();
    private readonly CaptureLogSink capture = new();
    private readonly DebugLog log = new();
    /// <summary>
    /// Set in the constructor because a field initializer cannot read another instance field such
    /// as temp.
    /// </summary>
    private readonly string path;

    public SettingsStoreStartupTests()
    {
        log.AddSink(capture);
        path = temp.File(DataPaths.SettingsFileName);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Opens without key types, so no key is checked against a section. Tests that need that check
    /// call SettingsStore.Open with TickKeys or GameKeys themselves.
    /// </summary>
    private SettingsStore Open() => SettingsStore.Open(path, log, () => Now);

    [Fact]
    public void A_missing_file_gives_an_empty_store_without_error()
    {
        SettingsStore store = Open();

        Assert.Empty(store.Keys);
        // An empty start is not a change, so there is nothing to save yet.
        Assert.False(store.IsDirty);
        Assert.False(capture.Contains(LogLevel.Error, ""));
        Assert.False(capture.Contains(LogLevel.Warning, ""));
    }

    /// <summary>
    /// Faults that cost the whole file: text that is cut off or not JSON, a root that is not an
    /// object, a version that is missing or not the integer 1, a section that is not an object, and
    /// a key given twice, in one section or across both. The rows with two Scores vary which of the
    /// values is a string, so a duplicate condemns the file even where one of its values would be
    /// bad by itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":3")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Score\":3}}")]
    [InlineData("{\"version\":2,\"ints\":{}}")]
    [InlineData("{\"version\":\"1\",\"ints\":{\"Score\":3}}")]
    [InlineData("{\"version\":1.5,\"ints\":{\"Score\":3}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":3},\"strings\":7}")]
    [InlineData("{\"version\":1,\"ints\":[]}")]
    [InlineData("{\"version\":1,\"ints\":{\"Tag\":1},\"strings\":{\"Tag\":\"one\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":1,\"Score\":2}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":1,\"Score\":\"2\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":\"1\",\"Score\":2}}")]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":\"1\",\"Score\":\"2\"}}")]
    public void An_unreadable_file_is_set_aside_with_both_paths_logged_and_play_starts_empty(string contents)
    {
        // Raw bytes are written and compared, so the file set aside must match exactly and not
        // merely decode to the same text.
        byte[] original = System.Text.Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(path, original);

        SettingsStore store = Open();

        string aside = path + ".corrupt-20241102-210509";
        Assert.Empty(store.Keys);
        // The bad file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));
        Assert.Equal(original, File.ReadAllBytes(aside));
        // One error must carry everything the player needs: the old path, the new path and the
        // fact that play starts with empty settings.
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        Assert.Contains(aside, error.Message);
        Assert.Contains("empty settings", error.Message);
    }

    /// <summary>
    /// Version is the one required member. A section that is absent counts as holding nothing, and
    /// its keys read as their defaults, such as 0 for an int.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"Score\":35}}", 35, "")]
    [InlineData("{\"version\":1,\"strings\":{\"RewardTag\":\"Double\"}}", 0, "Double")]
    [InlineData("{\"version\":1}", 0, "")]
    public void A_file_lacking_a_section_keeps_what_the_other_holds(string contents, int score, string tag)
    {
        File.WriteAllText(path, contents);

        SettingsStore store = Open();

        Assert.Equal(score, store.GetInt("Score"));
        Assert.Equal(tag, store.GetString("RewardTag"));
        // A file without one of its sections is still a good file, so it stays where it is.
        Assert.True(File.Exists(path));
        Assert.False(capture.Contains(LogLevel.Error, ""));
    }

    // A valid file holding one value its section cannot hold: the key, the value as the log shows it, a good key beside.
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { """{"version":1,"ints":{"Score":"35","Level01":1}}""", "Score", "\"35\"", "Level01" },
        { """{"version":1,"ints":{"Score":500.5,"Level01":1}}""", "Score", "500.5", "Level01" },
        { """{"version":1,"ints":{"Score":4294967296,"Level01":1}}""", "Score", "4294967296", "Level01" },
        { """{"version":1,"ints":{"Score":true,"Level01":1}}""", "Score", "true", "Level01" },
        { """{"version":1,"ints":{"Score":7},"strings":{"RewardTag":null}}""", "RewardTag", "null", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"RewardTag":["Double"]}}""", "RewardTag", "[\"Double\"]", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"RewardTag":3}}""", "RewardTag", "3", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"RewardTag":{"a":1}}}""", "RewardTag", "{\"a\":1}", "Score" },
        // A tick count under the ints of a key the game does not keep as one.
        { """{"version":1,"ints":{"RewardTag":639346519671216597,"Score":7}}""", "RewardTag", "639346519671216597", "Score" },
    };

    /// <summary>
    /// Unlike a fault in the file's structure, a value of the wrong kind is dropped alone. Numbers
    /// must be whole and fit an int: 500.5 has a fraction, and 4294967296 is above the largest int,
    /// 2147483647. The last row's RewardTag is a string key but not a tick key in TickKeys, so its
    /// number is left out and not moved to the strings.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_costs_only_itself_with_the_reason_logged_and_the_file_copied_aside(string contents, string key, string shown, string goodKey)
    {
        File.WriteAllText(path, contents);

        SettingsStore store = SettingsStore.Open(path, log, () => Now, TickKeys);

        string aside = path + ".corrupt-20241102-210509";
        Assert.False(store.HasKey(key), $"{key} was loaded");
        Assert.True(store.HasKey(goodKey), $"{goodKey} was lost");
        // The file is copied aside here, not moved: the original stays in place until the store is
        // flushed.
        Assert.True(File.Exists(path));
        Assert.Equal(contents, File.ReadAllText(aside));
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"'{key}' holds", error.Message);
        // The log shows the value as JSON text, so the string "35" keeps its quotes and can be
        // told from the number 35.
        Assert.Contains($"({shown})", error.Message);
        Assert.Contains("left out", error.Message);
        Assert.Contains(aside, error.Message);

        // Saved without it, the next run reads the file cleanly.
        Assert.True(store.IsDirty);
        // Leaving a value out makes the store dirty although nothing was set, so this flush
        // rewrites the file without it.
        store.Flush();
        // A second sink keeps the error of the first opening out of the check on the next run.
        var nextCapture = new CaptureLogSink();
        var nextLog = new DebugLog();
        nextLog.AddSink(nextCapture);
        SettingsStore nextRun = SettingsStore.Open(path, nextLog, () => Now, TickKeys);
        Assert.True(nextRun.HasKey(goodKey));
        Assert.DoesNotContain(nextCapture.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The first list holds the int keys and the second the string keys. The third names those
    /// string keys whose number, if found under the ints, is moved to the strings and not dropped.
    /// </summary>
    private static readonly SettingsKeyTypes TickKeys = new(
        ["Score", "MovesCount", "BombQuantity", "Level01", "Level02", "Level03"], ["RewardTag", "LastFreeTurnTimeTicks"], ["LastFreeTurnTimeTicks"]);

    /// <summary>
    /// One count is far beyond an int and the other would fit in one. Both must move, so the key
    /// decides, not the size of the number.
    /// </summary>
    [Theory]
    [InlineData(639346519671216597L)]
    [InlineData(6L)]
    public void A_tick_count_under_the_integers_moves_to_the_strings_and_the_progress_beside_it_stays(long ticks)
    {
        string contents = """{"version":1,"ints":{"Score":5000,"Level01":1,"Level02":1,"Level03":1,"BombQuantity":4,"LastFreeTurnTimeTicks":""" +
                          ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}";
        File.WriteAllText(path, contents);

        SettingsStore store = SettingsStore.Open(path, log, () => Now, TickKeys);

        Assert.Equal(5000, store.GetInt("Score"));
        Assert.Equal(4, store.GetInt("BombQuantity"));
        Assert.All(["Level01", "Level02", "Level03"], level => Assert.Equal(1, store.GetInt(level)));
        Assert.Equal(ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("LastFreeTurnTimeTicks"));
        // The value is kept, yet the move is still logged as an error and the file copied aside,
        // because the store no longer matches what was on disk.
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("moved to the strings", error.Message);
        Assert.Equal(contents, File.ReadAllText(path + ".corrupt-20241102-210509"));

        store.Flush();
        // After the flush the count stands under the strings, so this opening reads it without
        // another move.
        SettingsStore nextRun = SettingsStore.Open(path, new DebugLog(), () => Now, TickKeys);
        Assert.Equal(ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), nextRun.GetString("LastFreeTurnTimeTicks"));
        Assert.Equal(5000, nextRun.GetInt("Score"));
    }

    /// <summary>
    /// The tick count under the ints would normally move to the strings, but they already hold "5",
    /// and that value wins. Score has no good value in either section: "9" is a string under the
    /// ints, and "x" is a string where the game keeps an int. So Score is left out altogether.
    /// </summary>
    [Fact]
    public void A_bad_value_beside_a_good_one_of_the_same_key_in_the_other_section_gives_way_to_it()
    {
        File.WriteAllText(path, """{"version":1,"ints":{"LastFreeTurnTimeTicks":639346519671216597,"Score":"9"},"strings":{"LastFreeTurnTimeTicks":"5","Score":"x"}}""");

        SettingsStore store = SettingsStore.Open(path, log, () => Now, TickKeys);

        Assert.Equal("5", store.GetString("LastFreeTurnTimeTicks"));
        Assert.False(store.HasKey("Score"));
        // All three findings go into one log entry, whose text must give the reason for each.
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("the strings hold it as well", error.Message);
        Assert.Contains("'Score' holds a string (\"9\") under the ints", error.Message);
        Assert.Contains("'Score' holds a string (\"x\") where the game keeps an int", error.Message);
    }

    /// <summary>
    /// No tick keys are named here, so LastFreeTurnTimeTicks found under the ints is left out,
    /// where TickKeys would have it moved.
    /// </summary>
    private static readonly SettingsKeyTypes GameKeys = new(
        ["Score", "MovesCount", "BombQuantity", "TimerQuantity", "FreeSpinWheel", "Level01"], ["RewardTag", "LastFreeTurnTimeTicks"]);

    // A valid file, one key of it in the other section than the game keeps it in: the key, and a good key beside it.
    public static TheoryData<string, string, string, string> MistypedKeys => new()
    {
        { """{"version":1,"ints":{"Level01":1},"strings":{"Score":"400"}}""", "Score", "\"400\"", "Level01" },
        { """{"version":1,"ints":{"RewardTag":3},"strings":{"LastFreeTurnTimeTicks":"6"}}""", "RewardTag", "3", "LastFreeTurnTimeTicks" },
        { """{"version":1,"ints":{"Score":7},"strings":{"MovesCount":"2"}}""", "MovesCount", "\"2\"", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"BombQuantity":"1"}}""", "BombQuantity", "\"1\"", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"TimerQuantity":""}}""", "TimerQuantity", "\"\"", "Score" },
        { """{"version":1,"ints":{"Score":7},"strings":{"FreeSpinWheel":"3"}}""", "FreeSpinWheel", "\"3\"", "Score" },
        { """{"version":1,"ints":{"LastFreeTurnTimeTicks":638000000},"strings":{"RewardTag":"bomb"}}""", "LastFreeTurnTimeTicks", "638000000", "RewardTag" },
    };

    /// <summary>
    /// A value in the wrong section is not converted, even when it could be: Score as the string
    /// "400" is dropped and does not become the int 400. The other section's keys load as usual.
    /// </summary>
    [Theory]
    [MemberData(nameof(MistypedKeys))]
    public void A_key_under_the_wrong_type_is_left_out_with_the_file_copied_aside_and_the_game_saves_it_anew(
        string contents, string key, string shown, string goodKey)
    {
        File.WriteAllText(path, contents);

        SettingsStore store = SettingsStore.Open(path, log, () => Now, GameKeys);

        string aside = path + ".corrupt-20241102-210509";
        Assert.False(store.HasKey(key), $"{key} was loaded");
        Assert.True(store.HasKey(goodKey), $"{goodKey} was lost");
        Assert.Equal(contents, File.ReadAllText(aside));
        LogEntry error = Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"'{key}' holds", error.Message);
        Assert.Contains($"({shown})", error.Message);
        Assert.Contains(aside, error.Message);

        // Whatever the game writes under the key from now on is saved; the rest of the file stays.
        if (GameKeys.IsInt(key)) store.SetInt(key, 5);
        else store.SetString(key, "5");
        // The flush writes the new value in the section that fits the key, together with the good
        // key that was loaded.
        store.Flush();
        var nextCapture = new CaptureLogSink();
        var nextLog = new DebugLog();
        nextLog.AddSink(nextCapture);
        SettingsStore nextRun = SettingsStore.Open(path, nextLog, () => Now, GameKeys);
        // An int key is read back as an int. A string key was stored as the text "5", so it is
        // parsed before the comparison.
        Assert.Equal(5, GameKeys.IsInt(key) ? nextRun.GetInt(key) : int.Parse(nextRun.GetString(key)));
        Assert.True(nextRun.HasKey(goodKey));
        // Anything above Info would mean that the saved file still holds the key in the wrong
        // section.
        Assert.DoesNotContain(nextCapture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_key_left_out_is_saved_away_even_when_the_game_never_writes_it()
    {
        const string contents = """{"version":1,"ints":{"LastFreeTurnTimeTicks":6,"Score":7}}""";
        File.WriteAllText(path, contents);

        SettingsStore store = SettingsStore.Open(path, log, () => Now, GameKeys);
        // The store must be dirty straight after opening. Otherwise the bad key would stay in the
        // file, and each start would log it and copy the file aside again.
        Assert.True(store.IsDirty);
        store.Flush();

        // The clock is a minute later, so a second copy would be named .corrupt-20241102-210609
        // and could not be mistaken for the first.
        SettingsStore nextRun = SettingsStore.Open(path, log, () => Now.AddMinutes(1), GameKeys);
        Assert.False(nextRun.HasKey("LastFreeTurnTimeTicks"));
        Assert.Equal(7, nextRun.GetInt("Score"));
        // Both openings share this log, so a single error proves that the second one found nothing
        // wrong.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(Directory.GetFiles(temp.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// The same file opened with GameKeys would lose Score. Without key types the section in the
    /// file decides, and the store stays clean.
    /// </summary>
    [Fact]
    public void Without_key_types_every_key_loads_under_the_type_its_file_gives()
    {
        File.WriteAllText(path, """{"version":1,"strings":{"Score":"400"}}""");

        SettingsStore store = Open();

        Assert.Equal("400", store.GetString("Score"));
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Leftovers are known by their names: .tmp directly after the settings file's name, or two
    /// numbers joined by a dash before it, as in .4242-1.tmp. The name .backup.tmp fits neither
    /// form, so that file must be left alone.
    /// </summary>
    [Fact]
    public void Leftovers_of_this_and_of_older_versions_are_cleared_beside_a_good_file()
    {
        File.WriteAllText(path, GoodFile);
        string[] leftovers = [path + ".tmp", path + ".4242-1.tmp", path + ".77-13.tmp"];
        foreach (string leftover in leftovers) File.WriteAllText(leftover, "{\"version\":1,\"ints\":{\"Sc");
        string notOurs = path + ".backup.tmp";
        File.WriteAllText(notOurs, "the player's own copy");

        Assert.Equal(35, Open().GetInt("Score"));

        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover)));
        Assert.Equal("the player's own copy", File.ReadAllText(notOurs));
    }

    /// <summary>
    /// The time stamp has whole seconds, so two files set aside in the same second would share a
    /// name. A counter settles it: the plain name and -1 are taken, so this file gets -2.
    /// </summary>
    [Fact]
    public void Set_aside_names_never_overwrite_an_earlier_one()
    {
        string stem = path + ".corrupt-20241102-210509";
        File.WriteAllText(stem, "first");
        File.WriteAllText(stem + "-1", "second");
        File.WriteAllText(path, "third");

        Open();

        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("second", File.ReadAllText(stem + "-1"));
        Assert.Equal("third", File.ReadAllText(stem + "-2"));
    }

    /// <summary>
    /// Setting a file aside must not leave the store unable to save to the same path.
    /// </summary>
    [Fact]
    public void After_setting_aside_the_store_saves_normally()
    {
        File.WriteAllText(path, "garbage");
        SettingsStore store = Open();

        store.SetInt("Score", 9);
        store.Flush();

        Assert.Equal(9, SettingsStore.Open(path, new DebugLog()).GetInt("Score"));
    }

    /// <summary>
    /// The three bytes EF BB BF are the UTF-8 byte order mark, which some editors put at the start
    /// of a file. They must not make good JSON count as unreadable.
    /// </summary>
    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(GoodFile)]);

        Assert.Equal(35, Open().GetInt("Score"));
    }

    /// <summary>
    /// While the real file exists, a half-written temporary file beside it is no damage to report:
    /// it is deleted without an error.
    /// </summary>
    [Fact]
    public void A_torn_temp_file_left_by_a_kill_is_removed_and_the_real_file_loads()
    {
        File.WriteAllText(path, GoodFile);
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"ints\":{\"Sco");

        SettingsStore store = Open();

        Assert.Equal(35, store.GetInt("Score"));
        Assert.Equal("Double", store.GetString("RewardTag"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(capture.Contains(LogLevel.Error, ""));
    }

    /// <summary>
    /// Even a complete temporary file loses to the real one: Score stays 35 and does not become 99.
    /// </summary>
    [Fact]
    public void A_complete_temp_file_never_overrides_an_existing_real_file()
    {
        File.WriteAllText(path, GoodFile);
        File.WriteAllText(path + ".tmp", """{"version":1,"ints":{"Score":99}}""");

        Assert.Equal(35, Open().GetInt("Score"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// With no real file, the temporary one is the only copy of the player's progress. If complete,
    /// it takes the real name, so the settings file exists afterwards and the temporary one is
    /// gone.
    /// </summary>
    [Fact]
    public void A_first_save_killed_before_its_rename_is_recovered_when_complete()
    {
        File.WriteAllText(path + ".tmp", GoodFile);

        SettingsStore store = Open();

        Assert.Equal(35, store.GetInt("Score"));
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    // Two complete leftovers of a first save killed twice, named either way round: the newer is the later save.
    [Theory]
    [InlineData(".4242-1.tmp", ".4242-2.tmp")]
    [InlineData(".4242-2.tmp", ".4242-1.tmp")]
    [InlineData(".tmp", ".77-13.tmp")]
    [InlineData(".77-13.tmp", ".tmp")]
    public void Of_leftovers_of_a_killed_first_save_the_newest_is_recovered_and_the_older_removed(string older, string newer)
    {
        File.WriteAllText(path + older, """{"version":1,"ints":{"Score":1}}""");
        File.WriteAllText(path + newer, """{"version":1,"ints":{"Score":2}}""");
        // The times are set by hand, five seconds apart, because two quick writes could get the
        // same time. The rows swap the names, so neither the name nor its numbers can decide which
        // file wins.
        File.SetLastWriteTimeUtc(path + older, new DateTime(2024, 11, 2, 20, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(path + newer, new DateTime(2024, 11, 2, 20, 0, 5, DateTimeKind.Utc));

        SettingsStore store = Open();

        Assert.Equal(2, store.GetInt("Score"));
        Assert.False(File.Exists(path + older));
        Assert.False(File.Exists(path + newer));
        // A second opening reads the recovered file from its real path, so the newer save is on
        // disk and not only in memory.
        Assert.Equal(2, SettingsStore.Open(path, new DebugLog()).GetInt("Score"));
    }

    /// <summary>
    /// A cut-off file cannot be recovered, so it is deleted, and no settings file is made from it.
    /// </summary>
    [Fact]
    public void A_torn_first_save_is_dropped_and_play_starts_empty()
    {
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"ints\":{\"Score\":3");

        SettingsStore store = Open();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path));
    }
}
