/*
 * Starts the ad platform with various things standing at the consent file's path and checks what
 * becomes of them. Place creates the entry in a temporary directory, AdFixture reads it during
 * construction, and the tests then look at the decision, the log and the directory. What cannot be
 * read must be moved aside with one warning, after which a new answer is saved and found by the
 * next start. The last two tests cover the edges: a file of exactly the allowed size, and one that
 * cannot be moved.
 */
using System.Diagnostics;
using System.Text;
using ExitLane.Platform.Ads.Consent;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Ads;

/// <summary>What stands at the consent file's path when it is not a decision the game wrote.</summary>
public sealed class ConsentFileTests : IDisposable
{
    /// <summary>
    /// A new directory for each test case, since xUnit builds the class anew every time; Dispose
    /// removes it with whatever was moved aside.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("consent-file-").FullName;

    private string FilePath => Path.Combine(dir, ConsentStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string> Cases => new()
    {
        // what stands at the path, a piece of the reason the log must give
        { "empty", "" },
        { "not JSON", "" },
        { "a root array", "no known \"decision\"" },
        { "an unknown decision", "no known \"decision\"" },
        { "invalid UTF-8 in the decision", "could not be read as a consent decision" },
        { "a lone surrogate in the decision", "could not be read as a consent decision" },
        { "a directory", "it is a directory, not a regular file" },
        { "a FIFO", "it is a FIFO (named pipe), not a regular file" },
        { "a link to /dev/zero", "it is a character device, reached through a link, not a regular file" },
        { "a link to nothing", "it is a link to nothing, not a regular file" },
        { "a decision padded past the limit", $"more than the {ConsentStore.MaxBytes} a consent file may have" },
        { "a gigabyte", $"it is {1L << 30} bytes" },
    };

    /// <summary>
    /// Creates the entry named by a row of Cases. The labels must match exactly: one without a case
    /// here creates nothing, and the test then finds no file moved aside.
    /// </summary>
    private void Place(string what)
    {
        switch (what)
        {
            case "empty": File.WriteAllBytes(FilePath, []); break;
            case "not JSON": File.WriteAllText(FilePath, "decision: granted"); break;
            case "a root array": File.WriteAllText(FilePath, """[ "granted" ]"""); break;
            case "an unknown decision": File.WriteAllText(FilePath, """{ "decision": "maybe" }"""); break;
            case "invalid UTF-8 in the decision":
                // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue one, so the JSON
                // is well formed except inside the string.
                File.WriteAllBytes(FilePath, [.. "{ \"decision\": \"gr"u8, 0xC3, 0x28, .. "nted\" }"u8]);
                break;
            // A raw string keeps the escape as plain text, so the file is valid ASCII and the lone
            // surrogate appears only when the JSON string is decoded.
            case "a lone surrogate in the decision": File.WriteAllText(FilePath, """{ "decision": "\ud800" }"""); break;
            case "a directory":
                Directory.CreateDirectory(FilePath);
                // A file inside shows later that the directory was moved whole and not emptied or
                // deleted.
                File.WriteAllText(Path.Combine(FilePath, "inside"), "kept");
                break;
            case "a FIFO":
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [FilePath]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            // This source never ends, so a reader that waits for the end of the file would never
            // return.
            case "a link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "a link to nothing": File.CreateSymbolicLink(FilePath, Path.Combine(dir, "gone")); break;
            case "a decision padded past the limit":
                const string decision = """{ "decision": "granted" }""";
                // The decision itself is valid and the padding is harmless, so one byte over the
                // limit is all there is to object to.
                File.WriteAllText(FilePath, decision + new string(' ', ConsentStore.MaxBytes + 1 - decision.Length));
                break;
            case "a gigabyte":
                // Sets the length without writing any content, so the case stays quick.
                using (var f = File.Create(FilePath)) f.SetLength(1L << 30);
                break;
        }
    }

    /// <summary>Starts the ad platform on a worker, so a read that hangs fails the test instead of stalling the run.</summary>
    private static AdFixture StartWithin(Func<AdFixture> start)
    {
        var starting = Task.Run(start);
        // Wait gives up after 20 seconds; if start throws instead, the exception comes out of Wait
        // wrapped in an AggregateException.
        Assert.True(starting.Wait(TimeSpan.FromSeconds(20)), "start-up hung on the consent file");
        return starting.Result;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_cannot_be_read_is_moved_aside_with_the_reason_and_the_player_is_asked_again(string what, string reason)
    {
        // The pattern covers both names, so outside Linux these two cases end here without
        // checking anything.
        if (!OperatingSystem.IsLinux() && what is "a FIFO" or "a link to /dev/zero") return;
        Place(what);

        using (var f = StartWithin(() => new AdFixture(FilePath)))
        {
            Assert.Equal(ConsentDecision.None, f.Ads.Consent.Decision);
            string aside = Assert.Single(Directory.GetFileSystemEntries(dir, ConsentStore.FileName + ".corrupt-*"));
            // Checked before the player answers, because saving the answer puts a file at this
            // path again.
            Assert.False(Path.Exists(FilePath) || ExitLane.Platform.Storage.PathKinds.IsLink(FilePath), "the unreadable entry is still in the way");
            LogEntry warning = Assert.Single(f.Capture.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains($"moved to '{aside}'", warning.Message);
            Assert.Contains(reason, warning.Message);
            if (what == "a directory") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));

            f.Ads.Consent.Script.Answer(ConsentChoice.Consent);
            ConsentFlow.UpdateLoadAndShow(f);
            Assert.Equal(ConsentStatus.Obtained, f.Ads.Consent.Status);
        }

        // The answer is kept, and the next start reads it without asking or complaining.
        using var next = StartWithin(() => new AdFixture(FilePath));
        // Read by a second platform with no scripted answer, so Granted can only have come from
        // the file.
        Assert.Equal(ConsentDecision.Granted, next.Ads.Consent.Decision);
        Assert.DoesNotContain(next.Capture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_decision_of_exactly_the_limit_still_counts()
    {
        const string decision = """{ "decision": "denied" }""";
        // ASCII gives one byte per character, so the file is exactly MaxBytes long and shows that
        // the limit itself is allowed.
        File.WriteAllText(FilePath, decision + new string(' ', ConsentStore.MaxBytes - decision.Length), Encoding.ASCII);

        using var f = new AdFixture(FilePath);
        Assert.Equal(ConsentDecision.Denied, f.Ads.Consent.Decision);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // A name the aside rename cannot take (its suffix pushes it past the 255-byte limit of one name) while the
        // save's temporary name still fits, so only the guard keeps the file from being replaced.
        string path = Path.Combine(dir, new string('c', 235) + ".json");
        // The name is 235 + 5 = 240 bytes long, which leaves 15 for a suffix, and ".corrupt-"
        // alone takes 9 of them.
        File.WriteAllText(path, "not json");

        using (var f = new AdFixture(path))
        {
            f.Ads.Consent.Script.Answer(ConsentChoice.Consent);
            ConsentFlow.UpdateLoadAndShow(f);
            // The answer counts for this run even though it cannot be saved.
            Assert.Equal(ConsentStatus.Obtained, f.Ads.Consent.Status);
            Assert.True(f.Capture.Contains(LogLevel.Warning, "could not be moved aside"));
        }
        Assert.Equal("not json", File.ReadAllText(path));
    }
}
