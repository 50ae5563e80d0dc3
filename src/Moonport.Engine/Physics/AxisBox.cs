using System.Numerics;

namespace Moonport.Engine.Physics;

/// <summary>An axis-aligned box by its corners, the unit of the query trees.</summary>
internal struct AxisBox
{
    public Vector3 Min;
    public Vector3 Max;

    public AxisBox(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A box that contains nothing; the union with it gives the other box.</summary>
    public static AxisBox Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public readonly Vector3 Center => (Min + Max) * 0.5f;

    public readonly float HalfArea
    {
        get
        {
            Vector3 e = Vector3.Max(Max - Min, Vector3.Zero);
            return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
        }
    }

    public static AxisBox Union(in AxisBox a, in AxisBox b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    public void Add(Vector3 p)
    {
        Min = Vector3.Min(Min, p);
        Max = Vector3.Max(Max, p);
    }

    /// <summary>The box around a local box after <paramref name="m"/> (row-vector convention).</summary>
    public static AxisBox Transformed(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        Vector3 center = Vector3.Transform((localMin + localMax) * 0.5f, m);
        Vector3 e = (localMax - localMin) * 0.5f;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new AxisBox(center - extents, center + extents);
    }

    /// <summary>
    /// Where the ray o + t·d (with <paramref name="inverseDirection"/> = 1 / d, no component zero) enters the box
    /// within [0, <paramref name="maxDistance"/>], or false when it misses it there.
    /// </summary>
    public readonly bool Enter(Vector3 origin, Vector3 inverseDirection, float maxDistance, out float entry)
    {
        Vector3 t1 = (Min - origin) * inverseDirection;
        Vector3 t2 = (Max - origin) * inverseDirection;
        Vector3 near = Vector3.Min(t1, t2);
        Vector3 far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }

    /// <summary>1 / d per component, with components too small to invert replaced by a tiny value of the same sign.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(SafeInverse(d.X), SafeInverse(d.Y), SafeInverse(d.Z));

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;
}
