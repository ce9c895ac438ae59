using System.Numerics;

namespace Tessel.Engine.Mathematics;

/// <summary>
/// Conversions between Euler angles in degrees and quaternions. x is pitch, y is yaw, z is roll;
/// roll applies first, then pitch, then yaw. A positive yaw turns +z towards +x and a positive
/// pitch turns +z towards −y (the nose goes down).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion ToQuaternion(float pitch, float yaw, float roll) => ToQuaternion(new Vector3(pitch, yaw, roll));

    /// <summary>Euler angles in degrees, each in [0, 360), that give the rotation back.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw;
        float roll;
        if (MathF.Abs(forward.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);

            // Undo yaw and pitch; what is left of the up vector is the roll alone.
            var undo = Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
            var up = Vector3.Transform(Vector3.Transform(Vector3.UnitY, q), undo);
            roll = MathF.Atan2(-up.X, up.Y);
        }
        else
        {
            // Looking straight up or down: roll and yaw turn about the same axis, so fold roll into yaw.
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }

        return new Vector3(Wrap(pitch * RadToDeg), Wrap(yaw * RadToDeg), Wrap(roll * RadToDeg));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        // Values a hair below 360 print and compare badly; snap them to 0.
        return r >= 359.9999f ? 0f : r;
    }
}
