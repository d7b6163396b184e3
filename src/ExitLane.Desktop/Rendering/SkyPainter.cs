using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>The camera's background as a soft sky: deeper at the top, pale towards the horizon.</summary>
internal static class SkyPainter
{
    public static void Draw(PlayArea area, Rgba background)
    {
        var top = Rgba.Lerp(background, new Rgba(0.25f, 0.5f, 0.85f, 1f), 0.25f).ToColor();
        var bottom = Rgba.Lerp(background, Rgba.White, 0.45f).ToColor();
        Raylib.DrawRectangleGradientV(area.X, area.Y, area.Width, area.Height, top, bottom);
    }

    /// <summary>The bars beside the play area: a darker, quiet version of the sky.</summary>
    public static Color Bars(Rgba background) => Rgba.Lerp(background, new Rgba(0.08f, 0.1f, 0.16f, 1f), 0.82f).ToColor();
}
