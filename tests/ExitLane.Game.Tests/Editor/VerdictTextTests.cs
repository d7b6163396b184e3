using ExitLane.Game.Editor;

namespace ExitLane.Game.Tests.Editor;

/// <summary>How the verdict's parts fall on the editor's lines in portrait and in the wide screen's column.</summary>
public sealed class VerdictTextTests
{
    public static TheoryData<string[], bool, string[]> Cases => new()
    {
        // Portrait: a part a line, whatever its length; the lines left over empty.
        { ["Car 1, Car 2, Car 3 can never leave: their ways block one another"], false, ["Car 1, Car 2, Car 3 can never leave: their ways block one another", "", ""] },
        // Wide: a long part is cut after its colon, never inside the phrase before it.
        { ["Car 1, Car 2, Car 3 can never leave: their ways block one another"], true, ["Car 1, Car 2, Car 3 can never leave:", "their ways block one another", ""] },
        // Without a colon, at the comma nearest the middle (dropped), then the longest piece again while lines are left;
        // without a comma, at the space nearest the middle.
        { ["cars 6, depth 3, first-move crashes 2 of 6 (33 %), blind order fails"], true, ["cars 6, depth 3", "first-move crashes 2 of 6 (33 %)", "blind order fails"] },
        { ["cars 6, depth 3, first-move crashes 2 of 6 (33 %), blind order fails"], true, ["cars 6, depth 3, first-move crashes 2 of 6 (33 %)", "blind order fails"] },
        { ["Car 12 stands where the camera cannot show it"], true, ["Car 12 stands where the", "camera cannot show it", ""] },
        // A short part keeps its line; parts past the last line are dropped, and a long one with one line left keeps it whole.
        { ["Car 1 stands off the bays", "Car 2 stands off the bays"], true, ["Car 1 stands off the bays", "Car 2 stands off the bays", ""] },
        { ["a", "b", "Car 12 stands where the camera cannot show it", "d"], true, ["a", "b", "Car 12 stands where the camera cannot show it"] },
        { ["", "b"], true, ["b", "", ""] },
        // A long part leaves a line for each part after it.
        { ["Car 1, Car 2, Car 3 can never leave: their ways block one another", "Car 4 stands off the bays"], true,
            ["Car 1, Car 2, Car 3 can never leave:", "their ways block one another", "Car 4 stands off the bays"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Parts_fall_on_lines(string[] parts, bool wide, string[] expected)
    {
        var lines = new string[expected.Length];
        VerdictText.Lay(parts, wide, lines);
        Assert.Equal(expected, lines);
    }

    [Theory]
    [InlineData("cars 6, depth 3, safe first moves 4, random player wins 68.3 %", "cars 6, depth 3, safe first moves 4", "random player wins 68.3 %")]
    [InlineData("no comma here", "no comma here", "")]
    public void The_rating_is_halved_at_the_comma_nearest_its_middle(string text, string first, string second) =>
        Assert.Equal((first, second), VerdictText.AtMiddleComma(text));
}
