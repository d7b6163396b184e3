using ExitLane.Desktop.Art2D;

namespace ExitLane.Desktop.Tests.Art2D;

public class FontLoaderTests
{
    [Fact]
    public void Found_font_is_an_existing_truetype_file()
    {
        string? path = FontLoader.FindFontFile();
        if (path is null) return; // a machine without fonts: the loader falls back, tested by the sheet
        Assert.True(File.Exists(path), path);
        Assert.EndsWith(".ttf", path, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Atlas_covers_ascii_and_latin_letters_without_duplicates()
    {
        int[] cps = FontLoader.Codepoints();
        Assert.Equal(cps.Length, cps.Distinct().Count());
        foreach (char c in "AZaz09 !?+×é…")
            Assert.Contains((int)c, cps);
    }

    /// <summary>Fontconfig's sorted answer, what exists on disk, and the file the game must pick from them.</summary>
    [Theory]
    [InlineData("/f/DejaVuSans-Bold.ttf|/f/Nunito-Bold.ttf|/f/VarelaRound.ttf", "", "/f/Nunito-Bold.ttf")]
    [InlineData("/f/DejaVuSans-Bold.ttf|/f/VarelaRound-Regular.ttf", "", "/f/VarelaRound-Regular.ttf")]
    [InlineData("/f/Nunito.otf|/f/DejaVuSans.ttf|/f/DejaVuSans-Bold.ttf", "", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/FreeSansBold.ttf|/f/DejaVuSans.ttf", "", "/f/FreeSansBold.ttf")]
    [InlineData("/f/Nunito-Bold.ttf|/f/Other.ttf", "/f/Nunito-Bold.ttf", "/f/Other.ttf")]
    [InlineData("", "", null)]
    public void Picks_the_preferred_family_from_one_sorted_fontconfig_answer(string sorted, string missing, string? expected)
    {
        var lines = sorted.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var gone = missing.Split('|', StringSplitOptions.RemoveEmptyEntries);
        // Only the listed files exist, so the usual-places list cannot answer for the test.
        string? chosen = FontLoader.Choose(lines, f => lines.Contains(f) && !gone.Contains(f));
        Assert.Equal(expected, chosen);
    }
}
