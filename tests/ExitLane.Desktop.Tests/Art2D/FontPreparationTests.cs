using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>Preparing a font needs no window (the window does it on another thread while it opens), so these run beside the window tests.</summary>
public sealed class FontPreparationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prepared-font-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string?> NotFonts => new()
    {
        { "missing.ttf", null },
        { "words.ttf", "this is a note, not a font" },
        { "empty.ttf", "" },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_not_a_font_prepares_as_unusable_without_a_window(string name, string? content)
    {
        string path = Path.Combine(dir, name);
        if (content != null) File.WriteAllText(path, content);

        using var prepared = FontLoader.Prepare(path);

        Assert.NotNull(prepared);
        Assert.False(prepared.IsUsable);
        Assert.Equal(path, prepared.Path);
        // A file that is there is looked over before the rasteriser may read it.
        Assert.Equal(content != null, prepared.Problem != null);
    }
}
