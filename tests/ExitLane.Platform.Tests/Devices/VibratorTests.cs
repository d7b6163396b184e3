using ExitLane.Platform.Devices;
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Devices;

public sealed class VibratorTests
{
    private readonly CaptureLogSink _capture = new();
    private readonly Vibrator _vibrator;

    public VibratorTests()
    {
        var log = new DebugLog();
        log.AddSink(_capture);
        _vibrator = new Vibrator(log);
    }

    [Fact]
    public void Vibrations_are_recorded_announced_and_logged_in_order()
    {
        var announced = new List<VibrationRecord>();
        _vibrator.Vibrated += announced.Add;

        _vibrator.OneShot(40, 128);
        _vibrator.Vibrate(250);

        VibrationRecord[] expected = [new(40, 128), new(250, -1)];
        Assert.Equal(expected, _vibrator.History);
        Assert.Equal(expected, announced);
        Assert.Equal(new VibrationRecord(250, -1), _vibrator.Last);
        Assert.Equal(2, _capture.Entries.Count(e => e.Level == LogLevel.Info && e.Message.StartsWith("Vibrate", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(256, 255)]
    [InlineData(int.MaxValue, 255)]
    public void Out_of_range_amplitudes_are_clamped_with_a_warning(int requested, int used)
    {
        _vibrator.OneShot(30, requested);

        Assert.Equal(new VibrationRecord(30, used), _vibrator.Last);
        Assert.True(_capture.Contains(LogLevel.Warning, requested.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(255)]
    public void Amplitudes_at_the_limits_pass_without_warning(int amplitude)
    {
        _vibrator.OneShot(30, amplitude);

        Assert.Equal(new VibrationRecord(30, amplitude), _vibrator.Last);
        Assert.DoesNotContain(_capture.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_amplitude_control_a_one_shot_is_plain()
    {
        _vibrator.HasAmplitudeControl = false;

        _vibrator.OneShot(30, 200);

        Assert.Equal(new VibrationRecord(30, -1), _vibrator.Last);
    }

    [Fact]
    public void Nothing_happens_without_a_vibrator_or_with_a_non_positive_duration()
    {
        int announced = 0;
        _vibrator.Vibrated += _ => announced++;

        _vibrator.Vibrate(0);
        _vibrator.OneShot(-5, 100);
        _vibrator.HasVibrator = false;
        _vibrator.Vibrate(100);

        Assert.Empty(_vibrator.History);
        Assert.Null(_vibrator.Last);
        Assert.Equal(0, announced);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_vibration_still_counts()
    {
        _vibrator.Vibrated += _ => throw new InvalidOperationException("view is gone");

        _vibrator.Vibrate(20);

        Assert.Single(_vibrator.History);
        Assert.True(_capture.Contains(LogLevel.Error, "view is gone"));
    }

    [Fact]
    public void History_keeps_only_the_most_recent_vibrations()
    {
        for (int i = 1; i <= Vibrator.HistoryLimit + 3; i++)
        {
            _vibrator.Vibrate(i);
        }

        Assert.Equal(Vibrator.HistoryLimit, _vibrator.History.Count);
        Assert.Equal(4, _vibrator.History[0].Milliseconds);
        Assert.Equal(Vibrator.HistoryLimit + 3, _vibrator.Last!.Value.Milliseconds);
    }
}
