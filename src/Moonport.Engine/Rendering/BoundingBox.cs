using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size (extents).</summary>
public struct BoundingBox : IEquatable<BoundingBox>
{
    /// <summary>Centre of the box.</summary>
    public Vector3 Center;

    /// <summary>Half of the box's size on each axis.</summary>
    public Vector3 Extents;

    /// <summary>Creates a box from its centre and full size.</summary>
    public BoundingBox(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>Full size on each axis.</summary>
    public readonly Vector3 Size => Extents * 2f;

    /// <summary>Smallest corner.</summary>
    public readonly Vector3 Min => Center - Extents;

    /// <summary>Largest corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box spanning two corners.</summary>
    public static BoundingBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The smallest box holding every point; an empty span gives a zero box at the origin.</summary>
    public static BoundingBox FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return FromMinMax(min, max);
    }

    /// <summary>Grows the box to contain the point.</summary>
    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        this = FromMinMax(min, max);
    }

    /// <summary>Grows the box to contain another box.</summary>
    public void Encapsulate(BoundingBox other)
    {
        var min = Vector3.Min(Min, other.Min);
        var max = Vector3.Max(Max, other.Max);
        this = FromMinMax(min, max);
    }

    /// <summary>True when the point lies inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>The axis-aligned box holding this box after a transformation (row-vector matrices of System.Numerics).</summary>
    public readonly BoundingBox Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new BoundingBox { Center = c, Extents = e };
    }

    /// <inheritdoc />
    public readonly bool Equals(BoundingBox other) => Center == other.Center && Extents == other.Extents;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is BoundingBox b && Equals(b);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    /// <summary>Component-wise equality.</summary>
    public static bool operator ==(BoundingBox a, BoundingBox b) => a.Equals(b);

    /// <summary>Component-wise inequality.</summary>
    public static bool operator !=(BoundingBox a, BoundingBox b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
