using System.Globalization;
using System.Text;
using System.Text.Json;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Ads.Consent;

/// <summary>
/// The player's consent decision in its own small file beside the settings, replaced atomically. A file that cannot
/// be read is moved aside (the log names both paths) and the player is asked again; without a path the decision is
/// kept for this run only.
/// </summary>
internal sealed class ConsentStore
{
    public const string FileName = "consent.json";

    private readonly string? path;
    private readonly DebugLog log;
    private readonly Func<DateTime> now;

    public ConsentStore(string? path, DebugLog log, Func<DateTime>? now = null)
    {
        this.path = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        this.log = log;
        this.now = now ?? (static () => DateTime.UtcNow);
        Decision = Read();
    }

    public string? FilePath => path;

    public ConsentDecision Decision { get; private set; }

    public void Save(ConsentDecision decision)
    {
        Decision = decision;
        if (path == null) return;
        try
        {
            var json = new StringBuilder()
                .Append("{\n  \"decision\": \"").Append(decision == ConsentDecision.Granted ? "granted" : decision == ConsentDecision.Denied ? "denied" : "none")
                .Append("\",\n  \"decidedAtUtc\": \"").Append(now().ToString("o", CultureInfo.InvariantCulture)).Append("\"\n}\n")
                .ToString();
            AtomicFile.Replace(path, Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Consent decision could not be saved to '{path}' ({e.Message}); it holds for this run only.");
        }
    }

    private ConsentDecision Read()
    {
        if (path == null || !File.Exists(path)) return ConsentDecision.None;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("decision", out var d) && d.ValueKind == JsonValueKind.String)
            {
                switch (d.GetString())
                {
                    case "granted": return ConsentDecision.Granted;
                    case "denied": return ConsentDecision.Denied;
                    case "none": return ConsentDecision.None;
                }
            }
            throw new JsonException("no known \"decision\" in it");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return ConsentDecision.None;
        }
    }

    private void SetAside(string why)
    {
        try
        {
            string moved = CorruptFileQuarantine.MoveAside(path!, now());
            log.Warning($"Consent file '{path}' is unreadable ({why}); moved to '{moved}'; the player is asked again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Consent file '{path}' is unreadable ({why}) and could not be moved aside ({e.Message}); the player is asked again.");
        }
    }
}
