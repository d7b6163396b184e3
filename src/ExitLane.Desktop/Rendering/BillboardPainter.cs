/*
 * Shadows and particles both end in Quad, which tints a white texture with the vertex colour:
 * DrawShadows lays one quad per caster that is low enough, DrawParticles one per visible particle.
 * The constructor builds the two radial textures on the GPU, so it needs an open window, and
 * Dispose must run while that context still lives. Quads only join Raylib's current batch, so
 * camera and blending are the caller's, and the right and up vectors passed in decide which way
 * particles face.
 */
using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Media;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Camera-facing quads through Raylib's immediate batch: soft round puffs from a generated radial texture,
/// spinning confetti squares, and the soft discs of blob shadows lying on the ground.
/// </summary>
internal sealed unsafe class BillboardPainter : IDisposable
{
    private const float GroundLift = 0.02f;
    private readonly Texture2D soft;
    private readonly Texture2D shadow;
    private readonly uint white;

    public BillboardPainter()
    {
        soft = MakeRadial(64, falloff: 1.6f, core: 0.15f);
        shadow = MakeRadial(64, falloff: 1.2f, core: 0.35f);
        white = Rlgl.GetTextureIdDefault();
    }

    public int ParticlesDrawn { get; private set; }

    /// <summary>Soft dark discs on the ground under each caster, fading as the caster rises.</summary>
    public void DrawShadows(IReadOnlyList<ShadowCaster> casters)
    {
        for (int i = 0; i < casters.Count; i++)
        {
            var m = casters[i].Transform;
            var center = m.Translation;
            // The caster's own x and z axes, laid flat: the shadow turns and stretches with it.
            var ax = new Vector3(m.M11, 0, m.M13) * 0.62f;
            var az = new Vector3(m.M31, 0, m.M33) * 0.62f;
            // Treats the caster as a unit box scaled by its matrix, so half of M22 reaches its
            // underside. With its centre at 1.5 and a scale of 1 the bottom is at 1, giving 0.42 *
            // 0.8 = 0.336, or alpha 85; from a height of 5 up nothing is drawn.
            float bottom = center.Y - MathF.Abs(m.M22) * 0.5f;
            float alpha = 0.42f * Math.Clamp(1f - bottom / 5f, 0f, 1f);
            if (alpha <= 0.01f) continue;
            var c = new Vector3(center.X, GroundLift, center.Z);
            Quad(shadow.Id, c - ax - az, c + ax - az, c + ax + az, c - ax + az, new Color(20, 24, 40, (int)(alpha * 255)));
        }
    }

    public void DrawParticles(Engine engine, Vector3 right, Vector3 up)
    {
        ParticlesDrawn = 0;
        var effects = engine.Objects.Particles;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.AliveCount == 0 || !fx.IsLive) continue;
            var alive = fx.Alive;
            for (int i = 0; i < alive.Length; i++)
            {
                ref readonly var p = ref alive[i];
                var color = fx.ColorOf(p, i).ToColor();
                if (color.A == 0) continue;
                float size = fx.SizeOf(p);
                if (size <= 0) continue;
                if (fx.Confetti) Confetti(p, size, color, right, up);
                else Puff(p.Position, size, color, right, up);
                ParticlesDrawn++;
            }
        }
    }

    private void Puff(Vector3 at, float size, Color color, Vector3 right, Vector3 up)
    {
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Quad(soft.Id, at - r - u, at + r - u, at + r + u, at - r + u, color);
    }

    private void Confetti(in Particle p, float size, Color color, Vector3 right, Vector3 up)
    {
        // Each piece spins in the view plane and flips, so its width flutters.
        float angle = (p.Spin + p.Age * 400f) * MathF.PI / 180f;
        float flip = MathF.Abs(MathF.Cos(p.Age * 9f + p.Spin));
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // The floor of 0.2 keeps a piece seen edge-on from vanishing: its full width runs between
        // 0.2 and 1 times size, while its height stays at 0.64.
        var r = (right * cos + up * sin) * (size * 0.5f * MathF.Max(0.2f, flip));
        var u = (up * cos - right * sin) * (size * 0.32f);
        Quad(white, p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, color);
    }

    private static void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // Flushes the batch if four more vertices would not fit; it has to come before Begin so
        // that a quad is never split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners leave as a, d, c, b: counter-clockwise from above for an unmirrored shadow, but
        // clockwise on screen for a billboard, so the culling state matters to both.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>White with alpha falling from the centre: full inside <paramref name="core"/>, then a smooth edge.</summary>
    private static Texture2D MakeRadial(int size, float falloff, float core)
    {
        // Clear pixels stay white too, so bilinear filtering does not darken the soft edge.
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Needs core below 1. The clamp makes the texture's corners, where r passes 1,
                // fully clear. With core 0.15 and falloff 1.6, r = 0.575 gives t = 0.5 and alpha
                // 0.5^1.6 = 0.33, stored as 84.
                float t = Math.Clamp((r - core) / (1 - core), 0, 1);
                float a = MathF.Pow(1 - t * t * (3 - 2 * t), falloff);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(soft);
        Raylib.UnloadTexture(shadow);
    }
}
