/*
 * Paints a fixed 1200 by 960 layout with raylib: large icons with their names, small and faded
 * copies, then buttons, level tiles and panel pieces. Draw fills both grounds first because later
 * drawing goes on top of them, then calls DrawButtons and DrawPanelPieces. It neither opens a
 * window nor begins a frame, so the caller must do both and pass in a loaded font. IconBox holds
 * the grid formula for the large icons, so code that reads the picture back can find each one
 * where Draw put it.
 */
using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Game.Kit;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Tests.Art2D;

/// <summary>
/// Every picture and skin piece on one screen: the contact sheet that the preview test
/// checks and saves, so a person can look the whole look over in one image.
/// </summary>
internal static class ArtSheet
{
    /// <summary>
    /// The coordinates below are literal pixels laid out for this width and height, so changing
    /// either leaves the pieces where they are.
    /// </summary>
    public const int Width = 1200;
    public const int Height = 960;
    public const int IconsPerRow = 12;
    public const float IconSize = 68f;

    public static readonly Color Background = new(120, 200, 255, 255);

    private static readonly ButtonLook[] Looks = [ButtonLook.Normal, ButtonLook.Hover, ButtonLook.Pressed, ButtonLook.Disabled];

    /// <summary>The square each large icon of <see cref="PictureNames.All"/> was drawn into.</summary>
    public static Rectangle IconBox(int index)
    {
        // Cells are 97 wide and 112 high, with the icon centred across its cell. Index 13 is row
        // 1, column 1: x = 24 + 97 + 14.5 = 135.5 and y = 16 + 112 = 128. Two rows end above the
        // small icons at y = 250; a third would start at 240 and run into them.
        int row = index / IconsPerRow, col = index % IconsPerRow;
        return new Rectangle(24 + col * 97f + (97f - IconSize) * 0.5f, 16 + row * 112f, IconSize, IconSize);
    }

    public static void Draw(Font font)
    {
        ClearBackground(Background);
        // Lower half on a warm ground, to judge contrast on both backdrops.
        DrawRectangle(0, 560, Width, Height - 560, new Color(255, 236, 200, 255));

        var names = PictureNames.All;
        for (int i = 0; i < names.Length; i++)
        {
            Rectangle box = IconBox(i);
            IconPainter.Draw(names[i], box, SkinColors.White);
            // The label is 96 wide in a 97 wide cell, so neighbouring names stay one pixel apart
            // however long they are, provided the text is fitted to its box.
            var label = new Rectangle(box.X - 14f, box.Y + box.Height + 6f, box.Width + 28f, 16f);
            TextDraw.DrawTextFitted(font, names[i], label, 14f, SkinColors.Ink);
        }

        // Small sizes, as in the HUD, and faded, as during a fade-out.
        for (int i = 0; i < names.Length; i++)
        {
            // One row holds every name, 48 pixels apart: the 24th ends at x = 1162, while a 25th
            // would end at 1210, past the right edge.
            var small = new Rectangle(24 + i * 48f, 250f, 34f, 34f);
            IconPainter.Draw(names[i], small, SkinColors.White);
            var faded = new Rectangle(24 + i * 48f, 292f, 34f, 34f);
            IconPainter.Draw(names[i], faded, new Color(255, 255, 255, 110));
        }

        DrawButtons(font);
        DrawPanelPieces(font);
    }

    private static void DrawButtons(Font font)
    {
        // One column per look, 196 apart. The fourth ends at 24 + 588 + 176 = 788, which keeps
        // clear of the panel at x = 820.
        var looks = Looks;
        for (int c = 0; c < looks.Length; c++)
        {
            float x = 24 + c * 196f;
            UiSkin.DrawButton(new Rectangle(x, 350, 176, 72), SkinColors.ButtonGo, looks[c], font, "PLAY");
            UiSkin.DrawButton(new Rectangle(x, 440, 80, 80), SkinColors.ButtonInfo, looks[c], font, null, PictureNames.Gear);
            UiSkin.DrawButton(new Rectangle(x + 92, 440, 80, 80), SkinColors.ButtonStop, looks[c], font, null, PictureNames.Close);
            UiSkin.DrawButton(new Rectangle(x, 580, 176, 72), SkinColors.ButtonReward, looks[c], font, "+50", PictureNames.Coin);
            UiSkin.DrawButton(new Rectangle(x, 670, 176, 64), SkinColors.ButtonNeutral, looks[c], font, "Settings");
            // The longest caption shares the lowest button with an icon, so this row shows how
            // text shrinks when it has little room.
            UiSkin.DrawButton(new Rectangle(x, 752, 176, 56), SkinColors.Grape, looks[c], font, "Watch ad for a free hint", PictureNames.Play);
        }
        // Level tiles with their numbers, as the level map shows them.
        for (int i = 0; i < 6; i++)
        {
            var tile = new Rectangle(24 + i * 100f, 830f, 86f, 86f);
            bool open = i < 4;
            IconPainter.Draw(open ? PictureNames.LevelOpen : PictureNames.LevelLocked, tile, SkinColors.White);
            if (open)
            {
                // Only the open tiles 0 to 3 get here, so the default arm is tile 3; its "12"
                // shows a number of two digits.
                ReadOnlySpan<char> number = i switch { 0 => "1", 1 => "2", 2 => "3", _ => "12" };
                var face = new Rectangle(tile.X, tile.Y + 4f, tile.Width, tile.Height * 0.74f);
                TextDraw.DrawTextFittedShadowed(font, number, face, 44f, SkinColors.White, new Color(150, 60, 0, 160));
            }
        }
    }

    private static void DrawPanelPieces(Font font)
    {
        var panel = new Rectangle(820, 350, 356, 440);
        UiSkin.DrawPanel(panel, SkinColors.Cream, 28f, SkinColors.Ink, 3f);
        TextDraw.DrawTextFitted(font, "Level complete!", new Rectangle(840, 366, 316, 50), 44f, SkinColors.Ink);

        UiSkin.DrawStar(new Vector2(920, 470), 40, true);
        UiSkin.DrawStar(new Vector2(998, 452), 48, true);
        UiSkin.DrawStar(new Vector2(1076, 470), 40, false);

        // The fills cover both ends and a sliver: 0.04 of 304 is about 12 pixels, less than the
        // bar's height of 26.
        UiSkin.DrawProgressBar(new Rectangle(846, 530, 304, 26), 0f, SkinColors.Grass);
        UiSkin.DrawProgressBar(new Rectangle(846, 566, 304, 26), 0.04f, SkinColors.Grass);
        UiSkin.DrawProgressBar(new Rectangle(846, 602, 304, 26), 0.6f, SkinColors.Sun);
        UiSkin.DrawProgressBar(new Rectangle(846, 638, 304, 26), 1f, SkinColors.Cherry);

        UiSkin.DrawCoinPill(new Rectangle(880, 684, 220, 48), font, 12345);

        var fitBox = new Rectangle(846, 744, 304, 30);
        // The outline marks the box itself, so text that spills over it can be seen.
        DrawRectangleLinesEx(fitBox, 1f, new Color(38, 44, 86, 80));
        TextDraw.DrawTextFitted(font, "This long line shrinks to fit its box", fitBox, 30f, SkinColors.SteelDeep, TextAlign.Left);

        UiSkin.DrawCoinPill(new Rectangle(960, 830, 150, 40), font, 7);
        UiSkin.DrawButton(new Rectangle(660, 830, 130, 64), SkinColors.ButtonGo, ButtonLook.Normal, font, null, PictureNames.Next);
    }
}
