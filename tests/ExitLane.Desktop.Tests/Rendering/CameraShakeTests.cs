/*
 * Steps a CameraShake by hand with fixed frame times and checks the size of its offset, its end
 * and what happens when shakes overlap.
 */
using ExitLane.Desktop.Rendering;
using ExitLane.Platform.Devices;

namespace ExitLane.Desktop.Tests.Rendering;

public class CameraShakeTests
{
    [Fact]
    public void A_vibration_nudges_the_view_then_settles_back_exactly()
    {
        var shake = new CameraShake();
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Step(1f / 60f));
        shake.Start(new VibrationRecord(200, 255));
        float biggest = 0;
        // Six steps cover 0.1 s; the largest offset is kept because a single step may lie near
        // zero.
        for (int i = 0; i < 6; i++) biggest = MathF.Max(biggest, shake.Step(1f / 60f).Length());
        Assert.InRange(biggest, 0.01f, 0.5f);
        for (int i = 0; i < 60; i++) shake.Step(1f / 60f);
        Assert.False(shake.Active);
        // Exactly zero, not merely small, or the view would stay displaced.
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Step(1f / 60f));
    }

    [Fact]
    public void A_weak_buzz_does_not_cut_short_a_strong_shake()
    {
        var shake = new CameraShake();
        shake.Start(new VibrationRecord(400, 255));
        shake.Step(0.05f);
        shake.Start(new VibrationRecord(20, 1));
        // Now about 0.22 s have passed since the strong start and 0.17 s since the weak one.
        for (int i = 0; i < 10; i++) shake.Step(1f / 60f);
        Assert.True(shake.Active, "the strong shake should still be running");
    }
}
