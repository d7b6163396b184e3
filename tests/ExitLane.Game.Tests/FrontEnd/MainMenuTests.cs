/*
 * Runs the main menu in a headless host and checks its switches, coin label, links, button
 * animation and profile panel. Menu stores the given keys and opens the scene; a test then presses
 * buttons by name, advances frames and reads settings, labels or the opened addresses. A press
 * writes its setting at once, while the switch faces and the coin label catch up on a later frame,
 * so a step is needed between the two. The link tests also cover MenuLinks alone, from parsing and
 * encoding to the error a broken link file leaves in the log.
 */
using ExitLane.Game.Kit.Stored;
using ExitLane.Game.FrontEnd.Menu;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Hosting;

namespace ExitLane.Game.Tests.FrontEnd;

public sealed class MainMenuTests
{
    private static HeadlessHost Menu(params (string Key, int Value)[] stored) =>
        Screens.In("MainMenu", h =>
        {
            foreach (var (key, value) in stored) h.Engine.Settings.SetInt(key, value);
        });

    /// <summary>
    /// The lookup also finds inactive objects, so a hidden one gives false here; a name that does
    /// not exist fails the test instead.
    /// </summary>
    private static bool Shown(HeadlessHost host, string name) => host.Engine.Objects.FindAnyByName(name)!.ActiveSelf;

