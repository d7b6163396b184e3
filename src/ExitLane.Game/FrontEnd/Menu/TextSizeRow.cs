using System.Numerics;
using ExitLane.Game.Kit;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Menu;

/// <summary>
/// The settings row that sets the text size: one button per choice, the chosen one lit. A press stores the choice
/// and every label on screen takes it at once.
/// </summary>
public sealed class TextSizeRow : Behaviour
{
    public const string RowName = "Text Size Row";
    public const float Height = 250;

    private static readonly string[] Captions = ["100 %", "125 %", "150 %"];

    private readonly UiButton?[] buttons = new UiButton?[3];
    private int shown = -1;

    /// <summary>The row, <paramref name="y"/> reference pixels below the top of <paramref name="card"/>.</summary>
    public static TextSizeRow Build(Engine e, SceneObject card, float y)
    {
        var row = UiKit.Node(e, card, RowName, new Place { Anchor = UiKit.Top, Offset = new(0, y), Size = new(740, Height) });
        UiKit.Panel(row, new PanelLook { Color = Palette.CardBottom, Radius = 50 });
        UiKit.Label(e, row, "Text Size Label", "Text size", new LabelLook { Anchor = Vector2.Zero, Offset = new(40, 20), Size = new(660, 90), FontSize = 56, Color = Palette.Ink, Align = TextAlign.Left });
        var self = row.Add<TextSizeRow>();
        string[] handlers = [nameof(Choose100), nameof(Choose125), nameof(Choose150)];
        for (int i = 0; i < 3; i++)
        {
            // Under the label, side by side: 210 wide, 15 apart.
            var place = new ButtonLook { Anchor = UiKit.Bottom, Offset = new((i - 1) * 225, -20), Size = new(210, 120), Color = Palette.Blue, Caption = Captions[i], CaptionSize = 48 };
            self.buttons[i] = UiKit.Button(e, row, "Text Size " + TextSize.Choices[i], place).BindClick(self, handlers[i]);
        }
        self.Show();
        return self;
    }

    public void Choose100() => Choose(0);

    public void Choose125() => Choose(1);

    public void Choose150() => Choose(2);

    private void Choose(int index)
    {
        TextSize.Choose(Engine, TextSize.Choices[index]);
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        int chosen = Array.IndexOf(TextSize.Choices, TextSize.Stored(Engine));
        if (chosen == shown) return;
        shown = chosen;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is { } b) b.Color = i == chosen ? Palette.Green : Palette.Blue;
        }
    }
}
