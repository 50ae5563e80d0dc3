using System.Numerics;

namespace Moonport.Engine.Mathematics;

/// <summary>A half-line in 3D: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Creates a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>The unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc />
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}

/// <summary>A half-line in 2D: an origin and a unit direction.</summary>
public readonly struct Ray2D
{
    /// <summary>Creates a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray2D(Vector2 origin, Vector2 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
    }

    /// <summary>Where the ray starts.</summary>
    public Vector2 Origin { get; }

    /// <summary>The unit direction.</summary>
    public Vector2 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector2 GetPoint(float distance) => Origin + Direction * distance;
}
