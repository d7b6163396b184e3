using ExitLane.Platform.Core;
using ExitLane.Platform.Hosting;

namespace ExitLane.Platform.Tests.Support;

/// <summary>
/// A headless host over scenes written inline in the test. Frames are exactly one physics step long, so
/// "one frame" and "one physics step" mean the same thing and game time moves in round numbers.
/// </summary>
internal static class TestScenes
{
    public const float FrameStep = 0.02f;

    /// <summary>Registers the scenes in order and loads the first one.</summary>
    public static HeadlessHost Start(params (string Name, Action<Engine> Build)[] scenes) => StartExpecting(null, scenes);

    /// <summary>
    /// As <see cref="Start(ValueTuple{string, Action{Engine}}[])"/>, for a test about a failure: error lines
    /// containing <paramref name="expectedError"/> do not fail the run, even while the first scene loads.
    /// </summary>
    public static HeadlessHost StartExpecting(string? expectedError, params (string Name, Action<Engine> Build)[] scenes)
    {
        var host = new HeadlessHost(engine =>
        {
            foreach (var (name, build) in scenes) engine.Scenes.Register(name, build);
        }, new HostOptions { FrameStep = FrameStep });
        if (expectedError != null) host.ExpectError(expectedError);
        if (!host.Load(scenes[0].Name))
        {
            Assert.Fail(string.Join(Environment.NewLine, host.Capture.Entries.Select(e => e.Message)));
        }
        return host;
    }

    /// <summary>A host with one scene.</summary>
    public static HeadlessHost Start(Action<Engine> build) => Start(("test", build));
}
