using System.Numerics;
using ExitLane.Game.Kit.Art;
using ExitLane.Game.Kit.Ui;
using ExitLane.Platform.Cameras;
using ExitLane.Platform.Geometry;

namespace ExitLane.Game.Level.Build;

/// <summary>
/// What a level's camera keeps in view on a wide screen: every car where it stands, roof and all, with a little
/// ground round it, seen from the designed pose; and the strips of a wide screen the level's interface keeps (the
/// top bar's clock at the top, the title, moves and boosters at the sides). A lot the player drags is framed by its
/// width.
/// </summary>
public static class LotFraming
{
    /// <summary>Reference pixels kept at the top of a wide screen (the clock and the top bar).</summary>
    public const float TopClear = 200;
    /// <summary>Reference pixels kept at the bottom of a wide screen.</summary>
    public const float BottomClear = 40;

    /// <summary>
    /// Reference pixels kept at the bottom of a wide screen in a level that puts a banner there: the banner's strip,
    /// so no car stands under a banner that would take its press.
    /// </summary>
    public const float BannerClear = UiKit.TopBannerClearance;
    /// <summary>Reference pixels kept at each side of a wide screen (the title and moves, the boosters).</summary>
    public const float SideClear = 450;

    /// <summary>Ground left round each car, in metres.</summary>
    private const float Margin = 0.6f;

    /// <summary>The framing of <paramref name="cars"/> seen from <paramref name="pose"/>; null with no car in front of it.</summary>
    public static CameraFraming? Of(CameraPose pose, IReadOnlyList<CarData> cars, bool bannerBelow)
    {
        var rotation = Angles.FromEuler(pose.Rotation);
        var forward = Angles.Forward(rotation);
        var up = Angles.Up(rotation);
        var right = Angles.Right(rotation);
        float tanHalf = MathF.Tan(pose.FieldOfView * MathF.PI / 360f);
        if (!(tanHalf > 0f)) return null;
        float left = float.MaxValue, rightmost = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        bool any = false;
        foreach (var car in cars)
        {
            var size = CarArt.Footprint(car.Body);
            float reach = 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z) + Margin;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    car.Start.X + ((corner & 1) == 0 ? -reach : reach),
                    (corner & 4) == 0 ? 0f : size.Y,
                    car.Start.Y + ((corner & 2) == 0 ? -reach : reach));
                var rel = p - pose.Position;
                float depth = Vector3.Dot(rel, forward);
                if (depth <= 0.1f) continue;
                float u = Vector3.Dot(rel, right) / depth / tanHalf, v = Vector3.Dot(rel, up) / depth / tanHalf;
                left = MathF.Min(left, u);
                rightmost = MathF.Max(rightmost, u);
                bottom = MathF.Min(bottom, v);
                top = MathF.Max(top, v);
                any = true;
            }
        }
        if (!any) return null;
        // A lot the player drags is framed by its width alone: its length is what the drag is for, and the drag's
        // limits reach out as far as the narrowed view needs (CameraDrag.Limits).
        if (pose.Drag != null) (bottom, top) = (0f, 0f);
        return new CameraFraming(left, rightmost, bottom, top, TopClear, bannerBelow ? BannerClear : BottomClear, SideClear);
    }
}
