/*
 * Checks how the save directory is chosen: an override first, then XDG_DATA_HOME, then the home
 * directory. Most tests pass these values and a path probe straight into DataPaths.TryResolve, so
 * neither the disk nor the variables of the machine decide the outcome. A success is read from the
 * result and a refusal from the problem text, which must name its cause. The last test alone uses
 * the short overload, and compares it with the long one fed from the real environment.
 */
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class DataPathsTests
{
    // The one home there is, and a file where a home is said to be.
    private static PathKind Kind(string path) => path switch
    {
        "/home/ann" => PathKind.Directory,
        "/home/file" => PathKind.RegularFile,
        _ => PathKind.Missing,
    };

    /// <summary>
    /// The columns are override, XDG_DATA_HOME, home and expected directory. An override is used as
    /// it stands, while the other two get a tail: /xdg gives /xdg/exit-lane and /home/ann gives
    /// /home/ann/.local/share/exit-lane. A relative XDG_DATA_HOME is passed over in favour of the
    /// home. The last row shows that a missing home does not matter once XDG_DATA_HOME is absolute.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/xdg", "/home/ann", "/opt/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/exit-lane")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/exit-lane")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/exit-lane")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/exit-lane")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/exit-lane")]
    [InlineData(null, "/xdg", "/home/gone", "/xdg/exit-lane")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        Assert.True(DataPaths.TryResolve(overrideDir, xdg, home, Kind, out string result, out _));

        // Both sides are brought to the platform's separator, so a path joined with backslashes
        // still matches the rows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/xdg")]
    public void A_home_that_does_not_exist_is_refused_with_the_reason(string? xdg)
    {
        Assert.False(DataPaths.TryResolve(null, xdg, "/home/gone", Kind, out string result, out string problem));

        Assert.Equal("", result);
        Assert.Contains("'/home/gone' does not exist", problem);
        // The message must also name the option by which the player can get past the refusal.
        Assert.Contains("--data-dir", problem);
    }

    // What XDG_DATA_HOME holds and the home that is no place for saves, and what the refusal says of each.
    [Theory]
    [InlineData(null, "/home/gone", "'/home/gone' does not exist", "XDG_DATA_HOME is not set")]
    [InlineData("relative/xdg", "/home/gone", "'/home/gone' does not exist", "XDG_DATA_HOME is 'relative/xdg', not an absolute path")]
    [InlineData(null, "/home/file", "'/home/file' is a regular file, not a directory", "XDG_DATA_HOME is not set")]
    [InlineData("xdg", "/home/file", "'/home/file' is a regular file, not a directory", "XDG_DATA_HOME is 'xdg', not an absolute path")]
    [InlineData("rel", null, "the home directory is not set", "XDG_DATA_HOME is 'rel', not an absolute path")]
    public void The_refusal_says_what_the_home_and_xdg_data_home_are(string? xdg, string? home, string saysOfHome, string saysOfXdg)
    {
        Assert.False(DataPaths.TryResolve(null, xdg, home, Kind, out _, out string problem));

        Assert.Contains(saysOfHome, problem);
        Assert.Contains(saysOfXdg, problem);
    }

    /// <summary>
    /// The probe here calls every path a directory, so a refusal can only come from the home value
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("", "not set")]
    [InlineData(null, "not set")]
    [InlineData("home/ann", "not an absolute path")]
    public void No_usable_home_is_refused_rather_than_saving_under_the_working_directory(string? home, string reason)
    {
        Assert.False(DataPaths.TryResolve(null, null, home, _ => PathKind.Directory, out _, out string problem));

        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // The probe reports every path as missing and there is no home, so an override is accepted
        // before its directory exists.
        Assert.True(DataPaths.TryResolve("saves", null, null, _ => PathKind.Missing, out string result, out _));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), result);
    }

    [Fact]
    public void The_public_overload_reads_the_real_environment()
    {
        // The two return values are compared with each other, not with true, so the test also
        // holds on a machine where neither variable gives a usable directory.
        Assert.Equal(
            DataPaths.TryResolve(
                null,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetEnvironmentVariable("HOME"),
                PathKinds.Of,
                out string expected,
                out _),
            DataPaths.TryResolve(null, out string result, out _));
        Assert.Equal(expected, result);
        Assert.True(DataPaths.TryResolve("/given", out string given, out _));
        Assert.Equal("/given", given);
    }
}
