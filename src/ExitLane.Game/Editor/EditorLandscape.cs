using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Level.Build;
using ExitLane.Game.Level.Generation;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Core;

namespace ExitLane.Game.Editor;

/// <summary>
/// The editor on a screen wider than tall: the building tools in a column at the left, the verdict and what to do
/// with the level at the right, and the lot between them, framed so that every bay a car may stand on fills the
/// room the columns leave. The frame is the lot's, not the cars': the view stays put while the player builds.
/// </summary>
public static class EditorLandscape
{
    /// <summary>Each column's width, in reference pixels of the 1920-high canvas.</summary>
    public const float ColumnWidth = 800;
    /// <summary>Space between a column's edge and its contents.</summary>
    public const float Inset = 30;
    /// <summary>What the camera keeps clear at each side: a column and a little air.</summary>
    public const float SideClear = ColumnWidth + 40;
    /// <summary>The screen's top and bottom edge kept clear: nothing of the interface runs across the lot.</summary>
    public const float EdgeClear = 40;

    /// <summary>A tool's width when three share a column's row, and when two do.</summary>
    public const float ThirdWidth = (ColumnWidth - 2 * Inset - 2 * Gap) / 3, HalfWidth = (ColumnWidth - 2 * Inset - Gap) / 2;
    public const float Gap = 20;

    /// <summary>
    /// The framing of every bay of <paramref name="lot"/> a car may be placed on (each one where the lot's camera
    /// shows it, with the largest body standing there), kept clear of the columns.
    /// </summary>
    public static CameraFraming? Framing(LotTemplate lot)
    {
        var pose = lot.Source.Camera;
        var view = new LotView(pose);
        var (kx, kz) = EditorLots.Reach(lot);
        var body = Largest();
        var bays = new List<CarData>();
        for (int gz = -kz; gz <= kz; gz++)
        {
            for (int gx = -kx; gx <= kx; gx++)
            {
                var spot = new Vector2(gx * LotTemplate.GridStep / 100f, gz * LotTemplate.GridStep / 100f);
                if (!view.Tappable(spot)) continue;
                bays.Add(new CarData("Bay", body, default, spot, 0, [spot], spot, spot, ""));
            }
        }
        return LotFraming.Of(pose, bays, bannerBelow: false) is { } framing
            ? framing with { TopClear = EdgeClear, BottomClear = EdgeClear, SideClear = SideClear }
            : null;
    }

    /// <summary>
    /// Whether a screen of <paramref name="aspect"/> has room for the columns: the view narrows onto the lot, or the
    /// design's view already shows the lot with its margins between the bare columns.
    /// </summary>
    public static bool HasRoom(CameraFraming framing, float aspect)
    {
        if (!(aspect > 1f)) return false;
        if (framing.TangentShare(aspect) < 1f) return true;
        // Tangents over the design's half height, as the framing measures: the columns take their share of the width.
        float across = aspect - 2f * ColumnWidth / Platform.Ui.UiCanvas.ReferenceHeight;
        return MathF.Max(framing.Right, -framing.Left) <= across;
    }

    private static CarBody Largest()
    {
        var best = EditorLevel.Bodies[0];
        float reach = 0;
        foreach (var body in EditorLevel.Bodies)
        {
            var size = CarArt.Footprint(body);
            float r = size.X * size.X + size.Z * size.Z;
            if (r > reach) (best, reach) = (body, r);
        }
        return best;
    }

    /// <summary>A place in a column, from its top left corner.</summary>
    public static Kit.Ui.Place At(float x, float y, float width, float height) =>
        new() { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Offset = new(x, y), Size = new(width, height) };

    /// <summary>The column at one side, running the screen's full height.</summary>
    public static Kit.Ui.Place Column(bool right) => new()
    {
        Anchor = new(right ? 1 : 0, 0),
        Pivot = new(right ? 1 : 0, 0),
        Size = new(ColumnWidth, Platform.Ui.UiCanvas.ReferenceHeight),
    };
}
