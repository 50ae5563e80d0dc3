using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>Scalar and vector helpers (angles in degrees).</summary>
public static class MathHelper
{
    /// <summary>A tolerance for float comparisons.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary><paramref name="v"/> clamped to [0, 1].</summary>
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by unclamped <paramref name="t"/>.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="v"/> lies between <paramref name="a"/> and <paramref name="b"/>, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary><paramref name="t"/> wrapped into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary><paramref name="t"/> bouncing between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>The shortest signed difference from angle <paramref name="current"/> to <paramref name="target"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Angle interpolation along the shortest way, <paramref name="t"/> clamped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Hermite smoothing between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>True when the two values differ by less than a relative tolerance.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// A critically damped spring from <paramref name="current"/> to <paramref name="target"/> taking about
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries over between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        float adjustedTarget = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = adjustedTarget + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = deltaTime > 0f ? (result - target) / deltaTime : 0f;
        }
        return result;
    }

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>The unsigned angle in degrees between two directions (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rotations.Rad2Deg;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, signed like the rotation about <paramref name="axis"/> that turns one into the other (positive as in <see cref="Rotations.AngleAxis"/>).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary><paramref name="v"/> with its component along <paramref name="planeNormal"/> removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        return sq < 1e-15f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary><paramref name="v"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(sq)) : v;
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Rotations.Angle(from, to);
        return angle <= maxDegrees || angle == 0f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
