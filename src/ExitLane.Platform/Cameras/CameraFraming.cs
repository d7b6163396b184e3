namespace ExitLane.Platform.Cameras;

/// <summary>
/// What a camera must keep in view on a screen wider than tall, and where: the extents of the thing it looks at
/// (a car park), measured at the camera's designed pose as tangents over the tangent of half its field of view (so
/// the designed portrait view runs from -1 to 1 upwards and from -9/16 to 9/16 across), and the reference pixels
/// of a 1920-high screen the interface keeps for itself at the top, at the bottom and at each side. On a wide screen
/// the camera narrows its view, never widens it, until those extents fill the rest; a portrait screen keeps the
/// design's view.
/// </summary>
public readonly record struct CameraFraming(float Left, float Right, float Bottom, float Top, float TopClear, float BottomClear, float SideClear)
{
    /// <summary>The narrowest a wide screen may make the view, as a share of the designed tangent.</summary>
    public const float NarrowestShare = 0.35f;

    private const float ReferenceHeight = 1920f;

    /// <summary>
    /// The share of the designed tangent of half the field of view that frames the extents on a screen of
    /// <paramref name="aspect"/> (width over height): 1 for a portrait screen, or when the extents need all the
    /// design's height already (a lot taller than the screen keeps its design and its drag limits).
    /// </summary>
    public float TangentShare(float aspect)
    {
        if (!(aspect > 1f) || !float.IsFinite(aspect)) return 1f;
        float up = 1f - 2f * TopClear / ReferenceHeight;
        float down = 1f - 2f * BottomClear / ReferenceHeight;
        float across = aspect * (1f - 2f * SideClear / (ReferenceHeight * aspect));
        if (up <= 0f || down <= 0f || across <= 0f) return 1f;
        float share = MathF.Max(MathF.Max(Top / up, -Bottom / down), MathF.Max(Right, -Left) / across);
        if (!float.IsFinite(share)) return 1f;
        return Math.Clamp(share, NarrowestShare, 1f);
    }
}
