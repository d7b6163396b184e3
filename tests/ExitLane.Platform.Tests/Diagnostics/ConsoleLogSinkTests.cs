/*
 * Writes lines through a console sink into two string writers, to check which stream a level goes
 * to, which tag it gets and which lines a minimum level holds back.
 */
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void Info_goes_to_output_and_problems_to_the_error_stream_with_tags()
    {
        // The line ending is fixed because a StringWriter otherwise uses the platform's, which is
        // "\r\n" on Windows and would break the comparison.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output, error);

        sink.Write(LogLevel.Info, "loaded");
        sink.Write(LogLevel.Warning, "slow");
        sink.Write(LogLevel.Error, "failed");

        Assert.Equal("[info] loaded\n", output.ToString());
        Assert.Equal("[warn] slow\n[error] failed\n", error.ToString());
    }

    /// <summary>
    /// The minimum itself is still written: with Warning, the warning appears and just the info
    /// line is missing.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "[info] tap\n", "[warn] slow\n[error] failed\n")]
    [InlineData(LogLevel.Warning, "", "[warn] slow\n[error] failed\n")]
    [InlineData(LogLevel.Error, "", "[error] failed\n")]
    public void Lines_below_the_minimum_are_not_written(LogLevel minimum, string expectedOutput, string expectedError)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output, error, minimum);

        sink.Write(LogLevel.Info, "tap");
        sink.Write(LogLevel.Warning, "slow");
        sink.Write(LogLevel.Error, "failed");

        Assert.Equal(expectedOutput, output.ToString());
        Assert.Equal(expectedError, error.ToString());
    }
}
