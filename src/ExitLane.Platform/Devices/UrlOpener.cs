using System.Diagnostics;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Devices;

/// <summary>
/// Opens web addresses in the player's browser. Only absolute http and https addresses are
/// accepted, so game data can never make it open a local file or run script. The address
/// reaches the launcher as one untouched argument and no shell ever sees it.
/// </summary>
public sealed class UrlOpener
{
    private readonly DebugLog _log;
    private readonly Action<string> _launcher;
    private readonly List<string> _opened = [];

    /// <param name="launcher">Hands an accepted address to the system; tests pass a recorder.</param>
    public UrlOpener(DebugLog log, Action<string>? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _launcher = launcher ?? LaunchWithSystemBrowser;
    }

    /// <summary>Every address that passed the check, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>
    /// Opens <paramref name="url"/> if it is an absolute http or https address. Returns false
    /// (with a log line) when it is refused or the launch fails.
    /// </summary>
    public bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warning($"Refused to open '{url}': only absolute http or https addresses are allowed.");
            return false;
        }

        _opened.Add(url);
        try
        {
            _launcher(url);
            _log.Info($"Opened {url}");
            return true;
        }
        catch (Exception ex)
        {
            _log.Error($"Could not open {url} ({ex.GetType().Name}: {ex.Message}); the game goes on without it.");
            return false;
        }
    }

    internal static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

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

    private static void LaunchWithSystemBrowser(string url)
    {
        // Not waited for: the browser outlives this call, and the runtime reaps the child.
        using Process? process = Process.Start(CreateStartInfo(url));
        if (process is null)
        {
            throw new InvalidOperationException("the launcher process did not start");
        }
    }
}
