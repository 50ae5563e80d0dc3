using System.Numerics;

namespace Moonport.Engine.Physics;

/// <summary>A hit found in a collider's local space: distance along the ray, local normal, triangle and barycentric weights.</summary>
internal struct LocalHit
{
    public float Distance;
    public Vector3 Normal;
    public int Triangle;
    public Vector3 Barycentric;
}
