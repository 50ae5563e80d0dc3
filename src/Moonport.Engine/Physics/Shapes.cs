/*
 * Works out algebraically where a ray first meets a sphere, capsule or triangle, keeping no state
 * between calls. The direction is not normalised, so t counts in lengths of d and maxDistance must
 * use the same unit. The capsule test joins a cylinder test with two calls of the sphere test.
 * Outputs hold a hit only when the result is true; a sphere or triangle beyond maxDistance still
 * leaves its t behind.
 */
using System.Numerics;

namespace Moonport.Engine.Physics;

/// <summary>Ray tests against the primitive shapes, for rays o + t·d with any non-zero d and 0 ≤ t ≤ maxDistance. Rays starting inside miss.</summary>
internal static class Shapes
{
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 center, float r, float maxDistance, out float t)
    {
        t = 0f;
        Vector3 m = o - center;
        float c = Vector3.Dot(m, m) - r * r;
        if (c <= 0f)
        {
            return false;
        }
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(m, d);
        // From outside, b at or above zero means the ray moves away from the centre or passes
        // square to it.
        if (b >= 0f || a <= 0f)
        {
            return false;
        }
        float disc = b * b - a * c;
        if (disc < 0f)
        {
            return false;
        }
        // The smaller root is the entry. From (0,0,-5) along (0,0,2) to a unit sphere at zero: a =
        // 4, b = -10, c = 24, disc = 4, so t = 2 and the point is z = -1.
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f && t <= maxDistance;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        Vector3 ab = b - a;
        float abLength2 = Vector3.Dot(ab, ab);
        if (DistanceToSegmentSquared(o, a, ab, abLength2) <= r * r)
        {
            return false;
        }
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        if (abLength2 > 0f)
        {
            // The side: the infinite cylinder around ab, cut to the segment.
            Vector3 ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            Vector3 dp = d - ab * (abd / abLength2);
            Vector3 op = ao - ab * (abao / abLength2);
            float qa = Vector3.Dot(dp, dp), qb = Vector3.Dot(dp, op), qc = Vector3.Dot(op, op) - r * r;
            float disc = qb * qb - qa * qc;
            // A zero qa means the ray runs parallel to the axis, so only the ends can be hit.
            if (qa > 0f && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float s = (abao + tc * abd) / abLength2;
                if (tc >= 0f && s >= 0f && s <= 1f)
                {
                    best = tc;
                    Vector3 p = o + d * tc;
                    bestNormal = p - (a + ab * s);
                }
            }
        }
        // Whole spheres can serve as ends: from outside the capsule, sphere surface buried in the
        // cylinder is never reached first, so the smallest t wins.
        if (RaySphere(o, d, a, r, maxDistance, out float ta) && ta < best)
        {
            best = ta;
            bestNormal = o + d * ta - a;
        }
        if (RaySphere(o, d, b, r, maxDistance, out float tb) && tb < best)
        {
            best = tb;
            bestNormal = o + d * tb - b;
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return false;
        }
        t = best;
        // Points from the axis to the hit with a length of about r, not 1.
        normal = bestNormal;
        return true;
    }

    private static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 ab, float abLength2)
    {
        // A segment of zero length is treated as the point a, which avoids dividing by zero.
        float s = abLength2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / abLength2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * s);
    }

    /// <summary>Two-sided ray-triangle test (Möller–Trumbore); u and v weigh the second and third vertex.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, float maxDistance, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        Vector3 e1 = v1 - v0, e2 = v2 - v0;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray lies parallel to the plane; taking the absolute value keeps hits from
        // both sides.
        if (MathF.Abs(det) < 1e-20f)
        {
            return false;
        }
        float inv = 1f / det;
        Vector3 s = o - v0;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }
        Vector3 q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxDistance;
    }
}
