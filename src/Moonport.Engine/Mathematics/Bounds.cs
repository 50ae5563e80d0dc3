using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>An axis-aligned box given by its centre and extents (half its size).</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The centre.</summary>
    public Vector3 Center;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents;

    /// <summary>Creates a box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>The full size.</summary>
    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    /// <summary>The minimum corner.</summary>
    public readonly Vector3 Min => Center - Extents;

    /// <summary>The maximum corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when <paramref name="point"/> is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }

    /// <summary>Grows the box to contain <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));
    }

    /// <summary>Grows the box to contain <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    /// <summary>Grows the size by <paramref name="amount"/> on every axis.</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    /// <summary>The point of the box closest to <paramref name="point"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>The axis-aligned box that holds this box after transformation by <paramref name="matrix"/> (row-vector convention).</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix)
    {
        Vector3 center = Vector3.Transform(Center, matrix);
        Vector3 e = Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds { Center = center, Extents = extents };
    }

    /// <summary>The distance along <paramref name="ray"/> to where it enters the box (0 when it starts inside), or null when it misses.</summary>
    public readonly float? IntersectRay(Ray ray)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        Vector3 min = Min, max = Max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.Origin[axis], d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }

    /// <inheritdoc />
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
