/*
 * Checks the turn between Euler degrees (pitch, yaw and roll held as X, Y and Z) and quaternions,
 * the building of a rotation from a forward and an up vector, and the wrapping of single angles.
 * Angles go in through FromEuler and are judged by where the axes land or by a round trip through
 * ToEuler. The round trip compares with AssertAngle, which itself relies on DeltaAngle, so when
 * both fail look at Delta_angle_is_the_shortest_signed_turn first.
 */
using System.Numerics;
using ExitLane.Platform.Geometry;

namespace ExitLane.Platform.Tests.Geometry;

public class AnglesTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 0, 1, 0)]
    // Yaw turns the nose from +Z toward +X.
    [InlineData(0, 90, 0, 1, 0, 0, 0, 1, 0)]
    // Positive pitch dips the nose.
    [InlineData(90, 0, 0, 0, -1, 0, 0, 0, 1)]
    // Roll keeps the nose and tips the roof toward -X.
    [InlineData(0, 0, 90, 0, 0, 1, -1, 0, 0)]
    // Pitch before yaw: nose down stays down, roof swings from +Z to +X.
    [InlineData(90, 90, 0, 0, -1, 0, 1, 0, 0)]
    // Roll before yaw: the roof tipped to -X swings round to +Z.
    [InlineData(0, 90, 90, 1, 0, 0, 0, 0, 1)]
    public void From_euler_applies_roll_then_pitch_then_yaw(
        float pitch, float yaw, float roll, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        Quaternion q = Angles.FromEuler(new Vector3(pitch, yaw, roll));

        GeometryAssert.Near(new Vector3(fx, fy, fz), Angles.Forward(q));
        GeometryAssert.Near(new Vector3(ux, uy, uz), Angles.Up(q));
        // Fixes the handedness: unrotated, +Z cross +Y is -X, so right is -X in this frame.
        GeometryAssert.Near(Vector3.Cross(Angles.Forward(q), Angles.Up(q)), Angles.Right(q));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(-30, -45, -60)]
    [InlineData(89, 200, 100)]
    [InlineData(89.9f, 30, 20)]
    [InlineData(-89, 359, 1)]
    [InlineData(45, 180, 180)]
    [InlineData(0, 720, -360)]
    [InlineData(-0.001f, 0.001f, 359.999f)]
    public void To_euler_inverts_from_euler_within_plus_minus_90_pitch(float pitch, float yaw, float roll)
    {
        // With pitch inside ±90 the triple itself comes back, apart from whole turns: -30 returns
        // as 330 and yaw 720 as 0.
        Vector3 angles = Angles.ToEuler(Angles.FromEuler(new Vector3(pitch, yaw, roll)));

        AssertAngle(pitch, angles.X);
        AssertAngle(yaw, angles.Y);
        AssertAngle(roll, angles.Z);
    }

    [Theory]
    // Beyond ±90 pitch, and straight up or down (yaw and roll then share one turn).
    [InlineData(120, 30, 0)]
    [InlineData(200, 10, 50)]
    [InlineData(90, 40, 0)]
    [InlineData(90, 40, 25)]
    [InlineData(-89.99f, 10, 300)]
    [InlineData(-90, 10, 70)]
    [InlineData(270, 0, 0)]
    public void To_euler_gives_the_same_rotation_in_range(float pitch, float yaw, float roll)
    {
        // Two triples can give one rotation: pitch 120, yaw 30, roll 0 equals pitch 60, yaw 210,
        // roll 180. So the rotations are compared, not the angles.
        Quaternion q = Angles.FromEuler(new Vector3(pitch, yaw, roll));
        Vector3 angles = Angles.ToEuler(q);

        GeometryAssert.SameRotation(q, Angles.FromEuler(angles));
        // InRange includes both limits, so the upper one sits just under 360 to keep 360 itself
        // out.
        foreach (float a in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(a, 0f, 359.9999f);
        // Pitch is also reported in 0 to 360, so ±90 reads as 0 to 90 or 270 to 360, with 0.001 of
        // slack for rounding.
        Assert.True(angles.X <= 90.001f || angles.X >= 269.999f, $"Pitch {angles.X} is past ±90.");
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 1, 0)]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(3, -2, 5, 0, 1, 0)]
    // Up only roughly given: the result's up is the nearest one square to forward.
    [InlineData(1, 0, 0, 0.3f, 1, 0.2f)]
    // Upside down on purpose.
    [InlineData(0, 0, 1, 0, -1, 0)]
    public void Look_rotation_maps_plus_z_to_forward_and_keeps_up_near(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var up = new Vector3(ux, uy, uz);
        // Forward goes in at its raw length, so (3, -2, 5) also shows that it need not be unit.
        Quaternion q = Angles.LookRotation(new Vector3(fx, fy, fz), up);

        Assert.Equal(1f, q.Length(), 1e-5f);
        GeometryAssert.Near(forward, Angles.Forward(q));
        // Removes the part of up that lies along forward: for forward (1, 0, 0), up (0.3, 1, 0.2)
        // becomes (0, 1, 0.2) before normalising.
        Vector3 expectedUp = Vector3.Normalize(up - forward * Vector3.Dot(up, forward));
        GeometryAssert.Near(expectedUp, Angles.Up(q));
    }

    [Theory]
    // Forward along up (either way round) or up missing: any sensible up, but still +Z onto forward.
    [InlineData(0, 1, 0, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 1, 0)]
    [InlineData(0, 2, 0, 0, -3, 0)]
    [InlineData(1, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, 0)]
    public void Look_rotation_copes_with_forward_parallel_to_up(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        Quaternion q = Angles.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));

        Assert.Equal(1f, q.Length(), 1e-5f);
        GeometryAssert.Near(Vector3.Normalize(new Vector3(fx, fy, fz)), Angles.Forward(q));
        // Up is a free choice here, so only its right angle to forward is checked.
        Assert.Equal(0f, Vector3.Dot(Angles.Up(q), Angles.Forward(q)), 1e-5f);
    }

    [Fact]
    public void Look_rotation_straight_down_matches_a_plain_pitch()
    {
        // Down is parallel to up, which leaves the roll open; this pins it to the one that puts
        // the roof at +Z.
        GeometryAssert.SameRotation(
            Angles.FromEuler(new Vector3(90, 0, 0)),
            Angles.LookRotation(-Vector3.UnitY, Vector3.UnitY));
        // A zero forward gives no direction, and the answer must be exactly the identity.
        Assert.Equal(Quaternion.Identity, Angles.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(30, 10, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(180, 0, 180)]
    [InlineData(-720, 45, 45)]
    [InlineData(90, 90, 0)]
    [InlineData(0, 539, 179)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        // The turn is target minus current brought within ±180: 350 to 10 gives +20. A half turn
        // counts as +180 from either side.
        Assert.Equal(expected, Angles.DeltaAngle(current, target), 1e-3f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(360, 0)]
    [InlineData(-90, 270)]
    [InlineData(725, 5)]
    [InlineData(-1e-6f, 0)]
    public void Wrap_degrees_lands_in_0_to_360(float degrees, float expected)
    {
        // In float, -1e-6 + 360 rounds to 360 itself, so the last row catches a wrap that only
        // adds a turn.
        Assert.Equal(expected, Angles.WrapDegrees(degrees), 1e-4f);
    }

    /// <summary>
    /// Compares modulo 360: 359.999 and 0.001 are 0.002 apart here, where plain subtraction would
    /// give almost 360.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        Assert.InRange(actual, 0f, 359.9999f);
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 0.01f, $"Expected {expected} (mod 360), got {actual}.");
    }
}
