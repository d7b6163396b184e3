/*
 * Runs the two consent managers, GDPR_Manager and GDPR_ZQManager, in a headless start-up scene
 * beside a timer, and checks which of the two moves the game on. Start writes the consent file,
 * builds the host, scripts the consent service and loads the scene, in that order; RunToNextScene
 * then steps frames, counting forms, until the scene "Next" is up. Times are game time, which
 * stands still while a form is shown, so a manager that leaves the clock stopped also stops the
 * timer. Most theories run both managers, which differ in what they log.
 */
using ExitLane.Game.Ads;
using ExitLane.Game.Ads.Consent;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Ads.Screen;
using ExitLane.Platform.Ads.Inventory;
using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Input;

namespace ExitLane.Game.Tests.Ads.Consent;

[Collection(SharedStateCollection.Name)]
public sealed class ConsentStepTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// no decision saved by one case is read by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("exitlane-consent-").FullName;
    private HeadlessHost? host;

    /// <summary>
    /// The engine is shut down before the folder holding its consent file is deleted. The host is
    /// null when a test failed before building one.
    /// </summary>
    public void Dispose()
    {
        host?.Engine.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The start-up timer's part in this test: 10 s of game time, then build index 1.</summary>
    private sealed class StartupTimer : Behaviour
    {
        /// <summary>
        /// Read only when the sequence starts on the first frame, so Start can still set it after
        /// adding the component.
        /// </summary>
        public float Duration = 10;

        protected override void OnFirstFrame() => RunSequence(Wait());

        private IEnumerator<Wait> Wait()
        {
            // The qualified name is needed because inside this class the plain name Wait means the
            // method.
            yield return Platform.Core.Wait.Seconds(Duration);
            Engine.Scenes.Load(1);
        }
    }

    /// <summary>
    /// Four values have no case in Start's switch: AlreadyGranted and AlreadyDenied act through the
    /// consent file, Offline through the ad outcomes, and PlayerAtTheWindow scripts no answer, so
    /// the form waits for the test's own key or tap.
    /// </summary>
    public enum Setup { AlreadyGranted, AlreadyDenied, Consents, DeclinesAfterClosing, ClosesTwiceThenConsents, FailsWhileShown, UpdateFails, FormLoadFails, ReloadFailsAfterClosing, Offline, PlayerAtTheWindow, NoFormAvailable, ReloadAnswersNothingAfterClosing }

    /// <summary>
    /// The type argument picks the manager under test; the timer is on the same object, so both
    /// start with the scene.
    /// </summary>
    private void Start<TManager>(Setup setup, float timer = 10) where TManager : ConsentStep, new()
    {
        HeadlessHost.ResetSharedState();
        string file = Path.Combine(dir, "consent.json");
        if (setup is Setup.AlreadyGranted or Setup.AlreadyDenied)
            File.WriteAllText(file, $$"""{ "decision": "{{(setup == Setup.AlreadyGranted ? "granted" : "denied")}}" }""");
        // Automatic answers are switched off, so a form is settled only by the script or by input.
        // Except for Offline, the ad network is reachable but has no ads to give.
        var ads = HostOptions.DefaultAds with
        {
            ConsentFilePath = file,
            ConsentAutoAnswer = null,
            Outcomes = setup == Setup.Offline ? InventoryProfile.Offline() : InventoryProfile.NoFill(),
        };
        host = new HeadlessHost(e =>
        {
            // The order of registration gives the build index: this scene is 0, which Load(0)
            // opens, and "Next" is 1, which the timer loads.
            e.Scenes.Register("Start-up", engine =>
            {
                var o = engine.Objects.Create("Start-up");
                o.Add<TManager>();
                o.Add<StartupTimer>().Duration = timer;
            });
            // The calling object sets the time scale to 1 when it starts, which is what Check
            // reads one step after the scene is up.
            e.Scenes.Register("Next", engine => engine.Objects.Create("Calling").Add<AdsCallingFn>());
        }, new HostOptions { Ads = ads });

        // The answers are queued before the scene loads, so they are in place when the manager
        // first asks. Each Answer call lists one choice per form: Close, Close, Consent needs
        // three forms.
        var script = host.Engine.Ads.Consent.Script;
        switch (setup)
        {
            case Setup.Consents: script.Answer(ConsentChoice.Consent); break;
            case Setup.DeclinesAfterClosing: script.Answer(ConsentChoice.Close, ConsentChoice.DoNotConsent); break;
            case Setup.ClosesTwiceThenConsents: script.Answer(ConsentChoice.Close, ConsentChoice.Close, ConsentChoice.Consent); break;
            case Setup.FailsWhileShown: script.FailWhileShowing("the form crashed"); break;
            case Setup.UpdateFails: script.FailUpdate("the service failed"); break;
            case Setup.FormLoadFails: script.FailFormLoad("no form today"); break;
            case Setup.ReloadFailsAfterClosing: script.Answer(ConsentChoice.Close); break;
            case Setup.ReloadAnswersNothingAfterClosing: script.Answer(ConsentChoice.Close); break;
            case Setup.NoFormAvailable: script.NoFormAvailable(); break;
        }
        Assert.True(host.Load(0));
        if (setup == Setup.ReloadFailsAfterClosing)
        {
            // The first form loads; the one that should follow the player's close does not.
            Assert.True(host.RunUntil(() => host.Engine.Ads.Screen.ConsentForm != null, 120));
            // Set any earlier, this would fail the first form too, and the case would be the same
            // as FormLoadFails.
            script.FailFormLoad("no second form");
        }
        if (setup == Setup.ReloadAnswersNothingAfterClosing)
        {
            Assert.True(host.RunUntil(() => host.Engine.Ads.Screen.ConsentForm != null, 120));
            // Also held back until the first form is up, so only the reload comes back empty. The
            // managers then log an error whose message part is blank.
            script.LoadNothing();
        }
    }

    /// <summary>Runs until the next scene is up; how many times the form came up and the game time it took.</summary>
    private (int formsShown, double seconds) RunToNextScene()
    {
        int shown = 0;
        bool wasUp = false;
        // The limit of 1200 frames must cover the 10 s timer and also the frames spent under a
        // form, when game time does not advance.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            host!.Step();
            bool up = host.Engine.Ads.Screen.ConsentForm != null;
            // Counts the frames where the form appears, not those where it stays. Since wasUp
            // starts false, a form that Start left on screen is counted on the first step.
            if (up && !wasUp) shown++;
            wasUp = up;
            if (host.Engine.Scenes.CurrentName == "Next") return (shown, host.Engine.Clock.GameTime);
        }
        throw new Xunit.Sdk.XunitException("The game never left the start-up scene.");
    }

    /// <summary>
    /// The form count is the number of closes plus the final answer, so ClosesTwiceThenConsents
    /// expects 3. Where the third column is false the manager gave up, and the timer must be what
    /// loads the next scene.
    /// </summary>
    public static TheoryData<Setup, int, bool, bool, string?> Cases => new()
    {
        // setup, forms shown, reached by the consent step (else by the timer), ads personalised, error expected
        { Setup.AlreadyGranted, 0, true, true, null },
        { Setup.AlreadyDenied, 0, true, false, null },
        { Setup.Consents, 1, true, true, null },
        { Setup.DeclinesAfterClosing, 2, true, false, null },
        { Setup.ClosesTwiceThenConsents, 3, true, true, null },
        { Setup.FailsWhileShown, 1, false, false, "the form crashed" },
        { Setup.UpdateFails, 0, false, false, "the service failed" },
        { Setup.FormLoadFails, 0, false, false, "no form today" },
        // The game stood still under the form; the failed reload must set it going, or start-up never ends.
        { Setup.ReloadFailsAfterClosing, 1, false, false, "no second form" },
        { Setup.Offline, 0, false, false, null },
        { Setup.NoFormAvailable, 0, false, false, "Consent form is not available." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GDPR_Manager_settles_consent_or_lets_the_startup_timer_move_on(Setup setup, int forms, bool byConsent, bool personalised, string? error)
    {
        Start<GDPR_Manager>(setup);
        if (error != null) host!.ExpectError(error);
        Check(forms, byConsent, personalised);
    }

    /// <summary>
    /// The same rows as for GDPR_Manager: the two must agree on forms, timing and the stored
    /// decision, whatever they log.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void GDPR_ZQManager_settles_consent_or_lets_the_startup_timer_move_on(Setup setup, int forms, bool byConsent, bool personalised, string? error)
    {
        Start<GDPR_ZQManager>(setup);
        if (error != null) host!.ExpectError(error);
        Check(forms, byConsent, personalised);
    }

    /// <summary>
    /// Tells who moved the game on by the game time taken: under 5 s it was the consent step, about
    /// 10 s the timer. The lower bound of 9.99 leaves room for rounding in the summed frame times.
    /// </summary>
    private void Check(int forms, bool byConsent, bool personalised)
    {
        var (shown, seconds) = RunToNextScene();
        Assert.Equal(forms, shown);
        if (byConsent) Assert.True(seconds < 5, $"reached the next scene after {seconds:0.00} s");
        else Assert.InRange(seconds, 9.99, 10.5);
        Assert.Equal(personalised, host!.Engine.Ads.Consent.AllowsPersonalisedAds);

        // Whichever variant ran, the next scene plays at full speed from its first frame on.
        host.Step();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }

    /// <summary>
    /// A consent step that cannot settle the question frees the clock, whatever stopped it (here the start-up scene
    /// opens with it stopped; after a closed form, the form itself): the start-up timer then moves on.
    /// </summary>
    [Theory]
    [InlineData(false, Setup.NoFormAvailable, "Consent form is not available.")]
    [InlineData(true, Setup.NoFormAvailable, null)]
    [InlineData(false, Setup.FormLoadFails, "Load consent form error: Internal: no form today")]
    [InlineData(true, Setup.FormLoadFails, "Internal: no form today")]
    [InlineData(false, Setup.ReloadAnswersNothingAfterClosing, "Load consent form error: ")]
    [InlineData(true, Setup.ReloadAnswersNothingAfterClosing, "")]
    public void A_step_that_finds_no_form_to_show_frees_a_stopped_clock_and_says_so(bool quiet, Setup setup, string? line)
    {
        if (quiet) Start<GDPR_ZQManager>(setup);
        else Start<GDPR_Manager>(setup);
        if (line != null) host!.ExpectError(line);
        // With the scale at 0 the timer's ten seconds cannot run down, so reaching the next scene
        // at all shows that the manager set the clock going.
        host!.Engine.Clock.TimeScale = 0;

        var (shown, seconds) = RunToNextScene();

        Assert.Equal(setup == Setup.ReloadAnswersNothingAfterClosing ? 1 : 0, shown);
        Assert.InRange(seconds, 9.99, 10.5);
        var errors = host.Capture.Entries.Where(e => e.Level == Platform.Diagnostics.LogLevel.Error).Select(e => e.Message);
        // Compares the whole list of errors, so an extra one fails too. A null line means no error
        // may be logged, while the empty string means exactly one error with an empty message.
        Assert.Equal(line == null ? [] : [line], errors);
    }

    [Fact]
    public void When_the_startup_timer_moves_on_first_a_late_consent_answer_leaves_the_next_scene_alone()
    {
        // The consent service answers 0.2 s after it is asked; the timer is quicker.
        Start<GDPR_Manager>(Setup.Consents, timer: 0.1f);
        var (shown, seconds) = RunToNextScene();
        Assert.True(seconds < 0.2, $"the timer took {seconds:0.00} s");
        long nextLoads = 0;
        // Subscribed once the next scene is up, so it counts only further loads. The 120 frames
        // that follow outlast the 0.2 s answer, which must neither bring up a form nor load the
        // scene again.
        host!.Engine.Scenes.Loaded += _ => nextLoads++;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            Assert.Null(host.Engine.Ads.Screen.ConsentForm);
            Assert.Equal(1f, host.Engine.Clock.TimeScale);
        }
        Assert.Equal(0, shown);
        Assert.Equal(0, nextLoads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_form_by_Escape_or_its_close_button_brings_it_back_saying_an_answer_is_needed(bool escape)
    {
        Start<GDPR_Manager>(Setup.PlayerAtTheWindow);
        var screen = host!.Engine.Ads.Screen;
        var size = host.Engine.Screen;
        Assert.True(host.RunUntil(() => screen.ConsentForm != null, 120));
        // Kept so that the form that comes back can be told from this one, which may still be up
        // for some frames.
        var first = screen.ConsentForm!;
        Assert.False(first.AsksAgain);

        if (escape) host.PressKey(Key.Escape);
        else host.Tap(Centre(AdLayout.ConsentClose(size.Width, size.Height)));
        Assert.True(host.RunUntil(() => screen.ConsentForm is { } f && f != first, 120), "the form did not come back");
        Assert.True(screen.ConsentForm!.AsksAgain);
        // Closing is not an answer: consent is still required and the game stays stopped until the
        // accept button is tapped.
        Assert.Equal(ConsentStatus.Required, host.Engine.Ads.Consent.Status);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);

        host.Tap(Centre(AdLayout.ConsentAccept(size.Width, size.Height)));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.CurrentName == "Next", 120));
        Assert.True(host.Engine.Ads.Consent.AllowsPersonalisedAds);
        Assert.Equal(2, host.Capture.Entries.Count(e => e.Message == "Consent status: Required"));
    }

    private static System.Numerics.Vector2 Centre(AdRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void The_game_stands_still_while_the_form_is_up()
    {
        Start<GDPR_Manager>(Setup.Consents);
        Assert.True(host!.RunUntil(() => host.Engine.Ads.Screen.ConsentForm != null, 120));
        host.Step();
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false, "Consent info update error: Internal: the service failed")]
    [InlineData(true, "Internal: the service failed")]
    public void Errors_carry_the_managers_own_prefix(bool quiet, string line)
    {
        if (quiet) Start<GDPR_ZQManager>(Setup.UpdateFails);
        else Start<GDPR_Manager>(Setup.UpdateFails);
        host!.ExpectError("the service failed");
        RunToNextScene();
        // ExpectError is given only a part of the message; the full text is compared here, since
        // the prefix is what sets the two managers apart.
        Assert.Contains(host.Capture.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error && e.Message == line);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_GDPR_Manager_reports_the_status_it_found(bool quiet, bool reported)
    {
        if (quiet) Start<GDPR_ZQManager>(Setup.AlreadyGranted);
        else Start<GDPR_Manager>(Setup.AlreadyGranted);
        RunToNextScene();
        Assert.Equal(reported, host!.Capture.Contains("Consent status: Obtained"));
    }

    [Fact]
    public void After_GDPR_ZQManager_the_real_splash_runs_its_full_ten_and_a_half_seconds()
    {
        HeadlessHost.ResetSharedState();
        host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Quiet Start-up", engine => engine.Objects.Create("Start-up").Add<GDPR_ZQManager>());
            e.Scenes.Register(GameScenes.Splash, ExitLane.Game.FrontEnd.Splash.SplashScene.Build);
            e.Scenes.Register(GameScenes.MainMenu, static _ => { });
        }, new HostOptions { Ads = HostOptions.DefaultAds with { ConsentFilePath = Path.Combine(dir, "consent.json") } });
        Assert.True(host.Load(0));
        // Only brings the splash up. Its result is dropped, so time spent in the consent scene is
        // not counted in the 10.5 s measured next.
        host.SecondsUntil(GameScenes.Splash);
        Assert.Equal(10.5f, host.SecondsUntil(GameScenes.MainMenu), 3 * host.FrameStep);
    }
}
