using BenchmarkDotNet.Attributes;
using ExitLane.Platform.Hosting;
using ExitLane.Platform.Tests.Support;

namespace ExitLane.Bench;

/// <summary>
/// One frame of a busy car park: cars on their lanes (kinematic body, trigger box, path follower, a tap target
/// child, a behaviour reading input and settings) and 20 looping sequences, at several car counts so the cost of
/// the contact search shows how it grows. Allocated bytes per operation are bytes per frame; in steady play they
/// must be 0.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BusyFrameBench
{
    private HeadlessHost host = null!;

    [Params(10, 30, 100, 300)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(engine => engine.Scenes.Register("busy", e => BusyCarPark.Build(e, Cars)), new HostOptions { FrameStep = 1f / 60f });
        if (!host.Load("busy")) throw new InvalidOperationException("the busy car park failed to build");
        host.RunFrames(300); // past the first frames, lookups and list growth
    }

    [Benchmark]
    public void OneFrame() => host.Step();
}
