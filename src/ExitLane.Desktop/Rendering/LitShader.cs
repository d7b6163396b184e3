using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: a warm sun from the upper left, a sky-to-ground hemisphere fill, a weak
/// counter light, a soft rim and a little distance haze. Triangles are lit from whichever side faces the camera, so mesh winding never
/// turns a face black. Emissive triangles (lights, markers) keep their colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Every triangle is flat, so light is worked out per corner and only blended across the face: the
    // fragment stage does nothing but write a colour, which is what a software rasteriser can afford.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 skyColor;
        uniform vec3 hazeColor;
        uniform float hazeStart;
        uniform float hazeEnd;
        out vec4 fragColor;
        void main()
        {
            vec3 base = vertexColor.rgb;
            vec3 toEye = viewPosition - vertexPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            // Unlit corners (lights, markers) carry a longer normal: see ShapeBatch.GlowNormalLength.
            bool glow = length(vertexNormal) > 1.5;
            vec3 n = normalize(vertexNormal);
            // Seen from behind (a two-sided mesh), light the side that faces us.
            if (dot(n, v) < 0.0) n = -n;
            vec3 lit;
            if (glow)
            {
                lit = base * 1.05;
            }
            else
            {
                // Soft, bright shading for a sunny toy world: a strong sky fill so faces turned from the sun stay
                // clearly coloured, the sun for shape, and a weak fill from the far side.
                float sun = max(dot(n, -sunDirection), 0.0);
                float fill = max(dot(n, normalize(vec3(0.45, 0.3, -0.35))), 0.0);
                float hemi = n.y * 0.5 + 0.5;
                vec3 ambient = mix(vec3(0.78, 0.76, 0.74), mix(vec3(1.0), skyColor, 0.25), hemi);
                float edge = 1.0 - max(dot(n, v), 0.0);
                float rim = edge * edge * edge;
                lit = base * (ambient * 0.6 + sun * vec3(0.42, 0.40, 0.36) + fill * 0.15) + rim * 0.08 * skyColor;
            }
            float haze = clamp((dist - hazeStart) / max(hazeEnd - hazeStart, 0.001), 0.0, 1.0);
            fragColor = vec4(mix(lit, hazeColor, haze * 0.55), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int sunLoc, viewLoc, skyLoc, hazeColorLoc, hazeStartLoc, hazeEndLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        sunLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
        skyLoc = Raylib.GetShaderLocation(Shader, "skyColor");
        hazeColorLoc = Raylib.GetShaderLocation(Shader, "hazeColor");
        hazeStartLoc = Raylib.GetShaderLocation(Shader, "hazeStart");
        hazeEndLoc = Raylib.GetShaderLocation(Shader, "hazeEnd");
        SetSun(Vector3.Normalize(new Vector3(0.45f, -1f, -0.35f)));
    }

    public Shader Shader { get; }

    public bool IsReady => Raylib.IsShaderValid(Shader);

    public void SetSun(Vector3 direction) => Raylib.SetShaderValue(Shader, sunLoc, direction, ShaderUniformDataType.Vec3);

    public void SetView(Vector3 eye, Vector3 sky, Vector3 haze, float hazeStart, float hazeEnd)
    {
        Raylib.SetShaderValue(Shader, viewLoc, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeColorLoc, haze, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, hazeStartLoc, hazeStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, hazeEndLoc, hazeEnd, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
