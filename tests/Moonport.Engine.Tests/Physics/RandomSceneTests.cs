/*
 * Compares physics queries with a plain loop that asks each collider directly. Build fills the
 * scene and _all from a seeded Random; CompareRays then draws rays, gets the expected hits from
 * BruteForce and checks Raycast, RaycastAll and RaycastNonAlloc against them. The theory repeats
 * the comparison after each kind of change, so a stale tree shows up as a mismatch. One Random
 * drives everything, so an added or removed draw changes all later values for that seed.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using PhysicsQueries = Moonport.Engine.Physics.Physics;

namespace Moonport.Engine.Tests.Physics;

/// <summary>The tree's answers against a loop over every collider, on seeded random scenes that then move, turn, switch off and change shape.</summary>
public sealed class RandomSceneTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();
    /// <summary>
    /// Colliders stay here in creation order even after being destroyed, so an index keeps telling
    /// the shape (i % 4) and the place in its group of ten.
    /// </summary>
    private readonly List<Collider> _all = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Draws a point from a cube reaching range to each side of the origin, using three values from
    /// r.
    /// </summary>
    private static Vector3 Point(Random r, float range) =>
        new((r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range, (r.NextSingle() * 2 - 1) * range);

    private void Build(Random r, int count)
    {
        Transform? parent = null;
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("c" + i);
            if (i % 10 == 0)
            {
                // In each group of ten the first object is the parent, the next two become its
                // children and the other seven stay at the root: 20 is the parent of 21 and 22.
                parent = o.Transform;
            }
            else if (i % 10 < 3 && parent is not null)
            {
                o.Transform.SetParent(parent, false);
            }
            o.Transform.LocalPosition = Point(r, 40);
            o.Transform.LocalEulerAngles = Point(r, 180);
            // Scales run from 0.5 up to 1.5 on each axis separately, so shapes are stretched
            // unevenly but never collapse to zero.
            o.Transform.LocalScale = new Vector3(0.5f + r.NextSingle(), 0.5f + r.NextSingle(), 0.5f + r.NextSingle());
            o.Layer = r.Next(0, 4);
            Collider c = (i % 4) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                2 => o.AddComponent<CapsuleCollider>(),
                _ => o.AddComponent<MeshCollider>(),
            };
            switch (c)
            {
                case BoxCollider box:
                    box.Size = new Vector3(0.5f + r.NextSingle() * 4, 0.5f + r.NextSingle() * 4, 0.5f + r.NextSingle() * 4);
                    box.Center = Point(r, 1);
                    break;
                case SphereCollider sphere:
                    sphere.Radius = 0.3f + r.NextSingle() * 3;
                    break;
                case CapsuleCollider capsule:
                    capsule.Radius = 0.3f + r.NextSingle() * 2;
                    // The height may be less than twice the radius, so capsules with no straight
                    // part occur too.
                    capsule.Height = r.NextSingle() * 8;
                    capsule.Direction = r.Next(0, 3);
                    break;
                case MeshCollider mesh:
                    mesh.SharedMesh = RandomMesh(r);
                    break;
            }
            c.IsTrigger = r.Next(0, 8) == 0;
            _all.Add(c);
        }
    }

    private static Mesh RandomMesh(Random r)
    {
        var vertices = new Vector3[30];
        for (int v = 0; v < vertices.Length; v++)
        {
            vertices[v] = Point(r, 4);
        }
        var triangles = new int[60];
        for (int t = 0; t < triangles.Length; t++)
        {
            // Indices are drawn independently, so a triangle may repeat a vertex and have no area;
            // the tree and the loop must treat it alike.
            triangles[t] = r.Next(0, vertices.Length);
        }
        var mesh = new Mesh { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>Every hit a loop over the colliders finds, nearest first.</summary>
    private List<RaycastHit> BruteForce(Ray ray, float maxDistance, int mask, TriggerQuery triggers)
    {
        var hits = new List<RaycastHit>();
        foreach (Collider c in _all)
        {
            // These are the filters the queries must apply themselves. The destroyed check stays
            // first, so that nothing else is read from a destroyed collider.
            if (c.IsDestroyed || !c.IsActiveAndEnabled || (mask & (1 << c.SceneObject.Layer)) == 0 || triggers == TriggerQuery.Ignore && c.IsTrigger)
            {
                continue;
            }
            if (c.Raycast(ray, out RaycastHit hit, maxDistance))
            {
                hits.Add(hit);
            }
        }
        // The sort is not stable, so hits at equal distance have no fixed order; CompareRays
        // allows for that.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    // The tree and the loop normalise the direction separately; grazing hits amplify that last bit.
    private static void AssertSameDistance(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 1e-4f * MathF.Max(1f, expected), $"expected {expected}, got {actual}");

    private void CompareRays(Random r, int rays)
    {
        // Three slots are fewer than many rays hit, which tests that the nearest hits are kept
        // when the array is full.
        var buffer = new RaycastHit[3];
        var list = new List<RaycastHit>();
        for (int i = 0; i < rays; i++)
        {
            // The direction is deliberately not of unit length, so distances only agree if the
            // query normalises it.
            var ray = new Ray(Point(r, 60), Point(r, 1));
            float maxDistance = i % 5 == 0 ? float.PositiveInfinity : r.NextSingle() * 120;
            // Layers run from 0 to 3, so masks 1 to 15 cover each non-empty choice of them, and -1
            // selects all layers.
            int mask = i % 3 == 0 ? -1 : r.Next(1, 16);
            TriggerQuery triggers = i % 2 == 0 ? TriggerQuery.Ignore : TriggerQuery.Collide;
            List<RaycastHit> expected = BruteForce(ray, maxDistance, mask, triggers);

            bool hit = PhysicsQueries.Raycast(ray, out RaycastHit closest, maxDistance, mask, triggers);
            Assert.Equal(expected.Count > 0, hit);
            if (hit)
            {
                AssertSameDistance(expected[0].Distance, closest.Distance);
                // A different collider is accepted only when the second-nearest hit is practically
                // as close, which makes the winner a matter of rounding.
                Assert.True(expected[0].Collider == closest.Collider || MathF.Abs(expected[1].Distance - closest.Distance) < 1e-3f * MathF.Max(1, closest.Distance));
            }
            PhysicsQueries.RaycastAll(ray, list, maxDistance, mask, triggers);
            // Only the set of colliders is compared, with ids sorted on both sides. The list is
            // never cleared here, so RaycastAll must replace its contents.
            Assert.Equal(expected.Select(h => h.Collider!.InstanceId).Order(), list.Select(h => h.Collider!.InstanceId).Order());
            int n = PhysicsQueries.RaycastNonAlloc(ray, buffer, maxDistance, mask, triggers);
            // With five expected hits n is 3, and the buffer must hold the three nearest in order.
            Assert.Equal(Math.Min(3, expected.Count), n);
            for (int k = 0; k < n; k++)
            {
                AssertSameDistance(expected[k].Distance, buffer[k].Distance);
            }
        }
    }

    [Theory]
    [InlineData(1, 400)]
    [InlineData(2, 1500)]
    [InlineData(3, 37)]
    public void QueriesAgreeWithALoopOverEveryColliderAfterMovesAndChanges(int seed, int count)
    {
        var r = new Random(seed);
        Build(r, count);
        CompareRays(r, 300);

        // Move a few (refits), a parent (its children move with it), change shapes, then switch some off (rebuild).
        for (int i = 0; i < 20; i++)
        {
            _all[r.Next(_all.Count)].Transform.Position = Point(r, 40);
        }
        // Collider 0 is the parent of 1 and 2, so this turn must also reach colliders whose own
        // local values did not change.
        _all[0].Transform.EulerAngles = new Vector3(0, 45, 0);
        CompareRays(r, 150);
        // The indices are 1, 8, 15, 22 and so on, which meet the sphere, box, mesh and capsule in
        // turn; capsules are left as they are.
        foreach (Collider c in _all.Where((_, i) => i % 7 == 1))
        {
            if (c is SphereCollider s) s.Radius *= 2;
            if (c is BoxCollider b) b.Size *= 0.5f;
            if (c is MeshCollider m) m.SharedMesh = RandomMesh(r);
        }
        CompareRays(r, 150);
        // Even steps (0, 10, 20) disable only the collider of a group's parent, whose children
        // stay active; odd steps (5, 15, 25) deactivate a whole root object.
        for (int i = 0; i < _all.Count; i += 5)
        {
            if (i % 2 == 0) _all[i].Enabled = false;
            else _all[i].SceneObject.SetActive(false);
        }
        // Object 3 has no children, so exactly one collider goes. It stays in _all, and the loops
        // skip it by IsDestroyed.
        EngineObject.DestroyImmediate(_all[3].SceneObject);
        CompareRays(r, 150);
        // Many moves at once, beyond what refitting keeps.
        foreach (Collider c in _all)
        {
            // A child moves 3 with its parent and 3 more on its own turn; the comparison holds
            // because both sides read the resulting transforms.
            if (!c.IsDestroyed) c.Transform.Position += new Vector3(3, 0, 0);
        }
        CompareRays(r, 150);
    }
}
