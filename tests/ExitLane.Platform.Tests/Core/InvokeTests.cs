/*
 * Checks calling methods by name after a delay or at an interval, cancelling them, and what
 * happens to a name that does not fit. Caller notes the frame of each Ping, counted from the
 * moment Start returns, so expected values are plain frame numbers.
 */
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Platform.Tests.Core;

public sealed class InvokeTests
{
    [Theory]
    // delay in game seconds, the frame (counted from the call) in which the method runs
    [InlineData(0f, 1)]
    [InlineData(0.03f, 2)]
    [InlineData(0.07f, 4)]
    public void A_method_invoked_by_name_runs_once_after_its_delay(float delay, int expectedFrame)
    {
        var (host, caller) = Start();
        caller.InvokeLater(nameof(Caller.Ping), delay);

        // Stops one frame short to show the call is not early; the ten further frames show it
        // comes on time and only once. For 0.07 that means three empty frames, then the list [4].
        host.RunFrames(expectedFrame - 1);
        Assert.Empty(caller.PingFrames);
        host.RunFrames(10);
        Assert.Equal([expectedFrame], caller.PingFrames);
    }

    [Fact]
    public void A_repeating_invoke_runs_at_every_interval_until_cancelled()
    {
        var (host, caller) = Start();
        caller.InvokeEvery(nameof(Caller.Ping), 0.03f, 0.1f);

        host.RunSeconds(1f); // due at 0.03, 0.13 … 0.93
        Assert.Equal(10, caller.PingFrames.Count);

        caller.CancelInvokes(nameof(Caller.Ping));
        host.RunSeconds(1f);
        Assert.Equal(10, caller.PingFrames.Count);
    }

    [Theory]
    [InlineData("invoke", "Missing")]
    [InlineData("invoke", nameof(Caller.TakesArgument))]
    [InlineData("invoke", nameof(Caller.ReturnsValue))]
    [InlineData("sequence", "Missing")]
    [InlineData("sequence", nameof(Caller.Ping))]
    public void A_wrong_name_is_logged_and_everything_else_goes_on(string kind, string name)
    {
        var (host, caller) = Start();
        // The logged error must quote the name. An invoked method may neither take an argument nor
        // return a value, and Ping is no sequence, so RunSequence gives null for it.
        host.ExpectError($"'{name}'");
        // Queued before the faulty call, to show that a bad name does not take a good one down
        // with it.
        caller.InvokeLater(nameof(Caller.Ping), 0f);

        if (kind == "invoke") caller.InvokeLater(name, 0f);
        else Assert.Null(caller.RunSequence(name));
        host.RunFrames(3);

        Assert.True(host.Capture.Contains(LogLevel.Error, $"'{name}'"));
        Assert.Single(caller.PingFrames);
    }

    [Fact]
    public void Invokes_die_with_their_object()
    {
        var (host, caller) = Start();
        // This start and interval give one call in each of the three frames, hence the 3 below.
        caller.InvokeEvery(nameof(Caller.Ping), 0f, 0.02f);
        host.RunFrames(3);
        int before = caller.PingFrames.Count;

        host.Engine.Objects.Destroy(caller.Owner);
        host.RunFrames(3);

        Assert.Equal(3, before);
        Assert.Equal(before, caller.PingFrames.Count);
    }

    private static (Hosting.HeadlessHost, Caller) Start()
    {
        Caller caller = null!;
        var host = TestScenes.Start(engine => caller = engine.Objects.Create("Caller").Add<Caller>());
        // Taken once the host is up, so the first frame a test runs counts as 1.
        caller.Started = host.Frame;
        return (host, caller);
    }

    private sealed class Caller : Behaviour
    {
        public long Started;
        public List<int> PingFrames { get; } = new();

        public void Ping() => PingFrames.Add((int)(Clock.FrameCount - Started));
        public void TakesArgument(int times) => PingFrames.Add(times);
        public int ReturnsValue() => 1;
    }
}
