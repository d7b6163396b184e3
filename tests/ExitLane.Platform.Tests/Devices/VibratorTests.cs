/*
 * Checks that vibration requests end up in the history, the event and the log, and that requests
 * which cannot be carried out leave no record. The constructor wires a vibrator to a capture sink,
 * so tests can read warnings and errors as well as records. Two capability flags on the vibrator
 * change the outcome: without a vibrator nothing is recorded, and without amplitude control the
 * requested strength is dropped.
 */
using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Devices;

public sealed class VibratorTests
{
    private readonly CaptureLogSink capture = new();
    private readonly Vibrator vibrator;

    public VibratorTests()
    {
        var log = new DebugLog();
        log.AddSink(capture);
        vibrator = new Vibrator(log);
    }

    [Fact]
    public void Vibrations_are_recorded_announced_and_logged_in_order()
    {
        var announced = new List<VibrationRecord>();
        vibrator.Vibrated += announced.Add;

        vibrator.OneShot(40, 128);
        vibrator.Vibrate(250);

        // An amplitude of -1 marks a vibration without a chosen strength, which is how
        // Vibrate(250) is recorded.
        VibrationRecord[] expected = [new(40, 128), new(250, -1)];
        Assert.Equal(expected, vibrator.History);
        Assert.Equal(expected, announced);
        Assert.Equal(new VibrationRecord(250, -1), vibrator.Last);
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Info && e.Message.StartsWith("Vibrate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Usable amplitudes run from 1 to 255, so 0 and -1 rise to 1, while 256 and int.MaxValue fall
    /// to 255.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(256, 255)]
    [InlineData(int.MaxValue, 255)]
    public void Out_of_range_amplitudes_are_clamped_with_a_warning(int requested, int used)
    {
        vibrator.OneShot(30, requested);

        Assert.Equal(new VibrationRecord(30, used), vibrator.Last);
        // The warning has to quote the requested number, not the clamped one, so the log shows
        // what the caller passed.
        Assert.True(capture.Contains(LogLevel.Warning, requested.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Both ends of the range belong to it, so a check that is off by one would show up here as a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(255)]
    public void Amplitudes_at_the_limits_pass_without_warning(int amplitude)
    {
        vibrator.OneShot(30, amplitude);

        Assert.Equal(new VibrationRecord(30, amplitude), vibrator.Last);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_amplitude_control_a_one_shot_is_plain()
    {
        vibrator.HasAmplitudeControl = false;

        vibrator.OneShot(30, 200);

        Assert.Equal(new VibrationRecord(30, -1), vibrator.Last);
    }

    [Fact]
    public void Nothing_happens_without_a_vibrator_or_with_a_non_positive_duration()
    {
        int announced = 0;
        vibrator.Vibrated += _ => announced++;

        // Zero and negative durations are tried while the vibrator is still present; the last call
        // has a valid duration, so there it is the missing vibrator alone that stops it.
        vibrator.Vibrate(0);
        vibrator.OneShot(-5, 100);
        vibrator.HasVibrator = false;
        vibrator.Vibrate(100);

        Assert.Empty(vibrator.History);
        Assert.Null(vibrator.Last);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_vibration_still_counts()
    {
        // The exception must not reach the caller of Vibrate, and the record must remain although
        // the listener failed.
        vibrator.Vibrated += _ => throw new InvalidOperationException("view is gone");

        vibrator.Vibrate(20);

        Assert.Single(vibrator.History);
        Assert.True(capture.Contains(LogLevel.Error, "view is gone"));
    }

    [Fact]
    public void History_keeps_only_the_most_recent_vibrations()
    {
        // Durations double as sequence numbers: three more than the limit pushes out 1, 2 and 3,
        // so the oldest one left is 4.
        for (int i = 1; i <= Vibrator.HistoryLimit + 3; i++)
        {
            vibrator.Vibrate(i);
        }

        Assert.Equal(Vibrator.HistoryLimit, vibrator.History.Count);
        Assert.Equal(4, vibrator.History[0].Milliseconds);
        Assert.Equal(Vibrator.HistoryLimit + 3, vibrator.Last!.Value.Milliseconds);
    }
}
