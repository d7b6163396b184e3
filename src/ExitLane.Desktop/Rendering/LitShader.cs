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
    // The light itself, shared by the batched and the instanced vertex stage.
    private const string Lighting = """
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 skyColor;
        uniform vec3 hazeColor;
        uniform float hazeStart;
        uniform float hazeEnd;
        vec4 shade(vec3 position, vec3 normal, bool glow, vec4 color)
        {
            vec3 base = color.rgb;
            vec3 toEye = viewPosition - position;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            vec3 n = normalize(normal);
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
            return vec4(mix(lit, hazeColor, haze * 0.55), color.a);
        }
        """;

    // Corners already placed in the world by the CPU (see ShapeBatch).
    private const string BatchedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            // Unlit corners (lights, markers) carry a longer normal: see FlatFaces.GlowNormalLength.
            fragColor = shade(vertexPosition, vertexNormal, length(vertexNormal) > 1.5, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A unit solid that stays on the GPU, placed per instance: the placement's rows, the rows of its normal
    // matrix (the first one's w says "unlit") and the colour (see UploadedSolid).
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceRow3;
        in vec4 instanceNormal0;
        in vec4 instanceNormal1;
        in vec4 instanceNormal2;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            vec4 world = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3) * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz) * vertexNormal;
            fragColor = shade(world.xyz, normal, instanceNormal0.w > 0.5, instanceColor);
            gl_Position = mvp * world;
        }
        """;

    // A piece baked once in its own frame (all the parts of a car body), placed by the model and normal matrices
    // PieceProgram sets for each piece; as in the batch, unlit corners carry a longer normal.
    private const string PlacedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragColor = shade(world.xyz, mat3(matNormal) * vertexNormal, length(vertexNormal) > 1.5, vertexColor);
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

    private readonly Shader[] programs;
    private readonly int[] sunLoc, viewLoc, skyLoc, hazeColorLoc, hazeStartLoc, hazeEndLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(BatchedVertex, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        Placed = Raylib.LoadShaderFromMemory(PlacedVertex, Fragment);
        programs = [Shader, Instanced, Placed];
        sunLoc = Locations("sunDirection");
        viewLoc = Locations("viewPosition");
        skyLoc = Locations("skyColor");
        hazeColorLoc = Locations("hazeColor");
        hazeStartLoc = Locations("hazeStart");
        hazeEndLoc = Locations("hazeEnd");
        InstancedMvp = Raylib.GetShaderLocation(Instanced, "mvp");
        SetSun(Vector3.Normalize(new Vector3(0.45f, -1f, -0.35f)));
    }

    /// <summary>The program for corners placed on the CPU.</summary>
    public Shader Shader { get; }

    /// <summary>The program for unit solids placed per instance.</summary>
    public Shader Instanced { get; }

    /// <summary>The program for pieces baked in their own frame and drawn with a model matrix.</summary>
    public Shader Placed { get; }

    public int InstancedMvp { get; }

    private int[] Locations(string name) => Array.ConvertAll(programs, p => Raylib.GetShaderLocation(p, name));

    public void SetSun(Vector3 direction)
    {
        for (int i = 0; i < programs.Length; i++) Raylib.SetShaderValue(programs[i], sunLoc[i], direction, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 eye, Vector3 sky, Vector3 haze, float hazeStart, float hazeEnd)
    {
        for (int i = 0; i < programs.Length; i++)
        {
            var p = programs[i];
            Raylib.SetShaderValue(p, viewLoc[i], eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p, skyLoc[i], sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p, hazeColorLoc[i], haze, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p, hazeStartLoc[i], hazeStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p, hazeEndLoc[i], hazeEnd, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(Instanced);
        Raylib.UnloadShader(Placed);
    }
}
