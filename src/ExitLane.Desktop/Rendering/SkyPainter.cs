using System.Numerics;
using ExitLane.Platform.Core;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The camera's background as a soft sky, deeper at the top and pale towards the horizon. It is a quad just
/// inside the far plane drawn after the solid world, so the depth test leaves it only where nothing else is:
/// a view full of car park pays nothing for it.
/// </summary>
internal static class SkyPainter
{
    /// <summary>The background when a scene has no camera: the one a new camera starts with.</summary>
    public static readonly Rgba NoCameraBackground = new(0.53f, 0.78f, 0.92f, 1f);

    public static void Draw(ViewFrame view, float aspect, Rgba background)
    {
        var top = Rgba.Lerp(background, new Rgba(0.25f, 0.5f, 0.85f, 1f), 0.25f).ToColor();
        var bottom = Rgba.Lerp(background, Rgba.White, 0.45f).ToColor();
        float d = view.Far * 0.97f;
        float halfH = d * MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f) * 1.05f;
        float halfW = halfH * aspect;
        var centre = view.Eye + view.Forward * d;
        var r = view.Right * halfW;
        var u = view.Up * halfH;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Corner(centre - r + u, top);
        Corner(centre - r - u, bottom);
        Corner(centre + r - u, bottom);
        Corner(centre + r + u, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The bars beside the play area: a darker, quiet version of the sky.</summary>
    public static Color Bars(Rgba background) => Rgba.Lerp(background, new Rgba(0.08f, 0.1f, 0.16f, 1f), 0.82f).ToColor();
}
