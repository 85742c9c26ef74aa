using System.Numerics;

namespace Drovik.Engine.Mathematics;

/// <summary>Conversions between rotations and Euler angles in degrees (applied z, then x, then y).</summary>
public static class Angles
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles in degrees: first about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>A rotation about the z axis (the 2-D turn), in degrees.</summary>
    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * DegreesToRadians);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of yaw (y) * pitch (x) * roll (z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap(pitch * RadiansToDegrees), Wrap(yaw * RadiansToDegrees), Wrap(roll * RadiansToDegrees));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0f : wrapped;
    }
}
