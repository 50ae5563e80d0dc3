using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Physics;

/// <summary>
/// The colliders that take part in queries and the tree over their world boxes. The tree is brought up to date
/// lazily, before the first query after a change: moved colliders are refitted in place (found through the
/// transforms' change count and placement stamps), colliders that start or stop taking part, and too many refits,
/// rebuild it. Main thread only.
/// </summary>
internal static class PhysicsWorld
{
    private const int ColliderLeafSize = 2;

    private static readonly List<Collider> _colliders = new();
    private static readonly List<MeshCollider> _meshColliders = new();
    private static readonly BoundingVolumeHierarchy _tree = new();
    private static AxisBox[] _boxes = [];
    private static bool _rebuild = true;
    private static bool _shapeChanged;
    private static int _seenChanges;
    private static int _seenMeshChanges;
    private static int _refits;

    public static int Count => _colliders.Count;

    public static Collider At(int slot) => _colliders[slot];

    public static void Add(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        _rebuild = true;
    }

    public static void Remove(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }
        Collider last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Slot = -1;
        _rebuild = true;
    }

    public static void NoteShapeChanged() => _shapeChanged = true;

    /// <summary>A ray a query can use: a finite origin, a finite non-zero direction and a distance that is not negative or NaN.</summary>
    public static bool IsUsable(Vector3 origin, Vector3 direction, float maxDistance) =>
        IsFinite(origin) && IsFinite(direction) && direction.LengthSquared() > 0f && maxDistance >= 0f;

    public static void Synchronise()
    {
        if (_rebuild)
        {
            Rebuild();
            return;
        }
        if (Mesh.ChangeCount != _seenMeshChanges)
        {
            _seenMeshChanges = Mesh.ChangeCount;
            foreach (MeshCollider mesh in _meshColliders)
            {
                if (mesh.MeshOutdated)
                {
                    mesh.Stamp = -1;
                    _shapeChanged = true;
                }
            }
        }
        if (!_shapeChanged && Transform.ChangeCount == _seenChanges)
        {
            return;
        }
        _seenChanges = Transform.ChangeCount;
        _shapeChanged = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            Transform t = c.Transform;
            if (c.Stamp == t.PlacementStamp)
            {
                continue;
            }
            _boxes[i] = c.Synchronise(t);
            _tree.Refit(i, _boxes[i]);
            _refits++;
        }
        if (_refits > _colliders.Count + 16)
        {
            Rebuild();
        }
    }

    private static void Rebuild()
    {
        int n = _colliders.Count;
        if (_boxes.Length < n)
        {
            _boxes = new AxisBox[Math.Max(n, _boxes.Length * 2)];
        }
        _meshColliders.Clear();
        for (int i = 0; i < n; i++)
        {
            Collider c = _colliders[i];
            _boxes[i] = c.Synchronise(c.Transform);
            if (c is MeshCollider mesh)
            {
                _meshColliders.Add(mesh);
            }
        }
        _tree.Build(_boxes.AsSpan(0, n), ColliderLeafSize);
        _rebuild = false;
        _shapeChanged = false;
        _refits = 0;
        _seenChanges = Transform.ChangeCount;
        _seenMeshChanges = Mesh.ChangeCount;
    }

    /// <summary>Walks the tree with <paramref name="visitor"/> after bringing it up to date.</summary>
    public static void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        Synchronise();
        _tree.Raycast(origin, direction, maxDistance, ref visitor);
    }

    /// <summary>True when a query with <paramref name="layerMask"/> and <paramref name="triggers"/> may hit <paramref name="c"/>.</summary>
    public static bool Accepts(Collider c, int layerMask, TriggerQuery triggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (triggers == TriggerQuery.Collide || !c.IsTrigger);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
