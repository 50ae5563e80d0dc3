/*
 * Compares the physics ray queries with a plain loop over every collider in one fixed scene. Setup
 * fills a headless host with primitive colliders and a ground mesh, keeps them in a list for the
 * loop, and prepares the rays that all three benchmarks share. Each benchmark returns a sum or
 * count, so its work cannot be optimised away. The two closest-hit rows score a miss the same way,
 * which makes their sums comparable.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using PhysicsQueries = Moonport.Engine.Physics.Physics;

namespace Moonport.Benchmarks.Physics;

/// <summary>
/// Ray queries against 10,000 static colliders (boxes, spheres and capsules, turned and scaled, over a 1 km square)
/// plus one ground mesh of 64,800 triangles, each row casting the same 64 rays (low over the ground, slanting down).
/// The peer is a loop over every collider testing each one (the ground through its own triangle tree). The closest
/// hit must run at least 50 times the loop's speed; every row must allocate 0 B.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3), IterationCount(5)]
public class RaycastBenchmarks
{
    private const int Colliders = 10_000;
    private const int Rays = 64;

    private EngineHost _host = null!;
    private readonly List<Collider> _all = new();
    private readonly Ray[] _rays = new Ray[Rays];
    /// <summary>
    /// Reused for every ray, so each query overwrites the hits of the one before and nothing is
    /// allocated.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless();
        // The fixed seed gives each run the same scene and rays. Adding, removing or reordering a
        // draw changes everything generated after it.
        var r = new Random(12);
        for (int i = 0; i < Colliders; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3(r.NextSingle() * 1000 - 500, r.NextSingle() * 10, r.NextSingle() * 1000 - 500);
            o.Transform.EulerAngles = new Vector3(0, r.NextSingle() * 360, r.NextSingle() * 20);
            o.Transform.LocalScale = new Vector3(1 + r.NextSingle() * 3);
            // Cycles through the shapes: 3334 boxes, 3333 spheres and 3333 capsules.
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<BoxCollider>(),
                1 => o.AddComponent<SphereCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            _all.Add(c);
        }
        var ground = new SceneObject("ground").AddComponent<MeshCollider>();
        ground.SharedMesh = Grid(180, 1000f);
        // The grid starts at its own corner and spans 0 to 1000, so this shift centres it under
        // the colliders, which lie between -500 and 500.
        ground.Transform.Position = new Vector3(-500, 0, -500);
        _all.Add(ground);
        for (int i = 0; i < Rays; i++)
        {
            var origin = new Vector3(r.NextSingle() * 1000 - 500, 5 + r.NextSingle() * 20, r.NextSingle() * 1000 - 500);
            // Y lies between -0.05 and -0.35, so every ray points downward, from a start height of
            // 5 to 25.
            var direction = new Vector3(r.NextSingle() * 2 - 1, -0.05f - r.NextSingle() * 0.3f, r.NextSingle() * 2 - 1);
            _rays[i] = new Ray(origin, direction);
        }
        // One query before measuring, so work triggered by the first query is not timed.
        PhysicsQueries.Raycast(_rays[0], out _);
    }

    /// <summary>An uneven square grid of n × n cells (2 n² triangles) over <paramref name="size"/> units.</summary>
    private static Mesh Grid(int n, float size)
    {
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                // Heights stay within 2 units of zero. Vertices are stored row by row along x, n +
                // 1 to a row, and the index arithmetic below relies on that.
                vertices[z * (n + 1) + x] = new Vector3(x * size / n, MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) * 2, z * size / n);
            }
        }
        var triangles = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Here a is the cell's corner and b the vertex one row further in z. With n = 180,
                // the cell x = 0, z = 1 has a = 181 and b = 362, giving triangles (181, 362, 182)
                // and (182, 362, 363).
                int a = z * (n + 1) + x, b = a + n + 1;
                triangles[k++] = a;
                triangles[k++] = b;
                triangles[k++] = a + 1;
                triangles[k++] = a + 1;
                triangles[k++] = b;
                triangles[k++] = b + 1;
            }
        }
        var mesh = new Mesh { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "peer: loop over 10,001 colliders, closest hit (64 rays)")]
    public float BruteForceClosest()
    {
        float sum = 0;
        foreach (Ray ray in _rays)
        {
            // The starting value is both the maximum distance and the score of a miss. It exceeds
            // the square's diagonal of about 1414 units.
            float best = 2000f;
            foreach (Collider c in _all)
            {
                // Passing best as the limit means later colliders count only if they are nearer,
                // so the last accepted hit is the closest.
                if (c.Raycast(ray, out RaycastHit hit, best))
                {
                    best = hit.Distance;
                }
            }
            sum += best;
        }
        return sum;
    }

    [Benchmark(Description = "Physics.Raycast closest hit (64 rays)")]
    public float Closest()
    {
        float sum = 0;
        foreach (Ray ray in _rays)
        {
            sum += PhysicsQueries.Raycast(ray, out RaycastHit hit, 2000f) ? hit.Distance : 2000f;
        }
        return sum;
    }

    [Benchmark(Description = "Physics.RaycastNonAlloc every hit into 16 (64 rays)")]
    public int EveryHitIntoArray()
    {
        int count = 0;
        foreach (Ray ray in _rays)
        {
            // Each ray adds at most 16, the array's length, so the total cannot pass 1024.
            count += PhysicsQueries.RaycastNonAlloc(ray, _hits, 2000f);
        }
        return count;
    }
}
