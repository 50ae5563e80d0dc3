using System.Numerics;
using Moonport.Engine.Rendering;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Physics;

/// <summary>
/// The triangles of <see cref="SharedMesh"/> as a collider (both sides of each triangle are hit), for grounds, walls
/// and other static geometry. Hits carry the triangle's index and barycentric coordinates. Triangles with no area or a
/// non-finite corner are left out; a mesh with none hits nothing. A changed mesh is taken again at the next query.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SavedField] private Mesh? _sharedMesh;
    private TriangleSet? _triangles;

    /// <summary>The mesh whose triangles collide, or null for none.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _triangles = null;
            ShapeChanged();
        }
    }

    /// <summary>True when the triangle set is missing or was built from an older version of the mesh.</summary>
    internal bool MeshOutdated => _sharedMesh is { } mesh && (_triangles is null || _triangles.Version != mesh.Version);

    private TriangleSet? Triangles
    {
        get
        {
            if (_sharedMesh is not { IsDestroyed: false } mesh)
            {
                return null;
            }
            if (_triangles is null || _triangles.Version != mesh.Version)
            {
                _triangles = new TriangleSet(mesh);
            }
            return _triangles;
        }
    }

    internal override bool TryGetLocalBox(out AxisBox box)
    {
        TriangleSet? set = Triangles;
        box = set?.Bounds ?? default;
        return set is { Count: > 0 };
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit) =>
        Triangles is { } set && set.Raycast(origin, direction, maxDistance, ref hit);
}