    [Fact]
    public void A_fresh_install_changes_no_switch_and_stores_no_switch_key()
    {
        var host = Menu();
        host.RunFrames(10);
        Assert.True(Shown(host, "Sound Effects"));
        Assert.True(Shown(host, "Game Music"));
        Assert.True(Shown(host, "Sound effects On"));
        Assert.False(Shown(host, "Sound effects Off"));
        Assert.True(Shown(host, "Vibration On"));
        foreach (var key in new[] { "Soundoff", "Soundon", "Musicoff", "Musicon", "Viboff", "Vibon" })
        {
            // The key's presence is asked for, not its value, because even a stored 0 would mean
            // the menu had written a switch the player never touched.
            Assert.False(host.Engine.Settings.HasKey(key), key);
        }
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    public void Stored_music_keys_decide_the_music_and_its_face_and_the_off_key_wins(int off, int on, bool playing)
    {
        // Both keys are written in each case, one of them possibly as 0, so the value decides and
        // not the presence: Musicoff = 0 with Musicon = 1 still plays.
        var host = Menu(("Musicoff", off), ("Musicon", on));
        Assert.Equal(playing, Shown(host, "Game Music"));
        Assert.Equal(playing, Shown(host, "Music On"));
        Assert.Equal(!playing, Shown(host, "Music Off"));
    }

    [Theory]
    [InlineData("Sound effects On", "Soundoff", "Soundon", "Sound effects Off")]
    [InlineData("Music On", "Musicoff", "Musicon", "Music Off")]
    [InlineData("Vibration On", "Viboff", "Vibon", "Vibration Off")]
    public void Pressing_a_switch_face_stores_its_pair_and_the_other_face_shows_next_frame(string face, string setKey, string clearedKey, string otherFace)
    {
        var host = Menu();
        host.Press("Settings Button");
        // The settings panel gets 0.4 s to open before one of its faces is pressed.
        host.RunSeconds(0.4f);
        host.Press(face);
        Assert.Equal(1, host.Engine.Settings.GetInt(setKey));
        Assert.Equal(0, host.Engine.Settings.GetInt(clearedKey));
        // The keys have already changed at this point; the faces follow them on the next frame, so
        // checking without this step would see the old face.
        host.Step();
        Assert.True(Shown(host, otherFace));
        Assert.False(Shown(host, face));

        // Pressing the face that has just appeared must swap the pair back, so that the two keys
        // do not both stay at 1, where off would win.
        host.Press(otherFace);
        host.Step();
        Assert.Equal(0, host.Engine.Settings.GetInt(setKey));
        Assert.Equal(1, host.Engine.Settings.GetInt(clearedKey));
        Assert.True(Shown(host, face));
    }

    [Fact]
    public void Switching_sound_off_silences_the_menu_effects()
    {
        var host = Menu();
        host.Press("Settings Button");
        host.RunSeconds(0.4f);
        host.Press("Sound effects On");
        host.Step();
        Assert.False(Shown(host, "Sound Effects"));
        var click = host.Engine.Objects.FindAnyByName("Click Sound")!.Get<Platform.Media.SoundSource>()!;
        // The count is compared with its value just before the press, not with zero, since the
        // earlier presses may have played the click while sound was still on.
        int before = click.PlayCount;
        host.Press("Close Settings Button");
        Assert.False(click.IsPlaying);
        Assert.Equal(before, click.PlayCount);
    }

    [Fact]
    public void The_coin_label_follows_the_stored_balance_within_a_frame()
    {
        var host = Menu(("Score", 40));
        var label = host.Engine.Objects.FindByName("Coins Text")!.Get<Platform.Ui.UiLabel>()!;
        Assert.Equal("40", label.Text);
        // The balance is changed behind the menu's back, straight in the settings, so the label
        // has to pick it up by itself within one step.
        host.Engine.Settings.SetInt("Score", 345);
        host.Step();
        Assert.Equal("345", label.Text);
    }

    [Fact]
    public void The_links_open_the_store_pages_and_the_policy_and_rate_us_names_the_running_app()
    {
        // Checked first so that a bad shipped link file fails here with its problem, not later as
        // a puzzling difference in the addresses.
        Assert.Null(MenuLinks.ShippedProblem);
        var host = Menu();
        host.Press("More Games Button");
        host.Press("Rate Us Button");
        host.Press("Privacy Button");
        var links = MenuLinks.Shipped;
        // The addresses must come in the order of the three presses. The middle one is built from
        // the identifier of the running app, so it follows the host's app and not a fixed name.
        Assert.Equal(
            [
                "https://play.google.com/store/apps/dev?id=Exit+Lane+Games",
                links.StoreAppsAddress + "details?id=" + host.Engine.App.Identifier,
                links.PrivacyPolicy,
            ],
            host.Engine.Urls.Opened);
        Assert.All(host.Engine.Urls.Opened, url => Assert.StartsWith("https://", url));
    }

    [Theory]
    [InlineData("Exit Lane Games", "Exit+Lane+Games")]
    [InlineData("A+B & C/D?", "A%2BB+%26+C%2FD%3F")]
    [InlineData("com.exitlane.game", "com.exitlane.game")]
    public void A_store_id_is_encoded_once_as_a_query_value(string id, string inAddress)
    {
        // A space becomes + and a real plus becomes %2B, so the two stay distinct in the address.
        // Encoding a second time would turn %2B into %252B, which the exact comparison catches.
        // The dots of an app identifier pass through unchanged.
        var links = new MenuLinks("https://store.example/apps", id, "");
        Assert.Equal("https://store.example/apps/dev?id=" + inAddress, links.PublisherPage());
        Assert.Equal("https://store.example/apps/details?id=" + inAddress, links.StorePageOf(id));
    }

    [Fact]
    public void An_unusable_link_file_is_logged_once_however_often_the_menu_opens()
    {
        // Read reports a bad file through Problem and still returns an object, where Parse throws.
        // The file name passed in is what the log entry is later searched for.
        var broken = MenuLinks.Read("""{ "storeAppsAddress": "https://s.example/" }""", "test-links.json");
        Assert.Contains("publisherStoreId", broken.Problem);
        var host = Screens.Host();
        host.ExpectError("the links cannot be used");
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.True(host.Load("MainMenu"));
            // The same broken links go to the menu of both visits, before its first step. Logging
            // once per menu would therefore give two entries and fail the Single check below.
            host.Engine.Objects.FindComponent<MenuManager>()!.Links = broken;
            host.Step();
        }
        host.Press("More Games Button");

        Assert.Single(host.Capture.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error && e.Message.Contains("test-links.json"));
        // A press on a link without an address is answered by its own log line, apart from the
        // single error about the file, and opens nothing.
        Assert.True(host.Capture.Contains("this link has no address"));
        Assert.Empty(host.Engine.Urls.Opened);
    }

