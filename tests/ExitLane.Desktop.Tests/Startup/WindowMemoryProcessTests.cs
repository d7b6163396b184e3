using ExitLane.Platform.Storage;

namespace ExitLane.Desktop.Tests.Startup;

/// <summary>The window's place kept between two launches of the real game, each ended as a player's desktop ends it.</summary>
public sealed class WindowMemoryProcessTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("exit-lane-window-").FullName;

    private string WindowFile => Path.Combine(dataDir, WindowPlaceFile.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>What the window file holds before the launch, what the launch says once the window is open, what it holds after.</summary>
    public static TheoryData<string, string?, string, WindowPlace> Launches => new()
    {
        { "the first launch", null, "No window file", new(0, 0, 540, 960, false) },
        { "a place left on screen", Stored(new(100, 20, 450, 800, false)), "Window placed as it was left: 450x800 at 100,20", new(100, 20, 450, 800, false) },
        { "a place off the right of the screen", Stored(new(5000, 20, 450, 800, false)), "Window placed as it was left: 450x800 at 830,20", new(830, 20, 450, 800, false) },
        { "a window left full screen", Stored(new(100, 20, 450, 800, true)), "450x800 at 100,20, full screen", new(100, 20, 450, 800, true) },
        { "a corrupt file", "{ \"x\": 100, ", "Window file", new(0, 0, 540, 960, false) },
    };

    private static string Stored(WindowPlace place) => WindowPlaceFile.Format(place);

    [DisplayTheory]
    [MemberData(nameof(Launches))]
    public void The_window_opens_where_it_was_left_and_is_remembered_when_the_game_ends(string what, string? before, string said, WindowPlace after)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (before != null) File.WriteAllText(WindowFile, before);

        using var game = GameProcess.Start(["--mute", "--verbose", "--data-dir", dataDir, "--scene", "MainMenu"]);
        Assert.True(game.WaitForLine(said), $"{what}: the game never said '{said}'");
        game.Signal(15);
        var (code, _, stderr) = game.Finish();

        Assert.True(code == 0, $"{what}: exit {code}: {stderr}");
        var kept = WindowPlaceFile.Parse(File.ReadAllBytes(WindowFile), out string problem);
        Assert.True(kept != null, $"{what}: {problem}");
        // A first place is wherever the window system put the window; only its size is the game's.
        if (after.X == 0 && after.Y == 0) after = after with { X = kept.Value.X, Y = kept.Value.Y };
        Assert.Equal(after, kept);
        bool setAside = Directory.GetFiles(dataDir, WindowPlaceFile.FileName + ".corrupt-*").Length == 1;
        Assert.Equal(what == "a corrupt file", setAside);
    }
}
