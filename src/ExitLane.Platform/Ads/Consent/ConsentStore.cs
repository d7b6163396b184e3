using System.Globalization;
using System.Text;
using System.Text.Json;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Ads.Consent;

/// <summary>
/// The player's consent decision in its own small file beside the settings, replaced atomically. It is read like the
/// settings file: only a regular file, and only so far. Whatever cannot be read (not a regular file, too big, not a
/// decision) is moved aside (the log names both paths and why) and the player is asked again; without a path the
/// decision is kept for this run only.
/// </summary>
internal sealed class ConsentStore
{
    public const string FileName = "consent.json";

    /// <summary>Far more than the few lines the game writes; a bigger file is not ours and is not read into memory.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly string? path;
    private readonly DebugLog log;
    private readonly Func<DateTime> now;
    private bool keepFileUntouched;

    public ConsentStore(string? path, DebugLog log, Func<DateTime>? now = null)
    {
        this.path = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        this.log = log;
        this.now = now ?? (static () => DateTime.UtcNow);
        Decision = Read();
    }

    public ConsentDecision Decision { get; private set; }

    public void Save(ConsentDecision decision)
    {
        Decision = decision;
        if (path == null || keepFileUntouched) return;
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
        if (path == null) return ConsentDecision.None;
        switch (StoredFile.TryRead(path, MaxBytes, "a consent file", out byte[] bytes, out string problem))
        {
            case StoredFileRead.Missing:
                return ConsentDecision.None;
            case StoredFileRead.Unreadable:
                SetAside(problem);
                return ConsentDecision.None;
        }
        if (TryParse(bytes, out var decision, out problem)) return decision;
        SetAside(problem);
        return ConsentDecision.None;
    }

    private static bool TryParse(byte[] bytes, out ConsentDecision decision, out string problem)
    {
        decision = ConsentDecision.None;
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("decision", out var d) && d.ValueKind == JsonValueKind.String)
            {
                switch (d.GetString())
                {
                    case "granted": decision = ConsentDecision.Granted; return true;
                    case "denied": decision = ConsentDecision.Denied; return true;
                    case "none": return true;
                }
            }
            problem = "no known \"decision\" in it";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // The reader's own complaint about bytes it cannot turn into text (bad UTF-8, a lone surrogate).
            problem = $"it could not be read as a consent decision: {e.GetType().Name}: {e.Message}";
        }
        return false;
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
            // What stays at the path is the player's, unread: a save would destroy it.
            keepFileUntouched = true;
            log.Warning($"Consent file '{path}' is unreadable ({why}) and could not be moved aside ({e.Message}); the player is asked again, " +
                        "and the answer holds for this run only so the file is not overwritten.");
        }
    }
}
