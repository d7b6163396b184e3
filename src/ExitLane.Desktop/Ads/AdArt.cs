using System.Numerics;
using ExitLane.Desktop.Art2D;
using ExitLane.Platform.Ads.Screen;
using Raylib_cs;

namespace ExitLane.Desktop.Ads;

/// <summary>Small drawing helpers the ad painters share: rectangles, the "Test Ad" badge, the close cross.</summary>
internal static class AdArt
{
    public const string TestAdBadge = "Test Ad";

    public static Rectangle ToRect(this AdRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>The yellow badge that marks every test advertisement.</summary>
    public static void DrawBadge(Font font, Vector2 topLeft, float height, string text = TestAdBadge)
    {
        var size = TextDraw.MeasureText(font, text, height * 0.62f);
        var box = new Rectangle(topLeft.X, topLeft.Y, size.X + height * 0.7f, height);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, SkinColors.Sun);
        TextDraw.DrawTextFitted(font, text, box, height * 0.62f, SkinColors.Ink);
    }

    /// <summary>A round close button with a cross.</summary>
    public static void DrawCloseButton(Rectangle box, Color face, Color cross)
    {
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        float r = MathF.Min(box.Width, box.Height) / 2;
        Raylib.DrawCircleV(centre, r, face);
        float arm = r * 0.42f, thick = MathF.Max(2f, r * 0.16f);
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, cross);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), thick, cross);
    }
}
