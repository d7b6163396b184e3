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
}
