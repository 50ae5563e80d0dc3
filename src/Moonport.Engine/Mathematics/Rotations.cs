using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>
/// Rotation helpers for the engine's conventions: left-handed axes (x right, y up, z forward), angles in
/// degrees, Euler angles (x, y, z) building the rotation qy · qx · qz (roll about z first, then pitch about x,
/// then yaw about y), Euler angles read back each in [0, 360).
/// </summary>
public static class Rotations
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary><paramref name="q"/> scaled to unit length; a zero (or non-finite) quaternion gives the identity.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-20f) || !float.IsFinite(lengthSquared)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    /// <summary>The rotation of the Euler angles <paramref name="degrees"/>: qy · qx · qz.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of the Euler angles (x, y, z) in degrees: qy · qx · qz.</summary>
    public static Quaternion FromEuler(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The Euler angles (degrees, each in [0, 360)) that <see cref="FromEuler(Vector3)"/> turns back into <paramref name="rotation"/>.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Quaternion q = Normalize(rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        float sinX = Math.Clamp(-forward.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis; put it all in yaw.
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        return new Vector3(WrapDegrees(x * Rad2Deg), WrapDegrees(y * Rad2Deg), WrapDegrees(z * Rad2Deg));
    }

    /// <summary>Wraps an angle in degrees into [0, 360); values a hair below 360 become 0.</summary>
    public static float WrapDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 360f - 1e-4f) d = 0f;
        return d;
    }

    /// <summary>
    /// The rotation whose +z points along <paramref name="forward"/> and whose +y is as close to
    /// <paramref name="up"/> as possible. A zero forward gives the identity; a forward parallel to up turns
    /// +z onto forward by the shortest arc.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) return FromToRotation(Vector3.UnitZ, z);
        x = Vector3.Normalize(x);
        Vector3 y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with the world up (0, 1, 0).</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 a = Vector3.Normalize(from);
        Vector3 b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Normalize(a), Normalize(b)));
        return dot > 0.9999999f ? 0f : 2f * MathF.Acos(Math.Min(dot, 1f)) * Rad2Deg;
    }

    /// <summary>The rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
}
