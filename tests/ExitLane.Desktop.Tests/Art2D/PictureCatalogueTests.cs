/*
 * Keeps three things in step: the string constants in PictureNames, its All list, and the names
 * IconPainter can draw. A constant that is added without being listed, or listed without a
 * painter, fails here.
 */
using System.Reflection;
using ExitLane.Desktop.Art2D;
using ExitLane.Game.Kit;
using Raylib_cs;

namespace ExitLane.Desktop.Tests.Art2D;

public class PictureCatalogueTests
{
    [Fact]
    public void All_lists_every_picture_name_once()
    {
        // IsLiteral keeps only const fields, so All itself and other static members are left out.
        var constants = typeof(PictureNames)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();

        Assert.Equal(PictureNames.All.Length, PictureNames.All.Distinct().Count());
        // Both sides are sorted, so the order of All is free.
        Assert.Equal(constants.OrderBy(n => n), PictureNames.All.OrderBy(n => n));
    }

    [Fact]
    public void Painter_knows_every_name_and_rejects_others_without_drawing()
    {
        Assert.All(PictureNames.All, name => Assert.True(IconPainter.Knows(name), name));
        // Runs without a window: an unknown name must be turned away before any drawing call.
        Assert.False(IconPainter.Draw("Icon_Unicorn", new Rectangle(0, 0, 64, 64), SkinColors.White));
        Assert.False(IconPainter.Knows("icon_coin"));
    }
}
