using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Devices;

public sealed class UrlOpenerTests
{
    private readonly CaptureLogSink _capture = new();
    private readonly List<string> _launched = [];
    private readonly UrlOpener _opener;

    public UrlOpenerTests()
    {
        var log = new DebugLog();
        log.AddSink(_capture);
        _opener = new UrlOpener(log, _launched.Add);
    }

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
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string url)
    {
        Assert.False(_opener.Open(url));

        Assert.Empty(_launched);
        Assert.Empty(_opener.Opened);
        Assert.True(_capture.Contains(LogLevel.Warning, "Refused"));
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.exitlane.game")]
    [InlineData("HTTP://EXAMPLE.COM/")]
    [InlineData("http://example.com/a;rm -rf ~&b=$(reboot)|`id`'\"")]
    public void Web_addresses_reach_the_launcher_as_given(string url)
    {
        Assert.True(_opener.Open(url));

        Assert.Equal([url], _launched);
        Assert.Equal([url], _opener.Opened);
    }

    [Fact]
    public void The_system_command_gets_the_address_as_its_single_argument_without_a_shell()
    {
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
        var opener = new UrlOpener(LogInto(_capture), _ => throw new System.ComponentModel.Win32Exception("no such program"));

        Assert.False(opener.Open("https://example.com"));
        Assert.True(_capture.Contains(LogLevel.Error, "no such program"));
    }

    private static DebugLog LogInto(ILogSink sink)
    {
        var log = new DebugLog();
        log.AddSink(sink);
        return log;
    }
}
