/*
 * Pins how NativeLogs.Translate turns a raylib trace line into the game's own level and text, or
 * into null when the line is to be dropped. Both tests call it directly, so no window or log is
 * involved.
 */
using ExitLane.Desktop.Startup;
using ExitLane.Platform.Diagnostics;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Startup;

public sealed class NativeLogsTests
{
    /// <summary>
    /// The level alone does not decide: of the AUDIO warnings, a failed device or context becomes
    /// NoSoundDevice, while "Device not ready" sinks to Info. Fatal comes out as Error, like Error
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Warning, NativeLogs.NoSoundDevice)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize context", LogLevel.Warning, NativeLogs.NoSoundDevice)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Device not ready", LogLevel.Info, "Raylib: AUDIO: Device not ready")]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 3] Failed to compile", LogLevel.Warning, "Raylib: SHADER: [ID 3] Failed to compile")]
    [InlineData(TraceLogLevel.Error, "GLFW: Error: 65544", LogLevel.Error, "Raylib: GLFW: Error: 65544")]
    [InlineData(TraceLogLevel.Fatal, "out of memory", LogLevel.Error, "Raylib: out of memory")]
    [InlineData(TraceLogLevel.Info, "TEXTURE: loaded", LogLevel.Info, "Raylib: TEXTURE: loaded")]
    public void A_native_line_becomes_one_of_ours_at_a_level_the_console_can_filter(TraceLogLevel level, string message, LogLevel ours, string text)
    {
        Assert.Equal((ours, text), NativeLogs.Translate(level, message));
    }

    [Fact]
    public void Debug_chatter_is_dropped()
    {
        Assert.Null(NativeLogs.Translate(TraceLogLevel.Debug, "RLGL: batch"));
        Assert.Null(NativeLogs.Translate(TraceLogLevel.Trace, "anything"));
    }
}
