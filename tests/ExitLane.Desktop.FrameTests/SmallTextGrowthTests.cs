using ExitLane.Game;
using ExitLane.Game.Level;
using ExitLane.Platform.Ui;

namespace ExitLane.Desktop.FrameTests;

/// <summary>
/// The small texts in tight boxes (the clock, the boosters' "+1", the win panel's star needs and video line, the
/// pause panel's keys line, the menu's tagline, the settings' row titles) are drawn at least 1.2 times as large at
/// 150 % text as at 100 %, measured with the window's font as the renderer fits them, portrait and landscape.
/// </summary>
[Collection(WindowCollection.Name)]
public class SmallTextGrowthTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float Factor = 1.2f;
    private static readonly (int Width, int Height)[] Screens = [(540, 960), (1280, 720)];

    public static TheoryData<string, string, string[]> Shown => new()
    {
        { GameScenes.MainMenu, "", ["Tagline"] },
        { GameScenes.MainMenu, "Settings Button", ["Sound effects Label"] },
        { GameScenes.MainMenu, "Settings Button,Options Button", ["Colour-blind Label"] },
        { "Level1", "", ["Timer Text", "Time Ad Text", "Three Star Marker Time", "Two Star Marker Time"] },
        { "Level1", "win", ["Star 1 Needs Text", "Star 2 Needs Text", "Double Coins Hint"] },
        { "Level3", "Pause Button", ["Keys Line"] },
    };

    [DisplayTheory]
    [MemberData(nameof(Shown))]
    public void Small_texts_grow_with_the_text_size(string scene, string bringUp, string[] names)
    {
        // The labels are measured with the font against the screens set below, not read from the pixels: the
        // smallest window settles the same screen, and the moment is reached in steps of a twelfth of a second.
        var (window, engine) = TestWindow.OpenSettled(scene, bringUp);
        using var _w = window;
        try
        {
            foreach (var (w, h) in Screens)
            {
                engine.Screen.Resize(w, h);
                foreach (var name in names)
                {
                    var label = engine.Objects.FindByName(name)!.Get<UiLabel>()!;
                    engine.Ui.TextScale = 1f;
                    float designed = window.Interface.LabelLayout(engine, label).Size;
                    engine.Ui.TextScale = 1.5f;
                    float large = window.Interface.LabelLayout(engine, label).Size;
                    output.WriteLine($"{name} at {w}×{h}: {designed:0.0} -> {large:0.0} px, × {large / designed:0.00}");
                    Assert.True(large >= designed * Factor, $"'{label.Text}' ({name}) at {w}×{h}: {designed:0.0} px at 100 %, {large:0.0} px at 150 %");
                }
            }
        }
        finally
        {
            engine.Ui.TextScale = 1f;
        }
    }
}
