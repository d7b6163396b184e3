using System.Numerics;
using ExitLane.Game.Level.Build;

namespace ExitLane.Game.Level.Generation;

/// <summary>
/// A car park to fill: the ground, the block of bays, the camera and the scenery of a designed level, with its cars
/// left out. Generated levels stand on designed lots, so they look like them. Sizes are whole centimetres, so every
/// position the generator writes is exact in the file.
/// </summary>
public sealed class LotTemplate
{
    /// <summary>The cars' grid: every start stands on a multiple of this (centimetres), as in the designed levels.</summary>
    public const int GridStep = 125;
    /// <summary>How far inside the ground's edge a path ends.</summary>
    public const int PathEndInset = 110;
    /// <summary>The finish point, this far before the path's end; the coin point lies further back.</summary>
    public const int FinishBeforeEnd = 200;
    public const int CoinBeforeEnd = 320;

    private LotTemplate(string scene, LevelData source)
    {
        Scene = scene;
        Source = source;
        HalfGroundX = Cm(source.GroundSize.X / 2);
        HalfGroundZ = Cm(source.GroundSize.Y / 2);
        Decoration? bay = null;
        foreach (var d in source.Decorations)
        {
            if (d.Kind == DecorationKind.Bay) bay = d;
            if (d.Kind == DecorationKind.Pedestrian) Walker = d;
        }
        var block = bay?.Size ?? new Vector3(source.GroundSize.X - 18.4f, 0, source.GroundSize.Y - 18.4f);
        HalfBlockX = Cm(block.X / 2);
        HalfBlockZ = Cm(block.Z / 2);
    }

    /// <summary>The designed level the lot comes from.</summary>
    public string Scene { get; }
    public LevelData Source { get; }
    public int HalfGroundX { get; }
    public int HalfGroundZ { get; }
    public int HalfBlockX { get; }
    public int HalfBlockZ { get; }
    /// <summary>Someone walking across the lanes beyond the block, or null.</summary>
    public Decoration? Walker { get; }
    public bool HasDrag => Source.Camera.Drag != null;

    public static LotTemplate Of(string scene) => new(scene, LevelLibrary.Load(scene));

    public static int Cm(float metres) => (int)MathF.Round(metres * 100);
}
