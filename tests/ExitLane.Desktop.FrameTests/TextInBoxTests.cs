using ExitLane.Game;
using ExitLane.Game.Level;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Desktop.FrameTests;

/// <summary>
/// Every label of every screen, measured with the window's own font as the renderer fits it, stands inside its box
/// at every text size, on a portrait screen and on two landscape ones; and a larger text size never draws a label
/// smaller (the output says how many grew).
/// </summary>
[Collection(WindowCollection.Name)]
public class TextInBoxTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly (int Width, int Height)[] Screens = [(540, 960), (1280, 720), (1920, 1080)];
    private static readonly float[] TextScales = [1f, 1.25f, 1.5f];

    public static TheoryData<string, string> Shown => new()
    {
        { GameScenes.MainMenu, "" },
        { GameScenes.MainMenu, "Settings Button" },
        { GameScenes.MainMenu, "Profile Button" },
        { GameScenes.LevelSelection, "" },
        { "Level1", "" },
        { "Level1", "win" },
        { "Level3", "Pause Button" },
        { "Level14", "" },
    };

    [DisplayTheory]
    [MemberData(nameof(Shown))]
    public void Every_label_is_drawn_inside_its_box_at_every_text_size(string scene, string bringUp)
    {
        // The labels are measured with the font against the screens set below, not read from the pixels: the
        // smallest window settles the same screen, and the moment is reached in steps of a twelfth of a second.
        var (window, engine) = TestWindow.OpenSettled(scene, bringUp);
        using var _w = window;

        int grew = 0, labels = 0;
        foreach (var (w, h) in Screens)
        {
            engine.Screen.Resize(w, h);
            var first = new Dictionary<UiLabel, float>();
            var previous = new Dictionary<UiLabel, float>();
            foreach (float text in TextScales)
            {
                engine.Ui.TextScale = text;
                foreach (var o in engine.Ui.DrawOrder())
                {
                    var label = o.Get<UiLabel>();
                    var box = o.Get<UiBox>()!;
                    if (label == null || label.Text.Length == 0 || label.Color.A <= 0 || box.TotalScale != 1f || box.Rotation != 0f) continue;
                    var (rect, size, drawn) = window.Interface.LabelLayout(engine, label);
                    if (rect.Width < 1 || rect.Height < 1) continue;
                    string where = $"'{label.Text}' ({o.Name}) in {scene} at {w}×{h}, text {text * 100:0} %";
                    const float slack = 1f;
                    Assert.True(drawn.X >= rect.X - slack && drawn.X + drawn.Width <= rect.X + rect.Width + slack
                        && drawn.Y >= rect.Y - slack && drawn.Y + drawn.Height <= rect.Y + rect.Height + slack,
                        $"{where}: the text {drawn.X},{drawn.Y} {drawn.Width}×{drawn.Height} leaves its box {rect.X},{rect.Y} {rect.Width}×{rect.Height}");
                    // A text shrunk into its box is fitted in steps of 4 %, so a larger size may land one step lower.
                    if (previous.TryGetValue(label, out float before))
                        Assert.True(size >= before * 0.95f, $"{where}: drawn at {size} px, smaller than the {before} px of the size below");
                    previous[label] = size;
                    first.TryAdd(label, size);
                    if (text != TextScales[^1]) continue;
                    labels++;
                    if (size >= first[label] * 1.1f) grew++;
                    else if (w == 540) output.WriteLine($"  tight: {o.Name} '{label.Text}' {first[label]:0.0} -> {size:0.0} px in {rect.Width:0}x{rect.Height:0}");
                }
            }
        }
        engine.Ui.TextScale = 1f;
        Assert.True(labels > 0, scene);
        output.WriteLine($"{scene} {bringUp}: {grew} of {labels} labels drawn at least 10 % larger at 150 %");
    }
}
