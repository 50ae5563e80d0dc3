/*
 * Copies the usable triangles out of a mesh once, then answers closest-hit queries over them. The
 * constructor packs three corners per kept triangle and builds the tree over their boxes, so a
 * tree item number finds both the corners and the mesh's own triangle number. A query walks the
 * tree with a visitor that records the best hit, then turns that record into a LocalHit. The set
 * is not updated after construction; MeshCollider replaces it when the mesh version differs.
 */
using System.Numerics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Physics;

/// <summary>
/// The triangles of a mesh prepared for ray queries: triangles with a non-finite corner or no area are left out, the
/// rest sit in a tree of their own. Built from one version of the mesh.
/// </summary>
internal sealed class TriangleSet
{
    private readonly BoundingVolumeHierarchy _tree = new();
    private readonly Vector3[] _corners;
    /// <summary>
    /// Leads from a kept triangle back to the mesh's numbering: if triangle 1 of 0, 1, 2 is
    /// dropped, item 1 owns corners 3 to 5 and maps to 2.
    /// </summary>
    private readonly int[] _triangleIndex;

    public TriangleSet(Mesh mesh)
    {
        Version = mesh.Version;
        Vector3[] vertices = mesh.Vertices;
        int[] triangles = mesh.Triangles;
        var corners = new List<Vector3>(triangles.Length);
        var indices = new List<int>(triangles.Length / 3);
        // One or two indices left over at the end of the list are ignored.
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c) || Vector3.Cross(b - a, c - a).LengthSquared() <= 0f)
            {
                continue;
            }
            corners.Add(a);
            corners.Add(b);
            corners.Add(c);
            indices.Add(t / 3);
        }
        _corners = corners.ToArray();
        _triangleIndex = indices.ToArray();
        var boxes = new AxisBox[_triangleIndex.Length];
        // With no usable triangle this stays the empty box and Count is 0, which makes
        // MeshCollider report that it has no box.
        Bounds = AxisBox.Empty;
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = new AxisBox(_corners[3 * i], _corners[3 * i]);
            box.Add(_corners[3 * i + 1]);
            box.Add(_corners[3 * i + 2]);
            boxes[i] = box;
            Bounds = AxisBox.Union(Bounds, box);
        }
        _tree.Build(boxes, maxLeafSize: 4);
    }

    /// <summary>The mesh version this set was built from.</summary>
    public int Version { get; }

    /// <summary>Number of usable triangles.</summary>
    public int Count => _triangleIndex.Length;

    /// <summary>The local box around the usable triangles.</summary>
    public AxisBox Bounds { get; }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, ref LocalHit hit)
    {
        var visitor = new Visitor(this, origin, direction);
        _tree.Raycast(origin, direction, maxDistance, ref visitor);
        // On a miss the caller's hit is left untouched.
        if (visitor.Best < 0)
        {
            return false;
        }
        int i = visitor.Best;
        Vector3 a = _corners[3 * i], b = _corners[3 * i + 1], c = _corners[3 * i + 2];
        Vector3 normal = Vector3.Cross(b - a, c - a);
        hit.Distance = visitor.Distance;
        // Turned against the ray, so either side of a triangle gives a normal facing the origin;
        // its length is twice the triangle's area, not 1.
        hit.Normal = Vector3.Dot(normal, direction) > 0f ? -normal : normal;
        hit.Triangle = _triangleIndex[i];
        // Weights follow the corner order a, b, c: U = 0.25 and V = 0.5 give (0.25, 0.25, 0.5).
        hit.Barycentric = new Vector3(1f - visitor.U - visitor.V, visitor.U, visitor.V);
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private struct Visitor : IRayVisitor
    {
        private readonly Vector3[] _corners;
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        public int Best;
        public float Distance, U, V;

        public Visitor(TriangleSet set, Vector3 origin, Vector3 direction)
        {
            _corners = set._corners;
            _origin = origin;
            _direction = direction;
            Best = -1;
            Distance = U = V = 0f;
        }

        public float Visit(int item, float maxDistance)
        {
            if (!Shapes.RayTriangle(_origin, _direction, _corners[3 * item], _corners[3 * item + 1], _corners[3 * item + 2], maxDistance, out float t, out float u, out float v))
            {
                return maxDistance;
            }
            // No comparison with the earlier best is needed: RayTriangle rejects a t above
            // maxDistance, and returning t makes it the new limit.
            Best = item;
            Distance = t;
            U = u;
            V = v;
            return t;
        }
    }
}
