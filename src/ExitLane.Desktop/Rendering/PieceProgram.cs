using System.Numerics;
using Raylib_cs;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// The program baked pieces are drawn with, bound once for all of them: switching programs and textures for every
/// piece, as a general mesh draw does, costs a software GL more than drawing the piece.
/// </summary>
internal readonly struct PieceProgram
{
    private readonly Shader shader;
    private readonly int mvpLoc, modelLoc, normalLoc;
    private readonly Matrix4x4 viewProjection;

    public PieceProgram(Shader shader, Matrix4x4 viewProjection)
    {
        this.shader = shader;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        modelLoc = Raylib.GetShaderLocation(shader, "matModel");
        normalLoc = Raylib.GetShaderLocation(shader, "matNormal");
        this.viewProjection = viewProjection;
    }

    public void Begin() => Rlgl.EnableShader(shader.Id);

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Sets the piece's placement (row vectors, as System.Numerics) and what follows from it.</summary>
    public void Place(in Matrix4x4 placement)
    {
        // Raylib's matrices are the transpose of System.Numerics' (column vectors).
        var model = Matrix4x4.Transpose(placement);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(model, viewProjection));
        Rlgl.SetUniformMatrix(modelLoc, model);
        Rlgl.SetUniformMatrix(normalLoc, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
    }
}
