using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Creates a ray; the direction is normalised (a zero direction stays zero).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction == Vector3.Zero ? direction : Vector3.Normalize(direction);
    }

    /// <summary>Start point.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <inheritdoc />
    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}
