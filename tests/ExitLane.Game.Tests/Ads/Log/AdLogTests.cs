/*
 * Checks which lines the ad log helpers write and which fixed text each ad event carries. The
 * constructor resets the shared state and attaches a new log whose sink is the test's own capture,
 * so a test calls a writer and then reads what arrived. The gate and the attached log are static,
 * so the class joins the shared-state collection, whose classes xUnit does not run in parallel
 * with each other. The last test goes past the log and checks the event text table itself.
 */
using ExitLane.Game.Ads.Log;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Game.Tests.Ads.Log;

[Collection(SharedStateCollection.Name)]
public sealed class AdLogTests
{
    private readonly CaptureLogSink lines = new();

    public AdLogTests()
    {
        // The open-gate tests never touch the flag, so they rely on this reset to undo a closed
        // gate left by another test.
        SharedState.ResetAll();
        var log = new DebugLog();
        log.AddSink(lines);
        Logging.Attach(log);
    }

    private string[] Written() => lines.Entries.Select(e => e.Message).ToArray();

    /// <summary>
    /// Logging.Log writes its value bare, while the helpers put "ZQ &gt;&gt; " in front. Level
    /// numbers go in unchecked, so -12 ends the line as "Level_-12".
    /// </summary>
    public static TheoryData<Action, string> EveryWriter => new()
    {
        { () => Logging.Log(42), "42" },
        { () => Admob_LogHelper.LogSender(AdmobEvents.Initializing), "ZQ >> AdmobInitializing" },
        { () => Admob_LogHelper.LogGAEvent("Banner_Refresh"), "ZQ >> Banner_Refresh" },
        { () => Admob_LogHelper.MissionOrLevelStartedEventLog("Classic", 3), "ZQ >> LevelStarted_Classic_Level_3" },
        { () => Admob_LogHelper.MissionOrLevelFailEventLog("Classic", 3), "ZQ >> LevelFail_Classic_Level_Number_3" },
        { () => Admob_LogHelper.MissionOrLevelCompletedEventLog("Classic", -12), "ZQ >> LevelComplete_Classic_Level_-12" },
    };

    [Theory]
    [MemberData(nameof(EveryWriter))]
    public void Open_gate_writes_each_line_once_as_an_ordinary_line(Action write, string expected)
    {
        write();
        var entry = Assert.Single(lines.Entries);
        // Comparing the whole entry pins the level as well as the text.
        Assert.Equal(new LogEntry(LogLevel.Info, expected), entry);
    }

    [Theory]
    [MemberData(nameof(EveryWriter))]
    public void Closed_gate_writes_nothing(Action write, string _)
    {
        // The flag works against its name: true closes the gate.
        Logging.Logs = true;
        write();
        Assert.Empty(lines.Entries);
    }

    [Theory]
    [InlineData(AdmobEvents.Initialized, "AdmobInitialized")]
    [InlineData(AdmobEvents.LoadIntersitiatial_Low_Ecpm, "Admob_iAd_LoadRequest_L_Ecpm")]
    [InlineData(AdmobEvents.Interstilial_NoInventory_Medium_Ecpm, "Admob_iAd_NoInventery_M_Ecpm")]
    [InlineData(AdmobEvents.SmallBannner_Loaded_MediumEcpm, "Admob_AB_Loaded_M_Ecpm")]
    [InlineData(AdmobEvents.SmallBanner_NoInventory_LowEcpm, "Admob_AB_NoInventory_L_Ecpm")]
    [InlineData(AdmobEvents.MediumBanner_Displayed_HighEcpm, "Admob_MB_Displayed_H_Ecpm")]
    [InlineData(AdmobEvents.RewardedVideo_WillDisplay_Medium_Ecpm, "Admob_rAd_WillDisplay_M_Ecpm")]
    [InlineData(AdmobEvents.RewardedVideo_NoInventory_High_Ecpm, "Admob_rAd_NoInventery_H_Ecpm")]
    [InlineData(AdmobEvents.ShowRewardedInterstitialAd_M_ECPM, "Admob_riAd_ShowCall_M_Ecpm")]
    [InlineData(AdmobEvents.RewardedInterstitialAdClosed_L_ECPM, "Admob_riAd_Closed_L_Ecpm")]
    public void An_event_writes_the_prefix_and_its_fixed_text(AdmobEvents ev, string text)
    {
        Admob_LogHelper.LogSender(ev);
        Assert.Equal(["ZQ >> " + text], Written());
    }

    /// <summary>
    /// The two casts lie just outside the declared range of 0 to 94, one on each side.
    /// </summary>
    [Theory]
    [InlineData(AdmobEvents.RewardedAdReward_H_ECPM)]
    [InlineData(AdmobEvents.RewardedAdReward_M_ECPM)]
    [InlineData(AdmobEvents.RewardedAdReward_L_ECPM)]
    [InlineData(AdmobEvents.RewardedInterstitialAdReward_H_ECPM)]
    [InlineData(AdmobEvents.RewardedInterstitialAdReward_M_ECPM)]
    [InlineData(AdmobEvents.RewardedInterstitialAdReward_L_ECPM)]
    [InlineData((AdmobEvents)(-1))]
    [InlineData((AdmobEvents)95)]
    public void Reward_events_and_unknown_numbers_write_nothing_even_with_the_gate_open(AdmobEvents ev)
    {
        Admob_LogHelper.LogSender(ev);
        Assert.Empty(lines.Entries);
    }

    [Fact]
    public void Every_value_from_0_to_94_is_declared_and_all_but_the_six_rewards_follow_the_text_pattern()
    {
        var values = Enum.GetValues<AdmobEvents>();
        // GetValues returns duplicates too, so a gap, a repeat or an extra value breaks this
        // sequence.
        Assert.Equal(Enumerable.Range(0, 95), values.Select(v => (int)v));
        Assert.Equal(95, AdmobEventTexts.Count);

        int silent = 0;
        // The first two values are skipped because start-up texts such as "AdmobInitialized" name
        // no format or tier.
        foreach (var ev in values.Skip(2))
        {
            var text = AdmobEventTexts.TextOf(ev);
            if (text == null)
            {
                // The underscore matters: it matches RewardedAdReward_H_ECPM but not names that
                // merely contain "Rewarded".
                Assert.Contains("Reward_", ev.ToString());
                silent++;
                continue;
            }
            Assert.Matches(@"^Admob_(iAd|AB|MB|rAd|riAd)_(LoadRequest|ShowCall|WillDisplay|Displayed|NoInventery|NoInventory|Closed|Loaded)_[HML]_Ecpm$", text);
            bool banner = text.StartsWith("Admob_AB_") || text.StartsWith("Admob_MB_");
            // The spelling depends on the format: banners use "NoInventory", the other formats
            // "NoInventery".
            if (text.Contains("_NoInvent")) Assert.Contains(banner ? "_NoInventory_" : "_NoInventery_", text);
            // The tier in the text is the tier in the name.
            string tier = text[^6..^5];
            string name = ev.ToString();
            // Names give the tier as a word or a letter: SmallBannner_Loaded_MediumEcpm matches
            // "Medium", RewardedInterstitialAdClosed_L_ECPM matches "_L_". The default arm can
            // only be L, since the pattern above admits just H, M and L.
            string[] tierMarks = tier switch
            {
                "H" => ["High", "_H_"],
                "M" => ["Medium", "_M_"],
                _ => ["Low", "_L_"],
            };
            Assert.Contains(tierMarks, mark => name.Contains(mark));
        }
        Assert.Equal(6, silent);
    }
}
