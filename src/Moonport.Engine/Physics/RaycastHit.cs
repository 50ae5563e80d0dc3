using System.Numerics;
using Moonport.Engine.Core;

namespace Moonport.Engine.Physics;

/// <summary>
/// Where a ray met a collider: the world point, the surface normal there (unit, facing the ray's origin side),
/// the distance along the ray, the collider and its transform, and for mesh colliders the triangle's index and the
/// barycentric coordinates of the point in it. A default record (no collider) is "no hit".
/// </summary>
public struct RaycastHit
{
    /// <summary>The world point of the hit.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The unit surface normal at the hit, in world space.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to the hit, in world units.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The transform of the collider hit, or null.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The scene object of the collider hit, or null.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>Index of the triangle hit (its first vertex index is at 3 × this in the mesh's triangle list); −1 for other colliders.</summary>
    public int TriangleIndex { get; internal set; }

    /// <summary>
    /// Barycentric coordinates of the point in the triangle hit: weights of its first, second and third vertex,
    /// summing to 1; zero for other colliders.
    /// </summary>
    public Vector3 BarycentricCoordinate { get; internal set; }

    /// <inheritdoc />
    public override readonly string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point}, distance {Distance}";
}
