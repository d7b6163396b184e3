using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// One level as its file describes it. Ground positions are (x, z) pairs on the lot, y is up; yaw is in degrees
/// about y, 0 facing +z.
/// </summary>
public sealed record LevelData(
    string FileName,
    string Scene,
    string Controller,
    int Threshold,
    float TimeBudget,
    float CarSpeed,
    CameraPose Camera,
    Vector2 GroundSize,
    IReadOnlyList<Decoration> Decorations,
    IReadOnlyList<CarData> Cars)
{
    /// <summary>
    /// The move budget the file itself carries (a generated level's), or 0: a designed level's budget comes from
    /// its scene's name.
    /// </summary>
    public int MoveBudget { get; init; }
}

/// <summary>
/// Where the level's camera stands. <see cref="IntroFieldOfView"/> is where its field of view starts before it ramps
/// to <see cref="FieldOfView"/>; <see cref="Drag"/> lets the player scroll a lot taller than the screen; three
/// <see cref="Views"/> are the poses of the view button.
/// </summary>
public sealed record CameraPose(Vector3 Position, Vector3 Rotation, float FieldOfView)
{
    public float IntroFieldOfView { get; init; } = FieldOfView + LevelFile.IntroWidening;
    public CameraDragLimits? Drag { get; init; }
    public IReadOnlyList<CameraPose> Views { get; init; } = [];
}

/// <summary>The camera moves along <see cref="Axis"/> between <see cref="Min"/> and <see cref="Max"/>, measured along it.</summary>
public sealed record CameraDragLimits(Vector3 Axis, float Min, float Max, float Speed);

/// <summary>
/// A car: it stands at <see cref="Start"/> facing <see cref="Yaw"/>, and its path runs from there through
/// <see cref="Path"/>. Its coin point and finish point lie on that path, the coin point first.
/// </summary>
public sealed record CarData(
    string Name,
    CarBody Body,
    Rgba Color,
    Vector2 Start,
    float Yaw,
    IReadOnlyList<Vector2> Path,
    Vector2 Coin,
    Vector2 Finish,
    string Responder)
{
    /// <summary>The path's control points on the ground, the start first.</summary>
    public Vector3[] ControlPoints()
    {
        var points = new Vector3[Path.Count + 1];
        points[0] = new Vector3(Start.X, 0, Start.Y);
        for (int i = 0; i < Path.Count; i++) points[i + 1] = new Vector3(Path[i].X, 0, Path[i].Y);
        return points;
    }
}

public enum DecorationKind
{
    Tree,
    Cone,
    Building,
    Kerb,
    LaneArrow,
    ExitGate,
    Bay,
    /// <summary>A car without a player: it drives to and fro along the street.</summary>
    Shuttle,
    /// <summary>Someone walking to and fro across a lane; a car that meets them is thrown back.</summary>
    Pedestrian,
}

/// <summary>
/// Scenery. Which fields matter depends on the kind: every kind has <see cref="At"/> (a kerb runs from it to
/// <see cref="To"/>, a shuttle or a pedestrian between them); <see cref="Size"/> is a building's (x, height, z) or a bay's (x, z).
/// </summary>
public sealed record Decoration(
    DecorationKind Kind,
    Vector2 At,
    Vector2 To,
    float Yaw,
    float Scale,
    Vector3 Size,
    Rgba Color,
    CarBody Body,
    float Speed);
