using System.Numerics;

namespace ExitLane.Platform.Geometry;

/// <summary>
/// Rotations in the degrees that level files and the editor speak: X is pitch, Y is yaw, Z is roll,
/// applied roll first, then pitch, then yaw (the order of <see cref="Quaternion.CreateFromYawPitchRoll"/>).
/// Right-handed, Y up, an object looks down its local +Z.
/// </summary>
public static class Angles
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    // Below this cos(pitch) the nose points straight up or down: yaw and roll turn about the same
    // axis, the float matrix no longer tells them apart, and only their combined turn is kept.
    private const float GimbalLockCosine = 1e-4f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            degrees.Y * DegreesToRadians,
            degrees.X * DegreesToRadians,
            degrees.Z * DegreesToRadians);

    /// <summary>
    /// Pitch, yaw and roll in degrees, each in [0, 360), such that <see cref="FromEuler"/> gives the
    /// same rotation back. Pitch comes out within ±90 (so in [0, 90] or [270, 360)); at straight up or
    /// down the whole turn about Y is put in yaw and roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
            return Vector3.Zero;
        q = Quaternion.Normalize(q);

        // Entries of the rotation matrix R = Ry(yaw) · Rx(pitch) · Rz(roll) acting on column vectors:
        // R12 = -sin(pitch), (R10, R11) = cos(pitch)·(sin, cos)(roll), (R02, R22) = cos(pitch)·(sin, cos)(yaw).
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinPitch = -2f * (y * z - w * x);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float cosPitch = MathF.Sqrt(r10 * r10 + r11 * r11);

        // atan2 rather than asin: asin loses most of its precision next to ±90.
        float pitch = MathF.Atan2(sinPitch, cosPitch);
        float yaw, roll;
        if (cosPitch > GimbalLockCosine)
        {
            yaw = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(r10, r11);
        }
        else
        {
            // With roll 0, R20 = -sin(yaw) and R00 = cos(yaw) whichever way the nose points.
            yaw = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }

        return new Vector3(
            WrapDegrees(pitch * RadiansToDegrees),
            WrapDegrees(yaw * RadiansToDegrees),
            WrapDegrees(roll * RadiansToDegrees));
    }

    /// <summary>
    /// The rotation that turns +Z onto <paramref name="forward"/> and keeps +Y as close to
    /// <paramref name="up"/> as it can. When the two are parallel (or up is zero) the up that a plain
    /// pitch from level would give is used, so looking straight down a car still has its roof toward +Z.
    /// A zero forward gives no rotation.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (!Unit.TryNormalise(forward, out Vector3 f))
            return Quaternion.Identity;

        if (!Unit.TryNormalise(Vector3.Cross(up, f), out Vector3 right))
        {
            Vector3 fallbackUp = MathF.Abs(f.Y) < 0.999f ? Vector3.UnitY
                : f.Y > 0f ? -Vector3.UnitZ : Vector3.UnitZ;
            right = Vector3.Normalize(Vector3.Cross(fallbackUp, f));
        }

        Vector3 trueUp = Vector3.Cross(f, right);

        // Row-vector convention: each row is where a local axis ends up.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Shortest signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = WrapDegrees(target - current);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        float wrapped = degrees % 360f;
        if (wrapped < 0f)
            wrapped += 360f;
        // -1e-6 + 360 rounds to 360 itself.
        return wrapped >= 360f ? 0f : wrapped;
    }

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// The right hand of something looking along <see cref="Forward"/> with <see cref="Up"/> overhead: in a
    /// right-handed frame that is local -X, so a camera's right is the screen's right.
    /// </summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(-Vector3.UnitX, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);
}
