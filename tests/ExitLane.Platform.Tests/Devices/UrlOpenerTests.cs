/*
 * Checks which addresses the opener accepts, what text it hands to the launcher, and how refusals,
 * launches and failures are logged and counted. Most tests share an opener whose launcher merely
 * adds the address to a list, so no browser starts; the failure tests build their own opener
 * around the same capture sink. An accepted address goes through parsing to the launcher, the
 * opened list and an info line, while a refused one leaves just a warning.
 */
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Devices;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the sink and the list start
    /// empty every time.
    /// </summary>
    private readonly CaptureLogSink capture = new();
    private readonly List<string> launched = [];
    private readonly UrlOpener opener;

    public UrlOpenerTests()
    {
        var log = new DebugLog();
        log.AddSink(capture);
        opener = new UrlOpener(log, launched.Add);
    }

    /// <summary>
    /// The rows cover other schemes, relative paths, a missing scheme, missing slashes or host,
    /// blank text, line breaks inside the host, and backslashes in place of slashes.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("store/page")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/game")]
    [InlineData("mailto:help@example.com")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://exa\nmple.com/x")]
    [InlineData("https://example.com\u2028x/")]
    [InlineData("http:\\\\host\\p")]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string url)
    {
        Assert.False(opener.Open(url));

        Assert.Empty(launched);
        Assert.Empty(opener.Opened);
        Assert.True(capture.Contains(LogLevel.Warning, "Refused"));
    }

    /// <summary>
    /// Each pair is the text given and the address expected at the launcher: scheme and host become
    /// lower case, outer white space goes, control characters and spaces are percent-encoded, and a
    /// non-ASCII host turns into its punycode form.
    /// </summary>
    public static TheoryData<string, string> Addresses => new()
    {
        { "https://play.example.com/store/apps/details?id=com.exitlane.game", "https://play.example.com/store/apps/details?id=com.exitlane.game" },
        { "https://play.google.com/store/apps/dev?id=Exit+Lane+Games", "https://play.google.com/store/apps/dev?id=Exit+Lane+Games" },
        { "HTTP://EXAMPLE.COM/", "http://example.com/" },
        { "  https://example.com/a \t\n", "https://example.com/a" },
        { "https://example.com/a\r\nOpened https://evil.example", "https://example.com/a%0D%0AOpened%20https://evil.example" },
        { "http:/\\host/p", "http://host/p" },
        { "https://example.com/\u0007bell", "https://example.com/%07bell" },
        { "https://ex\u00e4mple.com/\u00fc", "https://xn--exmple-cua.com/%C3%BC" },
        { "http://example.com/a;rm -rf ~&b=$(reboot)|`id`'\"", "http://example.com/a;rm%20-rf%20~&b=$(reboot)%7C%60id%60'%22" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_launcher_gets_the_checked_address_written_out_plainly_not_the_text_given(string given, string launched)
    {
        Assert.True(opener.Open(given));

        // The parameter hides the field of the same name, hence the explicit this.
        Assert.Equal([launched], this.launched);
        Assert.Equal([launched], opener.Opened);
        Assert.True(capture.Contains(LogLevel.Info, "Opened " + launched));
    }

    [Theory]
    [InlineData("https://example.com/a\n[error] forged line")]
    [InlineData("javascript:x\r\n[error] forged line")]
    [InlineData("https://exa\nmple.com/\u2028[error] forged line")]
    public void Whatever_is_given_each_log_line_stays_one_line(string url)
    {
        // The result is ignored because the rows mix accepted and refused addresses; both paths
        // write a log line that must stay free of line breaks.
        opener.Open(url);

        Assert.NotEmpty(capture.Entries);
        Assert.All(capture.Entries, e => Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u2028'));
    }

    [Fact]
    public void The_system_command_gets_the_address_as_its_single_argument_without_a_shell()
    {
        // The space, semicolon, ampersand and pipe would split or chain commands in a shell; in
        // ArgumentList they remain part of one argument.
        const string url = "http://example.com/?q=a b;c&d|e";

        System.Diagnostics.ProcessStartInfo info = UrlOpener.CreateStartInfo(url);

        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer" });
    }

    [Fact]
    public void A_failing_launch_is_logged_and_reported_as_false()
    {
        // Process.Start throws Win32Exception when a program cannot be started, so this launcher
        // imitates a missing command.
        var opener = new UrlOpener(LogInto(capture), _ => throw new System.ComponentModel.Win32Exception("no such program"));

        Assert.False(opener.Open("https://example.com"));
        Assert.True(capture.Contains(LogLevel.Error, "no such program"));
        Assert.Equal(1, opener.Failures);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    public async Task A_launcher_that_ends_with_an_error_counts_as_a_failed_launch_once_it_ends(int exitCode, int failures)
    {
        // The test needs /bin/sh, so on Windows it returns early and passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var opener = new UrlOpener(LogInto(capture), _ => { });
        var launcher = System.Diagnostics.Process.Start("/bin/sh", ["-c", $"exit {exitCode}"]);

        // The time limit turns a watcher that never completes into a failure instead of a hung
        // run.
        await opener.WatchLauncher(launcher, "https://example.com/").WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(failures, opener.Failures);
        Assert.Equal(failures > 0, capture.Contains(LogLevel.Error, "code 3"));
    }

    private static DebugLog LogInto(ILogSink sink)
    {
        var log = new DebugLog();
        log.AddSink(sink);
        return log;
    }
}
