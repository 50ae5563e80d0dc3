using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>An axis-aligned rectangle given by its minimum corner (x, y) and its size (width, height).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Minimum x.</summary>
    public float X;
    /// <summary>Minimum y.</summary>
    public float Y;
    /// <summary>Width.</summary>
    public float Width;
    /// <summary>Height.</summary>
    public float Height;

    /// <summary>Creates a rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>The minimum corner.</summary>
    public readonly Vector2 Min => new(X, Y);
    /// <summary>The maximum corner.</summary>
    public readonly Vector2 Max => new(X + Width, Y + Height);
    /// <summary>The size (width, height).</summary>
    public readonly Vector2 Size => new(Width, Height);
    /// <summary>The centre.</summary>
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when <paramref name="point"/> lies inside (min inclusive, max exclusive).</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The rectangle spanning two corners.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <inheritdoc />
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => $"(x:{X}, y:{Y}, width:{Width}, height:{Height})";
}
