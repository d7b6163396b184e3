using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ExitLane.Desktop.Interface;

/// <summary>
/// Where a piece of the interface painted once into a texture of its own sits, and how that texture is laid back
/// over the frame so it gives the pixels the piece's own layers would have.
/// </summary>
internal static class PaintOrigin
{
    /// <summary>
    /// At least <paramref name="margin"/> before the piece, on an even pixel. Text is placed on whole pixels by
    /// rounding half to even, so moving it by an even number of pixels into the texture keeps every layer on
    /// exactly the pixel it would have had.
    /// </summary>
    public static float Of(float at, int margin)
    {
        float o = MathF.Floor(at) - margin;
        return o - (((int)o % 2) + 2) % 2;
    }

    /// <summary>Lays a premultiplied texture painted from <see cref="Of"/> back at the piece's place.</summary>
    public static void Draw(Texture2D texture, Rectangle rect, int margin)
    {
        // Render textures are stored bottom-up: the negative height turns the picture the right way.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(Of(rect.X, margin), Of(rect.Y, margin), texture.Width, texture.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        EndBlendMode();
    }
}
