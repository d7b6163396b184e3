using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void Info_goes_to_output_and_problems_to_the_error_stream_with_tags()
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output, error);

        sink.Write(LogLevel.Info, "loaded");
        sink.Write(LogLevel.Warning, "slow");
        sink.Write(LogLevel.Error, "failed");

        Assert.Equal("[info] loaded\n", output.ToString());
        Assert.Equal("[warn] slow\n[error] failed\n", error.ToString());
    }
}
