using System.Numerics;

namespace Engine;

/// <summary>Quaternion helpers in the game's axis convention (+Z forward, +Y up, angles in degrees).</summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied about Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 aDegrees) =>
        Quaternion.CreateFromYawPitchRoll(aDegrees.Y * Deg2Rad, aDegrees.X * Deg2Rad, aDegrees.Z * Deg2Rad);

    public static Quaternion Euler(float aX, float aY, float aZ) => Euler(new Vector3(aX, aY, aZ));

    /// <summary>Euler angles in degrees (each in 0..360) that <see cref="Euler(Vector3)"/> turns back into the rotation.</summary>
    public static Vector3 ToEuler(Quaternion aRotation)
    {
        var q = Quaternion.Normalize(aRotation);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="aForward"/> and whose up is as close to <paramref name="aUp"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 aForward, Vector3 aUp)
    {
        if (aForward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var forward = Vector3.Normalize(aForward);
        var right = Vector3.Cross(aUp, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up is parallel to forward: pick any perpendicular right.
            right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 aForward) => LookRotation(aForward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion aA, Quaternion aB)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(aA), Quaternion.Normalize(aB))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Rotates from <paramref name="aFrom"/> towards <paramref name="aTo"/> by at most <paramref name="aMaxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion aFrom, Quaternion aTo, float aMaxDegrees)
    {
        var angle = Angle(aFrom, aTo);
        return angle < 1e-4f ? aTo : Quaternion.Slerp(aFrom, aTo, MathF.Min(1f, aMaxDegrees / angle));
    }

    private static float Wrap(float aDegrees)
    {
        var d = aDegrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
