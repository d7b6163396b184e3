using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.FortuneWheel;

/// <summary>
/// Keeps each sector's icon and value over its wedge as the wheel turns. Interface boxes do not pass their turn on
/// to their children, so the sectors are placed around the wheel's centre every frame. Sector i sits at
/// −(i + 1) × (360 div n) degrees on the wheel, so turning the wheel by (i + 1) × (360 div n) brings it under the
/// pointer at the top.
/// </summary>
public sealed class WheelSpokes : Behaviour
{
    public UiBox? Wheel;
    public UiBox[] Sectors = [];
    public float Radius = 250;

    protected override void OnFrame() => Place();

    protected override void OnFirstFrame() => Place();

    private void Place()
    {
        if (Wheel == null || Sectors.Length == 0) return;
        for (int i = 0; i < Sectors.Length; i++)
        {
            float degrees = Wheel.Rotation - WheelDraw.AngleOf(i, Sectors.Length);
            Sectors[i].Offset = Wheel.Offset + OnCircle(degrees, Radius);
        }
    }

    /// <summary>A point at <paramref name="degrees"/> clockwise from the top, in interface pixels (y down).</summary>
    public static Vector2 OnCircle(float degrees, float radius)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
    }
}
