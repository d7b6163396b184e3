/*
 * Checks that ShareCode.Encode and TryDecode undo each other, and that the editor handles codes
 * rightly through CopyCode, PasteCode and Import. The theories pass short names, and a switch
 * turns each into a level or a code inside the test. Bad codes come from two sources: damaging the
 * text of a good code, or encoding a level that breaks a rule, which works because Encode writes
 * such levels without complaint and leaves the refusal to the decoder.
 */
using System.Collections.Immutable;
using ExitLane.Game.Editor;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Core;
using ExitLane.Platform.Diagnostics;
using ExitLane.Platform.Devices;

namespace ExitLane.Game.Tests.Editor;

/// <summary>A level goes out as a short code and comes back the same; a code that is wrong in any way changes nothing and says why.</summary>
public sealed class ShareCodeTests
{
    /// <summary>
    /// Places a car by whole grid steps from the lot's origin, so a test reads in small numbers: gz
    /// -2 becomes -2 times LotTemplate.GridStep.
    /// </summary>
    private static CarPlan Car(int gx, int gz, Heading h = Heading.North, Turn t = Turn.None, CarBody body = CarBody.Sedan, int paint = 0) =>
        new(gx * LotTemplate.GridStep, gz * LotTemplate.GridStep, h, t, body, paint);

    private static EditorLevel Of(string lot, params CarPlan[] cars) => new(lot, [.. cars]);

    /// <summary>Car 1 drives north into Car 2, which turns left out of its way.</summary>
    private static readonly EditorLevel Two = Of("Level5", Car(0, -2, body: CarBody.Hatchback), Car(0, 2, Heading.East, Turn.Right, CarBody.Hatchback, 4));

    public static TheoryData<string> Levels() => new() { "two", "every body and paint", "tall lot, far ends", "turns both ways" };

