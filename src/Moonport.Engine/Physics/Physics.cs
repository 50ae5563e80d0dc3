using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Physics;

/// <summary>
/// Ray queries against the colliders that take part (enabled, on active objects), on the layers of a mask. A query
/// sees every collider where its transform is when the query runs. Rays with a zero or non-finite direction or a
/// non-finite origin, and distances that are negative or NaN, hit nothing; an infinite distance is unbounded.
/// Triggers are passed through unless <see cref="TriggerQuery.Collide"/> is given. The queries allocate nothing,
/// except <see cref="RaycastAll(Ray, float, int, TriggerQuery)"/>, which returns a new array. Main thread only.
/// </summary>
public static class Physics
{
    /// <summary>The layer mask of queries that name none: every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The closest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        if (!PhysicsWorld.IsUsable(origin, direction, maxDistance))
        {
            return false;
        }
        Vector3 d = Vector3.Normalize(direction);
        var visitor = new ClosestVisitor(origin, d, layerMask, triggers);
        PhysicsWorld.Raycast(origin, d, maxDistance, ref visitor);
        if (visitor.Best is null)
        {
            return false;
        }
        hit = visitor.Best.MakeHit(origin, d, visitor.Hit);
        return true;
    }

    /// <summary>The closest hit of <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when the ray hits something within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every hit of <paramref name="ray"/> within <paramref name="maxDistance"/> (one per collider, its closest), nearest
    /// first, into <paramref name="results"/>, which is emptied first. Returns the number of hits.
    /// </summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PhysicsWorld.IsUsable(ray.Origin, ray.Direction, maxDistance))
        {
            return 0;
        }
        var visitor = new ListVisitor(ray.Origin, ray.Direction, layerMask, triggers, results);
        PhysicsWorld.Raycast(ray.Origin, ray.Direction, maxDistance, ref visitor);
        results.Sort(NearestFirst.Instance);
        return results.Count;
    }

    /// <summary>Every hit of <paramref name="ray"/>, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>
    /// The nearest hits of <paramref name="ray"/> (one per collider), as many as <paramref name="results"/> holds, nearest
    /// first, from index 0. Returns how many were written; entries after them are left as they were.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !PhysicsWorld.IsUsable(ray.Origin, ray.Direction, maxDistance))
        {
            return 0;
        }
        var visitor = new ArrayVisitor(ray.Origin, ray.Direction, layerMask, triggers, results);
        PhysicsWorld.Raycast(ray.Origin, ray.Direction, maxDistance, ref visitor);
        return visitor.Count;
    }

    /// <summary>The mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);

    /// <summary>The layer of a name, or −1.</summary>
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);

    /// <summary>The name of a layer, or the empty string.</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>The ray and filters of one query, and the test of one collider of the tree against them.</summary>
    private readonly struct RayQuery
    {
        public readonly Vector3 Origin, Direction;
        private readonly int _mask;
        private readonly TriggerQuery _triggers;

        public RayQuery(Vector3 origin, Vector3 direction, int mask, TriggerQuery triggers)
        {
            Origin = origin;
            Direction = direction;
            _mask = mask;
            _triggers = triggers;
        }

        /// <summary>The collider in slot <paramref name="item"/> when the filters let it through and the ray hits it within the limit.</summary>
        public Collider? Test(int item, float maxDistance, out LocalHit hit)
        {
            hit = default;
            Collider c = PhysicsWorld.At(item);
            return PhysicsWorld.Accepts(c, _mask, _triggers) && c.TestRay(Origin, Direction, maxDistance, out hit) ? c : null;
        }
    }

    private struct ClosestVisitor : IRayVisitor
    {
        private readonly RayQuery _query;
        public Collider? Best;
        public LocalHit Hit;

        public ClosestVisitor(Vector3 origin, Vector3 direction, int mask, TriggerQuery triggers)
        {
            _query = new RayQuery(origin, direction, mask, triggers);
            Best = null;
            Hit = default;
        }

        public float Visit(int item, float maxDistance)
        {
            if (_query.Test(item, maxDistance, out LocalHit hit) is not { } c)
            {
                return maxDistance;
            }
            Best = c;
            Hit = hit;
            return hit.Distance;
        }
    }

    private readonly struct ListVisitor : IRayVisitor
    {
        private readonly RayQuery _query;
        private readonly List<RaycastHit> _results;

        public ListVisitor(Vector3 origin, Vector3 direction, int mask, TriggerQuery triggers, List<RaycastHit> results)
        {
            _query = new RayQuery(origin, direction, mask, triggers);
            _results = results;
        }

        public float Visit(int item, float maxDistance)
        {
            if (_query.Test(item, maxDistance, out LocalHit hit) is { } c)
            {
                _results.Add(c.MakeHit(_query.Origin, _query.Direction, hit));
            }
            return maxDistance;
        }
    }

    /// <summary>Keeps the nearest hits in distance order; once the array is full, the limit shrinks to the farthest kept.</summary>
    private struct ArrayVisitor : IRayVisitor
    {
        private readonly RayQuery _query;
        private readonly RaycastHit[] _results;
        public int Count;

        public ArrayVisitor(Vector3 origin, Vector3 direction, int mask, TriggerQuery triggers, RaycastHit[] results)
        {
            _query = new RayQuery(origin, direction, mask, triggers);
            _results = results;
            Count = 0;
        }

        public float Visit(int item, float maxDistance)
        {
            if (_query.Test(item, maxDistance, out LocalHit hit) is not { } c)
            {
                return maxDistance;
            }
            RaycastHit[] results = _results;
            // When the array is full the farthest kept hit gives way (the limit guarantees this hit is not farther).
            int i = Count < results.Length ? Count++ : results.Length - 1;
            while (i > 0 && results[i - 1].Distance > hit.Distance)
            {
                results[i] = results[i - 1];
                i--;
            }
            results[i] = c.MakeHit(_query.Origin, _query.Direction, hit);
            return Count == results.Length ? results[^1].Distance : maxDistance;
        }
    }

    private sealed class NearestFirst : IComparer<RaycastHit>
    {
        public static readonly NearestFirst Instance = new();

        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
