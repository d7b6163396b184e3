/*
 * Checks how the directory for saved data is chosen: an explicit override first, then the XDG
 * directory, then a folder below the home directory. The longer TryResolve overload takes the
 * environment values and the directory test as arguments, so these cases need no real directories.
 * The shorter one reads the process environment and is compared against it.
 */
using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// The only directory that exists as far as these tests are concerned; its Contains method is
    /// passed as the existence check.
    /// </summary>
    private static readonly string[] ExistingHomes = ["/home/ann"];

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
        // An override is used as it stands, without "exit-lane" added. An empty or relative XDG
        // value counts as unset. A usable one is enough by itself, so "/home/gone" does no harm in
        // the last row.
        Assert.True(DataPaths.TryResolve(overrideDir, xdg, home, ExistingHomes.Contains, out string result, out _));

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/xdg")]
    public void A_home_that_does_not_exist_is_refused_with_the_reason(string? xdg)
    {
        Assert.False(DataPaths.TryResolve(null, xdg, "/home/gone", ExistingHomes.Contains, out string result, out string problem));

        Assert.Equal("", result);
        Assert.Contains("'/home/gone' does not exist", problem);
        Assert.Contains("--data-dir", problem);
    }

    [Theory]
    [InlineData("", "not set")]
    [InlineData(null, "not set")]
    [InlineData("home/ann", "not an absolute path")]
    public void No_usable_home_is_refused_rather_than_saving_under_the_working_directory(string? home, string reason)
    {
        // The check accepts every directory here, so the refusal must come from the home value
        // itself.
        Assert.False(DataPaths.TryResolve(null, null, home, _ => true, out _, out string problem));

        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // With no home and a check that refuses everything, the override has to be accepted
        // without consulting either.
        Assert.True(DataPaths.TryResolve("saves", null, null, _ => false, out string result, out _));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), result);
    }

    [Fact]
    public void The_public_overload_reads_the_real_environment()
    {
        // Compares the return values first, so the test also holds on a machine where the
        // environment yields no directory and both calls refuse.
        Assert.Equal(
            DataPaths.TryResolve(
                null,
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetEnvironmentVariable("HOME"),
                Directory.Exists,
                out string expected,
                out _),
            DataPaths.TryResolve(null, out string result, out _));
        Assert.Equal(expected, result);
        Assert.True(DataPaths.TryResolve("/given", out string given, out _));
        Assert.Equal("/given", given);
    }
}
