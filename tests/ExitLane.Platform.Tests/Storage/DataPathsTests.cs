using ExitLane.Platform.Storage;

namespace ExitLane.Platform.Tests.Storage;

public sealed class DataPathsTests
{
    [Theory]
    [InlineData("/opt/saves", "/xdg", "/home/ann", "/opt/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/exit-lane")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/exit-lane")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/exit-lane")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/exit-lane")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/exit-lane")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        string result = DataPaths.Resolve(overrideDir, xdg, home);

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_public_overload_reads_the_real_environment()
    {
        string expected = DataPaths.Resolve(
            null,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

        Assert.Equal(expected, DataPaths.Resolve(null));
        Assert.Equal("/given", DataPaths.Resolve("/given"));
    }
}
