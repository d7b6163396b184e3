using ExitLane.Platform.Cameras;

namespace ExitLane.Platform.Tests.Cameras;

/// <summary>
/// A wide screen narrows the view until the framed extents meet the room the interface leaves, never widens it,
/// and leaves a portrait screen's view as designed.
/// </summary>
public sealed class CameraFramingTests
{
    // Extents as tangent shares of the designed view: across -0.5..0.5 of its 9/16, up -0.4..0.3 of 1.
    private static readonly CameraFraming Lot = new(-0.5f, 0.5f, -0.4f, 0.3f, TopClear: 192, BottomClear: 0, SideClear: 0);

    [Theory]
    [InlineData(9f / 16f, 1f)]       // the design
    [InlineData(1f, 1f)]             // square: still portrait
    [InlineData(16f / 9f, 0.4f)]     // the bottom needs 0.4 of the height; the top 0.3 / 0.8 = 0.375
    [InlineData(1.05f, 0.476f)]      // barely wide: the width binds, 0.5 / 1.05
    public void The_share_of_the_designed_view_frames_the_extents(float aspect, float share)
    {
        Assert.Equal(share, Lot.TangentShare(aspect), 3);
    }

    [Fact]
    public void A_lot_taller_than_the_designed_view_keeps_it()
    {
        var tall = Lot with { Bottom = -1.6f, Top = 1.4f };
        Assert.Equal(1f, tall.TangentShare(16f / 9f));
    }

    [Fact]
    public void A_tiny_lot_is_not_zoomed_past_the_narrowest_share()
    {
        var speck = new CameraFraming(-0.01f, 0.01f, -0.01f, 0.01f, 0, 0, 0);
        Assert.Equal(CameraFraming.NarrowestShare, speck.TangentShare(16f / 9f));
        Assert.Equal(1f, speck.TangentShare(float.NaN));
    }
}
