using System.Diagnostics;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Devices;

/// <summary>
/// Opens web addresses in the player's browser. Only absolute http and https addresses with a
/// host are accepted, so game data can never make it open a local file or run script. What
/// reaches the launcher is the address as read, written out again in its plain ASCII form
/// (spaces around it dropped, anything unusual percent-escaped, the host in its IDN form), as
/// one argument that no shell ever sees; the text as given only ever reaches the log, escaped.
/// </summary>
public sealed class UrlOpener
{
    private readonly DebugLog log;
    private Action<string> launcher;
    private readonly List<string> opened = [];
    private int failures;

    /// <param name="launcher">Hands an accepted address to the system; tests pass a recorder.</param>
    public UrlOpener(DebugLog log, Action<string>? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.launcher = launcher ?? LaunchWithSystemBrowser;
    }

    /// <summary>Hands accepted addresses to <paramref name="launcher"/> from now on (a tool standing in for the desktop).</summary>
    public void UseLauncher(Action<string> launcher)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        this.launcher = launcher;
    }

    /// <summary>Every address that passed the check, in order, as handed to the launcher.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>
    /// Accepted addresses that reached no browser: counted when the launch fails at once, and when the desktop's
    /// launcher ends with an error afterwards (as it does on a machine with no browser), which may be a moment
    /// later and on another thread. A screen that watches this count can tell the player.
    /// </summary>
    public int Failures => Volatile.Read(ref failures);

    /// <summary>
    /// Opens <paramref name="url"/> if it is an absolute http or https address. Returns false
    /// (with a log line) when it is refused or the launch fails.
    /// </summary>
    public bool Open(string url)
    {
        string? address = WebAddress(url);
        if (address is null)
        {
            log.Warning($"Refused to open '{LogText.Escape(url)}': only absolute http or https addresses are allowed.");
            return false;
        }

        opened.Add(address);
        try
        {
            launcher(address);
            log.Info($"Opened {address}");
            return true;
        }
        catch (Exception ex)
        {
            LaunchFailed(address, $"{ex.GetType().Name}: {LogText.Escape(ex.Message)}");
            return false;
        }
    }

    private void LaunchFailed(string address, string reason)
    {
        log.Error($"Could not open {address} ({reason}); the game goes on without it.");
        Interlocked.Increment(ref failures);
    }

    /// <summary>
    /// Counts a launcher that ends with an error as a failed launch. Not on Windows, whose explorer ends with an
    /// error code even when it opened the page.
    /// </summary>
    internal Task WatchLauncher(Process launcher, string address) =>
        launcher.WaitForExitAsync().ContinueWith(_ =>
        {
            int code;
            try
            {
                code = launcher.ExitCode;
            }
            catch (InvalidOperationException)
            {
                return; // no code to read: nothing to say against the launch
            }
            finally
            {
                launcher.Dispose();
            }
            if (code != 0) LaunchFailed(address, $"the launcher ended with code {code}");
        }, TaskScheduler.Default);

    /// <summary>The address to launch for <paramref name="url"/>, or null when it is no absolute web address.</summary>
    internal static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.Host.Length == 0
            || uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6))
        {
            return null;
        }

        // A host broken up by a space or a line separator is no host a browser should be sent to, whatever the IDN
        // rules of this runtime make of it.
        foreach (char c in uri.Host)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return null;
        }

        string address;
        try
        {
            // The host is written in its IDN form, so a look-alike letter cannot hide in it and the argument is ASCII.
            address = new UriBuilder(uri) { Host = uri.IdnHost }.Uri.AbsoluteUri;
        }
        catch (UriFormatException)
        {
            // A host the IDN rules refuse.
            return null;
        }

        foreach (char c in address)
        {
            if (c <= ' ' || c >= '\u007f') return null;
        }

        return address;
    }

    /// <summary>The command for this desktop, with the address as its only argument.</summary>
    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        string command = OperatingSystem.IsWindows() ? "explorer"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";

        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private void LaunchWithSystemBrowser(string url)
    {
        // Not waited for here: the browser outlives this call. Its launcher is watched to its end where its exit
        // code says whether a browser took the page.
        Process? process = Process.Start(CreateStartInfo(url));
        if (process is null)
        {
            throw new InvalidOperationException("the launcher process did not start");
        }
        if (OperatingSystem.IsWindows()) process.Dispose();
        else _ = WatchLauncher(process, url);
    }
}
