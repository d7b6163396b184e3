/*
 * Checks the consent flow from region check to stored answer, against a stepped clock that moves
 * only when a test advances it. Most tests drive ConsentFlow, which updates, loads and shows in
 * that order and stops at the first step that fails or is not needed. Every fixture is given the
 * same file path, so a second fixture in one test acts as the next run of the game. Each test
 * instance has its own temporary directory, so stored answers do not leak between cases.
 */
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Devices;

namespace ExitLane.Platform.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("consent-").FullName;

    private string FilePath => Path.Combine(dir, "consent.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(ConsentRegion.Eea, false, ConsentStatus.Required, true)]
    [InlineData(ConsentRegion.OutsideEea, false, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentRegion.Eea, true, ConsentStatus.NotRequired, false)]
    public void The_check_finds_where_the_player_stands(ConsentRegion region, bool underAge, ConsentStatus status, bool form)
    {
        using var f = new AdFixture(FilePath);
        Assert.Equal(ConsentStatus.Unknown, f.Ads.Consent.Status);
        // Seeded with a non-null error, so the null asserted below can come only from the callback
        // having run and reported success.
        ConsentError? error = new(ConsentErrorCode.Internal, "not called");
        f.Ads.Consent.UpdateInfo(new ConsentQuery(underAge, new ConsentTestSettings(region)), e => error = e);
        f.Advance(0.3);
        Assert.Null(error);
        Assert.Equal(status, f.Ads.Consent.Status);
        Assert.Equal(form, f.Ads.Consent.IsFormAvailable());
    }

    [Theory]
    [InlineData(ConsentChoice.Consent, ConsentStatus.Obtained, ConsentDecision.Granted, true)]
    [InlineData(ConsentChoice.DoNotConsent, ConsentStatus.Obtained, ConsentDecision.Denied, false)]
    [InlineData(ConsentChoice.Close, ConsentStatus.Required, ConsentDecision.None, false)]
    public void An_answer_on_the_form_is_kept_in_its_file_and_holds_in_the_next_run(
        ConsentChoice choice, ConsentStatus status, ConsentDecision decision, bool personalised)
    {
        // The first run has its own block so that its fixture is disposed before the file is
        // inspected and a second fixture opens the same path.
        using (var f = new AdFixture(FilePath))
        {
            f.Ads.Consent.Script.Answer(choice);
            var (update, load, shown) = ConsentFlow.UpdateLoadAndShow(f);
            // Closing the form without an answer is not an error either: that row also reports
            // three nulls, and only the status and the decision tell it from an answer.
            Assert.Equal((null, null, null), (update, load, shown));
            Assert.Equal(status, f.Ads.Consent.Status);
            Assert.Equal(personalised, f.Ads.Consent.AllowsPersonalisedAds);
            Assert.Null(f.Ads.Screen.ConsentForm);
        }
        // Only a real answer creates the file. Close leaves the decision at None, so nothing is
        // written and the next run has to ask again.
        Assert.Equal(decision != ConsentDecision.None, File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));

        using var next = new AdFixture(FilePath);
        Assert.Equal(decision, next.Ads.Consent.Decision);
        ConsentFlow.UpdateLoadAndShow(next);
        // The second run scripts no answer. After Consent or DoNotConsent the stored decision
        // gives Obtained and ConsentFlow returns before showing; after Close the status is
        // Required again.
        Assert.Equal(status == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required, next.Ads.Consent.Status);
    }

    [Fact]
    public void A_form_on_screen_waits_for_the_player_and_is_used_once()
    {
        using var f = new AdFixture(FilePath);
        ConsentForm? form = null;
        f.Ads.Consent.UpdateInfo(ConsentFlow.InEea, _ => { });
        f.Advance(0.3);
        f.Ads.Consent.LoadForm((fm, _) => form = fm);
        f.Advance(0.2);
        var dismissals = new EventLog();
        form!.Show(e => dismissals.Add(e?.Code.ToString() ?? "answered"));
        // No answer is scripted, so a minute passes without a dismissal: the form has no timeout
        // and keeps taking input until it is answered.
        f.Advance(60);
        Assert.Empty(dismissals.Lines);
        Assert.Same(form, f.Ads.Screen.ConsentForm);
        Assert.True(f.Ads.Screen.TakesInput);

        form.Answer(ConsentChoice.DoNotConsent);
        // The second Show comes before the clock moves again. It must report its own error after
        // the first dismissal, and must not put the form back on screen.
        form.Show(e => dismissals.Add(e?.Code.ToString() ?? "answered"));
        f.Advance(0);
        Assert.Equal(["answered", "FormAlreadyUsed"], dismissals.Lines);
        Assert.False(f.Ads.Screen.TakesInput);
    }

    [Fact]
    public void Scripted_failures_arrive_at_the_step_they_were_queued_for()
    {
        using var f = new AdFixture(FilePath);
        // Each failure waits for its own step. The first pass stops at the update, leaving the
        // load failure queued; the second passes the update and stops at the load; the third
        // reaches the show. The status therefore still has to be Required at the end, as no pass
        // got an answer.
        f.Ads.Consent.Script.FailUpdate("update").FailFormLoad("load").FailWhileShowing("shown");
        Assert.Equal("update", ConsentFlow.UpdateLoadAndShow(f).Update?.Message);
        Assert.Equal("load", ConsentFlow.UpdateLoadAndShow(f).Load?.Message);
        Assert.Equal("shown", ConsentFlow.UpdateLoadAndShow(f).Shown?.Message);
        Assert.Null(f.Ads.Screen.ConsentForm);
        Assert.Equal(ConsentStatus.Required, f.Ads.Consent.Status);
    }

    [Fact]
    public void Offline_the_check_fails_and_the_status_stays_unknown()
    {
        using var f = new AdFixture(FilePath);
        f.Network.Reachability = NetworkReachability.NotReachable;
        Assert.Equal(ConsentErrorCode.NetworkUnreachable, ConsentFlow.UpdateLoadAndShow(f).Update?.Code);
        Assert.Equal(ConsentStatus.Unknown, f.Ads.Consent.Status);
    }

    [Fact]
    public void An_unreadable_consent_file_is_set_aside_and_the_player_is_asked_again()
    {
        File.WriteAllText(FilePath, "{ not json");
        using var f = new AdFixture(FilePath);
        Assert.Equal(ConsentDecision.None, f.Ads.Consent.Decision);
        Assert.False(File.Exists(FilePath));
        // The bad file is renamed rather than deleted, with its text intact, which frees the
        // original path for a new answer.
        var moved = Assert.Single(Directory.GetFiles(dir, "consent.json.corrupt-*"));
        Assert.Equal("{ not json", File.ReadAllText(moved));
        Assert.True(f.Capture.Contains(ExitLane.Platform.Diagnostics.LogLevel.Warning, "moved to"));
    }
}
