namespace ExitLane.Game.Tests.Support;

/// <summary>The checkout the tests run from: found by walking up from the test binaries to the solution file.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ExitLane.sln"))) return dir.FullName;
        throw new InvalidOperationException("ExitLane.sln not found above " + AppContext.BaseDirectory);
    }
}
