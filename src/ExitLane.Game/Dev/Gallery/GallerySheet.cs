/*
 * Lays out the gallery's interface half on its own canvas: a title at the top and, at the bottom,
 * a 1020 by 660 sheet. The sheet holds a grid of pictures in its upper part, then a row of
 * captioned buttons and a row of icon buttons. All positions are computed once in Build from fixed
 * sizes, so a change to one row's height or offset has to be checked against the others.
 */
using ExitLane.Game.Kit;
using System.Numerics;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Dev.Gallery;

/// <summary>The interface half of the gallery: a title, every picture by name, and a button in each look.</summary>
internal static class GallerySheet
{

    public static void Build(Engine e)
    {
        var canvas = UiKit.Canvas(e, "Gallery Canvas", 0);

        var title = UiKit.Node(e, canvas, "Title", new Place { Anchor = UiKit.Top, Offset = new(0, 40), Size = new(760, 120) });
        UiKit.Panel(title, new PanelLook { Color = Rgba.Hex(0xFFFFFF, 0.92f), Radius = 60 });
        UiKit.Label(e, title, "Title Text", "Exit Lane · Art Gallery", new LabelLook { Anchor = UiKit.Middle, Size = new(700, 96), FontSize = 64, Color = Palette.Ink });

        var sheet = UiKit.Node(e, canvas, "Sheet", new Place { Anchor = UiKit.Bottom, Offset = new(0, -28), Size = new(1020, 660) });
        var panel = UiKit.Panel(sheet, new PanelLook { Color = Rgba.Hex(0xFFFAF0, 0.96f), Radius = 48, BlocksInput = true });
        panel.GradientBottom = Rgba.Hex(0xE8F1FB, 0.96f);
        panel.Outline = Palette.Ink with { A = 0.25f };
        panel.OutlineWidth = 5;

        var icons = ExitLane.Game.Kit.PictureNames.All;
        // As many columns as three rows need, so the sheet never runs into the button rows as pictures are added.
        const int rows = 3;
        const float top = 26f, rowStep = 112f;
        // Rounds the division up, with at least 8 columns: 20 pictures give 8 columns, 30 give 10.
        int columns = Math.Max(8, (icons.Length + rows - 1) / rows);
        // Cells shrink once there are more than 8 columns, to keep the grid within 1000. With 30
        // pictures a cell is 100, an icon 92 and the left margin 10.
        float cell = MathF.Min(122f, 1000f / columns), iconSize = MathF.Min(100f, cell - 8f);
        float left = (1020 - columns * cell) / 2;
        for (int i = 0; i < icons.Length; i++)
        {
            int col = i % columns, row = i / columns;
            // The pivot is at the middle of the slot's top edge, hence the half cell added to the
            // offset. The third row ends at 26 + 224 + 100 = 350, above the captioned buttons,
            // which start at 660 - 142 - 112 = 406.
            var slot = UiKit.Node(e, sheet, icons[i], new Place { Anchor = new Vector2(0, 0), Pivot = new(0.5f, 0), Offset = new(left + col * cell + cell / 2, top + row * rowStep), Size = new(iconSize, iconSize) });
            slot.Add<UiPicture>().PictureName = icons[i];
        }

        var looks = new[] { ButtonVisual.Normal, ButtonVisual.Hover, ButtonVisual.Pressed, ButtonVisual.Disabled };
        var colors = new[] { Palette.Lime, Palette.SkyDeep, Palette.Sun, Palette.Cherry };
        const float buttonWidth = 225f, gap = 18f;
        // Centres the row: four buttons and three gaps take 954, which leaves 33 on each side.
        float rowLeft = (1020 - (looks.Length * buttonWidth + (looks.Length - 1) * gap)) / 2;
        for (int i = 0; i < looks.Length; i++)
        {
            var b = UiKit.Node(e, sheet, "Button " + looks[i], new Place { Anchor = new Vector2(0, 1), Pivot = new(0, 1), Offset = new(rowLeft + i * (buttonWidth + gap), -142), Size = new(buttonWidth, 112) });
            var button = b.Add<UiButton>();
            button.Caption = looks[i].ToString();
            button.Color = colors[i];
            // Sets the look directly, so each state shows without a pointer on the button.
            button.ForceVisual = looks[i];
            button.Interactable = looks[i] != ButtonVisual.Disabled;
        }
        for (int i = 0; i < looks.Length; i++)
        {
            // Adds 56.5 to centre the 112 wide button under the 225 wide one of the same look.
            var b = UiKit.Node(e, sheet, "Icon Button " + looks[i], new Place { Anchor = new Vector2(0, 1), Pivot = new(0, 1), Offset = new(rowLeft + i * (buttonWidth + gap) + (buttonWidth - 112) / 2, -20), Size = new(112, 112) });
            var button = b.Add<UiButton>();
            button.Icon = i switch { 0 => PictureNames.Play, 1 => PictureNames.Restart, 2 => PictureNames.Home, _ => PictureNames.Next };
            // Shifted by one colour from the button above; the remainder brings the last one back
            // to the first colour.
            button.Color = colors[(i + 1) % colors.Length];
            button.ForceVisual = looks[i];
            button.Interactable = looks[i] != ButtonVisual.Disabled;
        }
    }
}
