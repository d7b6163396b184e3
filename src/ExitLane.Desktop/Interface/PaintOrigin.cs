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
    public static void Draw(Texture2D texture, Rectangle box, int margin) =>
        Draw(texture, new Rectangle(0, 0, texture.Width, texture.Height), box, margin);

    /// <summary>Lays the <paramref name="used"/> part (top-down, in the texture's pixels) back at its place.</summary>
    public static void Draw(Texture2D texture, Rectangle used, Rectangle box, int margin)
    {
        // Render textures are stored bottom-up: flipping the source turns the picture the right way.
        var source = new Rectangle(used.X, texture.Height - used.Y - used.Height, used.Width, -used.Height);
        var dest = new Rectangle(Of(box.X, margin) + used.X, Of(box.Y, margin) + used.Y, used.Width, used.Height);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        EndBlendMode();
    }
}
