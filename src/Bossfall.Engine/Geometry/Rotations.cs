using System.Numerics;

namespace Bossfall.Engine.Geometry;

/// <summary>
/// Rotation helpers on System.Numerics. Conventions of the whole game: y is up, forward is +z,
/// right is +x; Euler angles are in degrees and applied z first, then x, then y; Euler angles read
/// back are each in [0, 360).
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation built z, then x, then y.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = SafeNormalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // entries of the column-vector rotation matrix R = Ry * Rx * Rz
        float m02 = 2 * (x * z + w * y);
        float m22 = 1 - 2 * (x * x + y * y);
        float m12 = 2 * (y * z - w * x);
        float m10 = 2 * (x * y + w * z);
        float m11 = 1 - 2 * (x * x + z * z);
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float ax, ay, az;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // looking straight up or down: fold the roll into the yaw
            ax = MathF.Asin(sinX);
            float m00 = 1 - 2 * (y * y + z * z);
            float m20 = 2 * (x * z - w * y);
            ay = MathF.Atan2(-m20, m00);
            az = 0;
        }
        else
        {
            ax = MathF.Asin(sinX);
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        return new Vector3(Wrap360(ax * Rad2Deg), Wrap360(ay * Rad2Deg), Wrap360(az * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        if (r >= 360f) r -= 360f;
        // -0.00001 % 360 + 360 can round to 360 itself
        return r >= 360f ? 0f : r;
    }

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> with its up as close as
    /// possible to <paramref name="up"/>. A zero direction, or one parallel to up, gives null so that
    /// callers keep their rotation.
    /// </summary>
    public static Quaternion? LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f || up.LengthSquared() < 1e-12f) return null;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(Vector3.Normalize(up), f);
        if (r.LengthSquared() < 1e-10f) return null;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // rows are the basis vectors in System.Numerics' row-vector convention
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Spherical interpolation along the shorter arc; the fraction is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The all-zero quaternion (an unset rotation) counts as the identity.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.LengthSquared();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    /// <summary>Shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Wrap360(target - current);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(SafeNormalize(a), SafeNormalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