    /// <summary>
    /// Builds the level for a name in Levels. The last arm takes every other name, so a misspelt
    /// one would quietly run the "turns both ways" level. The paint level has one car for each
    /// paint, five to a row: i = 7 stands at column -4 + 2 * 2 = 0, row -6 + 5 * 1 = -1, with body
    /// 2 and paint 7.
    /// </summary>
    private static EditorLevel Named(string name) => name switch
    {
        "two" => Two,
        "every body and paint" => Of("Level10", [.. Enumerable.Range(0, CarArt.Paints.Length).Select(i => Car(-4 + 2 * (i % 5), -6 + 5 * (i / 5), Heading.South, Turn.None, EditorLevel.Bodies[i % 5], i))]),
        "tall lot, far ends" => Of("Level14", Car(-4, -12, Heading.South), Car(4, 14), Car(0, 0, Heading.West, Turn.Right)),
        _ => Of("Level1", Car(-2, -2, Heading.East, Turn.Left), Car(2, 2, Heading.West, Turn.Left)),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_comes_back_from_its_code_the_same(string name)
    {
        var level = Named(name);
        string code = ShareCode.Encode(level);
        Assert.StartsWith("XL-", code);
        // The decoder's own message is handed to the assertion, so a failure says what it objected
        // to.
        Assert.True(ShareCode.TryDecode(code, out var back, out string problem), problem);
        Assert.True(back.SameAs(level));
        // Pasted by hand: lower case, the groups' dashes and a line break gone astray, spaces around.
        Assert.True(ShareCode.TryDecode("  " + code.ToLowerInvariant().Replace("-", " ").Insert(9, "\n") + " ", out back, out problem), problem);
        // The second decoding has overwritten back, so this compares the hand-pasted text's level
        // and not the first one again.
        Assert.True(back.SameAs(level));
    }

    [Fact]
    public void A_proven_level_is_copied_to_the_clipboard_and_pasted_into_another_editor_where_it_is_proven_again()
    {
        var game = new Engine(new EngineOptions { SteppedWork = true });
        var maker = new LevelEditor(game, Two);
        // Copying is refused until the checker has given its verdict, so this has to run before
        // Settle.
        Assert.False(maker.CopyCode(game.Clipboard));
        Assert.Equal("Wait for the checker's verdict", maker.Message);
        Assert.True(maker.Settle().Winnable);
        Assert.True(maker.CopyCode(game.Clipboard));
        string code = game.Clipboard.GetText();
        Assert.True(code.Length < 40, code);

        // The second editor has its own engine, a different lot and a separate clipboard. The
        // code's text is all that passes between the two, so the level must be rebuilt from it
        // alone.
        var other = new LevelEditor(new Engine(new EngineOptions { SteppedWork = true }), "Level1");
        var otherClipboard = new Clipboard(new DebugLog());
        otherClipboard.SetText(code);
        Assert.True(other.PasteCode(otherClipboard), other.Message);
        Assert.True(other.Level.SameAs(Two));
        // The level is taken over at once but its proof is not: the verdict starts again at
        // Proving, and Settle has to bring it to Winnable.
        Assert.Equal(VerdictKind.Proving, other.Verdict.Kind);
        Assert.False(other.Proven);
        Assert.Equal(VerdictKind.Winnable, other.Settle().Kind);
        // A paste is a single step to undo, and it brings back the former lot along with the cars.
        Assert.True(other.Undo());
        Assert.Equal("Level1", other.Level.Lot);
    }

    public static TheoryData<string, string> BadCodes() => new()
    {
        { "empty", "Paste a level's code first" },
        { "malformed", "That is not a level's code: it starts with XL" },
        { "a letter that is none of the code's", "That is not a level's code: 'U' does not belong in one" },
        { "a control character", "That is not a level's code: 'U+0007' does not belong in one" },
        { "truncated", "The code is cut short" },
        { "only the start", "The code is cut short" },
        { "wrong checksum", "The code's checksum does not match: a letter was changed or lost" },
        { "far too long", "That is far too long to be a level's code" },
        { "outside the lot", "Car 2 of the code stands outside the lot" },
        { "overlapping cars", "The code's level cannot stand: Car 1 and Car 2 stand on each other" },
        { "too many cars", "The code has 41 cars, more than a lot can hold (40)" },
        { "no lot", "The code names no lot of the game" },
        { "a turn on a car facing the lanes", "Car 1 of the code is not a car the editor makes" },
        { "no cars", "The code holds no car" },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_turned_down_with_its_message_and_changes_nothing(string kind, string message)
    {
        string good = ShareCode.Encode(Two);
        // Where a code has more than one fault, the expected message also pins the order of the
        // checks: the 41 cars all stand on one spot, yet the count is reported and not the
        // overlap. Messages number cars from 1, so the second car, at column 9, is "Car 2". The
        // last arm, a lot without cars, serves "no cars".
        string code = kind switch
        {
            "empty" => "   ",
            "malformed" => "hello, world",
            "a letter that is none of the code's" => good.Replace("XL-", "XL-U"),
            "a control character" => good.Insert(6, "\a"),
            "truncated" => good[..^4],
            "only the start" => "XL-01",
            "wrong checksum" => WithLetterChanged(good, good.Length / 2),
            "far too long" => "XL-" + new string('0', 100_000),
            "outside the lot" => ShareCode.Encode(Of("Level1", Car(0, 0), Car(9, 0))),
            "overlapping cars" => ShareCode.Encode(Of("Level1", Car(0, 0), Car(0, 1))),
            "too many cars" => ShareCode.Encode(Of("Level1", [.. Enumerable.Repeat(Car(0, 0), 41)])),
            // A lot the game does not have is written as a lot number past its last.
            "no lot" => ShareCode.Encode(Two with { Lot = "Nowhere" }),
            "a turn on a car facing the lanes" => ShareCode.Encode(Of("Level1", Car(0, 0, Heading.North, Turn.Left))),
            _ => ShareCode.Encode(Of("Level1")),
        };
        Assert.False(ShareCode.TryDecode(code, out _, out string problem));
        Assert.Equal(message, problem);

        // The same code goes through an editor as well, which must show the decoder's message word
        // for word.
        var editor = new LevelEditor(new Engine(new EngineOptions { SteppedWork = true }), Two);
        var before = editor.Level;
        Assert.False(editor.Import(code));
        Assert.Equal(message, editor.Message);
        // Same compares references, so even putting an equal copy of the level in its place would
        // fail.
        Assert.Same(before, editor.Level);
        Assert.Equal(0, editor.Version);
        Assert.False(editor.CanUndo);
    }

    /// <summary>
    /// Swaps one letter at the given place or, if a dash stands there, at the next. Dashes are
    /// skipped because the decoder ignores them. The new letter always differs from the old:
    /// "AB-CD" at 2 becomes "AB-7D". The place must not be a dash at the very end, or the index
    /// runs out of the text.
    /// </summary>
    private static string WithLetterChanged(string code, int at)
    {
        if (code[at] == '-') at++;
        char c = code[at] == '7' ? '8' : '7';
        return code[..at] + c + code[(at + 1)..];
    }
}
