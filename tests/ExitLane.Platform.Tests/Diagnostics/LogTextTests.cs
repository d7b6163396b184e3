/*
 * Checks that escaping turns control characters and Unicode line separators into visible
 * sequences, leaves other text readable and maps null to an empty string.
 */
using ExitLane.Platform.Diagnostics;

namespace ExitLane.Platform.Tests.Diagnostics;

public sealed class LogTextTests
{
    /// <summary>
    /// Backslashes are doubled, so a literal \n in a path is logged as \\n and differs from a real
    /// line break.
    /// </summary>
    [Theory]
    [InlineData("plain text, 'quoted' and ünïcode", "plain text, 'quoted' and ünïcode")]
    [InlineData("a\nb\r\nc\td", @"a\nb\r\nc\td")]
    [InlineData("bell\u0007 del\u007f next\u0085 sep\u2028 par\u2029", @"bell\u0007 del\u007F next\u0085 sep\u2028 par\u2029")]
    [InlineData(@"C:\games\n is a path, not a newline", @"C:\\games\\n is a path, not a newline")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Outside_text_keeps_to_one_line_and_its_escapes_cannot_be_mistaken(string? text, string logged)
    {
        Assert.Equal(logged, LogText.Escape(text));
    }
}