    /// <summary>
    /// The first row leaves a field out and the second gives a number where text is needed; the
    /// message must name the field at fault in both.
    /// </summary>
    [Theory]
    [InlineData("""{ "publisherStoreId": "x", "privacyPolicyAddress": "https://a.b/p" }""", "storeAppsAddress")]
    [InlineData("""{ "storeAppsAddress": "https://s/", "publisherStoreId": 5, "privacyPolicyAddress": "https://a.b/p" }""", "publisherStoreId")]
    public void A_link_file_with_a_missing_or_wrong_field_is_refused_naming_the_field(string json, string field)
    {
        var e = Assert.Throws<FormatException>(() => MenuLinks.Parse(json));
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_link_that_is_no_web_address_is_refused_by_the_opener()
    {
        var host = Menu();
        // The links are built directly, past the checks of Parse, so the refusal has to come from
        // the opener. Neither file: nor javascript: is a web address.
        host.Engine.Objects.FindComponent<MenuManager>()!.Links = new MenuLinks("file:///etc/", "x", "javascript:alert(1)");
        host.Press("Privacy Button");
        host.Press("More Games Button");
        Assert.Empty(host.Engine.Urls.Opened);
        Assert.True(host.Capture.Contains("Refused to open"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_link_that_reaches_no_browser_says_so_on_screen_for_a_moment(bool browserMissing, bool told)
    {
        // The delegate takes the place of starting a browser. It throws the exception .NET raises
        // when a program cannot be started, or does nothing, which counts as success.
        var opener = new Platform.Devices.UrlOpener(new Platform.Diagnostics.DebugLog(),
            _ => { if (browserMissing) throw new System.ComponentModel.Win32Exception("no such program"); });
        var host = Screens.In("MainMenu", options: new HostOptions { Engine = new Platform.Core.EngineOptions { Urls = opener } });

        host.Press("Privacy Button");

        // Gives null when there is no toast, so the same helper serves the silent case and the
        // check that the message has gone.
        string? Said() => host.Engine.Objects.FindByName("Toast Text")?.Get<Platform.Ui.UiLabel>()?.Text;
        Assert.Equal(told ? MenuManager.LinkFailedText : null, Said());
        // Half a second past the toast's own time, so the check does not fall on the very frame it
        // disappears.
        host.RunSeconds(Game.Kit.Ui.Toast.Seconds + 0.5f);
        Assert.Null(Said());
    }

    [Fact]
    public void The_menu_buttons_play_their_attention_animation_over_and_over()
    {
        var host = Menu();
        var menu = host.Engine.Objects.FindComponent<MenuManager>()!;
        Assert.Equal(2, menu.Buttons.Length);
        // The first cycle starts on the first frame: 0.8 s of rest, then the buttons animate.
        host.RunSeconds(0.9f);
        Assert.All(menu.Buttons, a => Assert.Equal(AttentionPulse.AttentionState, a.CurrentStateName));
        // Seeing the idle state and then the attention state again proves that the animation
        // repeats; one sight of it would also fit an animation that plays once. The limit of 300
        // keeps a stuck animation from running the test forever.
        Assert.True(host.RunUntil(() => menu.Buttons[0].CurrentStateName == AttentionPulse.IdleState, 300));
        Assert.True(host.RunUntil(() => menu.Buttons[0].CurrentStateName == AttentionPulse.AttentionState, 300));
    }

    [Fact]
    public void The_profile_shows_what_the_player_has_earned()
    {
        // Two unlock keys make two levels won, and 3 + 2 best stars make 5. The panel's names
        // differ from the keys: BombQuantity is shown as Wind and TimerQuantity as Extra time.
        var host = Menu(("Score", 120), ("Level01", 1), ("Level02", 1), ("BestStars.Level1", 3), ("BestStars.Level2", 2), ("MovesCount", 4), ("BombQuantity", 1), ("TimerQuantity", 2));
        host.Press("Profile Button");
        host.RunSeconds(0.4f);
        string Value(string row) => host.Engine.Objects.FindByName(row + " Value")!.Get<Platform.Ui.UiLabel>()!.Text;
        Assert.Equal(["120", "2", "5", "4", "1", "2"], new[] { Value("Coins"), Value("Levels won"), Value("Stars earned"), Value("Extra moves"), Value("Wind"), Value("Extra time") });
        host.Press("Close Profile Button");
        Assert.False(Shown(host, "Profile Panel"));
    }

    // Levels won (each with its best stars) and what the profile counts: the first and the last designed level count,
    // the level after them (a key the game keeps but no level of selection) does not.
    [Theory]
    [InlineData(new[] { 14 }, new[] { 3 }, "1", "3")]
    [InlineData(new[] { 1, 14 }, new[] { 1, 2 }, "2", "3")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, "14", "42")]
    [InlineData(new[] { 15 }, new[] { 3 }, "0", "0")]
    public void The_profile_counts_every_designed_level_the_last_one_too(int[] won, int[] stars, string levelsWon, string starsEarned)
    {
        var stored = new List<(string, int)>();
        for (int i = 0; i < won.Length; i++)
        {
            // The two arrays run in parallel and must be equally long: won[i] was rated stars[i].
            // Fourteen levels at 3 stars give 42, while level 15 alone gives 0 for both counts
            // although its keys are stored.
            stored.Add((StoredKeys.UnlockKeyOf(won[i]), 1));
            stored.Add(("BestStars.Level" + won[i], stars[i]));
        }
        var host = Menu([.. stored]);
        host.Press("Profile Button");
        host.RunSeconds(0.4f);
        string Value(string row) => host.Engine.Objects.FindByName(row + " Value")!.Get<Platform.Ui.UiLabel>()!.Text;
        Assert.Equal(levelsWon, Value("Levels won"));
        Assert.Equal(starsEarned, Value("Stars earned"));
    }
}
