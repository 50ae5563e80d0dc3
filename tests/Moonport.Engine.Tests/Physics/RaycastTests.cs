/*
 * Checks raycasts against small scenes whose answers can be worked out by hand: hit data per
 * shape, transforms, mesh triangles, unusable input, filtering, ordering and allocation. Most
 * tests place colliders with Add, cast a ray and compare distance, point or normal. Colliders are
 * often changed between casts with no host step, so the queries have to pick up new transforms,
 * shapes and flags by themselves. The scene belongs to the headless host, which is disposed after
 * the test.
 */
using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Physics;
using Moonport.Engine.Rendering;
using PhysicsQueries = Moonport.Engine.Physics.Physics;

namespace Moonport.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private static T Add<T>(Vector3 position, string name = "c") where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Compares by the distance between the two points, so rounding in several components counts
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BoxSphereAndCapsuleReportPointNormalAndDistance()
    {
        var box = Add<BoxCollider>(new Vector3(0, 0, 10));
        // Two units deep around z = 10, the box has its front face at 9.
        box.Size = new Vector3(2, 2, 2);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        AssertNear(new Vector3(0, 0, 9), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // Shapes without triangles report -1.
        Assert.Equal(-1, hit.TriangleIndex);

        // Each further shape lies off the earlier rays, so the casts do not disturb one another.
        // The sphere's near side is at 10 - 2 = 8.
        var sphere = Add<SphereCollider>(new Vector3(10, 0, 0));
        sphere.Radius = 2;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(8f, hit.Distance, 4);
        AssertNear(-Vector3.UnitX, hit.Normal);

        // A capsule along y, 4 long with radius 1: its side at x = -1 and its top tip at y = 2 + 10.
        var capsule = Add<CapsuleCollider>(new Vector3(-10, 10, 0));
        capsule.Height = 4;
        capsule.Radius = 1;
        // The capsule's straight part spans y from 9 to 11, so a ray at 10.5 meets the side at x =
        // -9, with a purely horizontal normal.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 10.5f, 0), -Vector3.UnitX, out hit));
        Assert.Equal(9f, hit.Distance, 4);
        AssertNear(Vector3.UnitX, hit.Normal);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10, 20, 0), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.Distance, 4);
        AssertNear(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void TheColliderFollowsItsTransformsRotationScaleAndParent()
    {
        var parent = new SceneObject("parent").Transform;
        var box = Add<BoxCollider>(Vector3.Zero);
        box.Transform.SetParent(parent, false);
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.Position = new Vector3(0, 0, 20);
        // Local z (4 long) now lies along world x: the box spans x in [-2, 2] around (0, 0, 20).
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10, 0, 20), Vector3.UnitX, out RaycastHit hit));
        Assert.Equal(8f, hit.Distance, 3);
        AssertNear(-Vector3.UnitX, hit.Normal, 1e-3f);
        // Only the parent moves here, yet the child's collider must leave its old place and answer
        // at the new one.
        parent.Position = new Vector3(0, 0, 50);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10, 0, 20), Vector3.UnitX, out _));
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10, 0, 50), Vector3.UnitX, out _));
    }

    [Fact]
    public void MeshHitsCarryTheTriangleAndItsBarycentricCoordinates()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 4), new(4, 0, 0), new(9, 9, 9)] };
        // The first triangle uses one vertex three times and cannot be hit, but it keeps its
        // number, so the real one must report index 1.
        mesh.Triangles = [3, 3, 3, 0, 1, 2];
        var collider = Add<MeshCollider>(new Vector3(0, -1, 0));
        collider.SharedMesh = mesh;
        Assert.True(PhysicsQueries.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(1, hit.TriangleIndex);
        // The collider sits at y = -1 and the ray starts at 5, hence 6.
        Assert.Equal(6f, hit.Distance, 4);
        AssertNear(new Vector3(1, -1, 2), hit.Point);
        // Point (1, 2) = 0.25·(0,0) + 0.5·(0,4) + 0.25·(4,0) in x, z.
        AssertNear(new Vector3(0.25f, 0.5f, 0.25f), hit.BarycentricCoordinate);
        AssertNear(Vector3.UnitY, hit.Normal);
        // Both sides collide; the normal faces the ray.
        Assert.True(PhysicsQueries.Raycast(new Vector3(1, -5, 2), Vector3.UnitY, out hit));
        AssertNear(-Vector3.UnitY, hit.Normal);

        // Assigning vertices again keeps the triangles, so the mesh can still be hit. At y = -3
        // the distance grows to 5 + 3 = 8.
        mesh.Vertices = [new(0, 0, 0), new(0, 0, 4), new(4, 0, 0), new(9, 9, 9)];
        collider.Transform.Position = new Vector3(0, -3, 0);
        Assert.True(PhysicsQueries.Raycast(new Vector3(1, 5, 2), -Vector3.UnitY, out hit));
        Assert.Equal(8f, hit.Distance, 4);
    }

    /// <summary>
    /// Covers zero, NaN and infinite directions, a NaN origin, and negative or NaN distances. The
    /// last row is a proper ray that ends at 5, short of the box's front face at 9.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> UnusableRays => new()
    {
        { Vector3.Zero, Vector3.Zero, 100f },
        { Vector3.Zero, new Vector3(float.NaN, 0, 1), 100f },
        { Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), 100f },
        { new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 100f },
        { Vector3.Zero, Vector3.UnitZ, -1f },
        { Vector3.Zero, Vector3.UnitZ, float.NaN },
        { Vector3.Zero, Vector3.UnitZ, 5f },
    };

    [Theory]
    [MemberData(nameof(UnusableRays))]
    public void UnusableRaysAndShortDistancesHitNothing(Vector3 origin, Vector3 direction, float distance)
    {
        Add<BoxCollider>(new Vector3(0, 0, 10));
        Assert.False(PhysicsQueries.Raycast(origin, direction, out RaycastHit hit, distance));
        // A miss must also leave the out value without a collider, and the other two query forms
        // must agree with it.
        Assert.Null(hit.Collider);
        Assert.Empty(PhysicsQueries.RaycastAll(new Ray(origin, direction), distance));
        Assert.Equal(0, PhysicsQueries.RaycastNonAlloc(new Ray(origin, direction), new RaycastHit[4], distance));
    }

    [Fact]
    public void AnInfiniteDistanceIsUnboundedAndRaysStartingInsideAConvexShapeMissIt()
    {
        // A box this far away shows that infinity really means no limit. Starting at its centre
        // then gives a miss, as the faces are only hit from outside.
        Add<BoxCollider>(new Vector3(0, 0, 1e6f));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.PositiveInfinity));
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 0, 1e6f), Vector3.UnitZ, out _));
        Add<SphereCollider>(new Vector3(0, 50, 0));
        // The default radius is 0.5, so 50.2 lies inside the sphere around 50.
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 50.2f, 0), Vector3.UnitY, out _));
    }

    [Fact]
    public void DegenerateMeshesHitNothing()
    {
        var flat = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(float.NaN, 0, 0), new(0, 0, 1)] };
        // Three triangles without a usable plane: vertices on one line, a single repeated vertex,
        // and one with a NaN corner.
        flat.Triangles = [0, 1, 2, 0, 0, 0, 3, 4, 1];
        Add<MeshCollider>(Vector3.Zero).SharedMesh = flat;
        // An empty mesh, a collider with no mesh and a box scaled to zero must all be passed over
        // without an exception.
        Add<MeshCollider>(Vector3.Zero).SharedMesh = new Mesh();
        Add<MeshCollider>(Vector3.Zero);
        var squashed = Add<BoxCollider>(Vector3.Zero);
        squashed.Transform.LocalScale = Vector3.Zero;
        Assert.False(PhysicsQueries.Raycast(new Vector3(0.5f, 5, 0.2f), -Vector3.UnitY, out _));
        Assert.Empty(PhysicsQueries.RaycastAll(new Ray(new Vector3(0.5f, 5, 0.2f), -Vector3.UnitY)));
    }

    [Fact]
    public void TriggersLayersDisabledCollidersAndInactiveObjectsAreFiltered()
    {
        var trigger = Add<SphereCollider>(new Vector3(0, 0, 5));
        trigger.IsTrigger = true;
        var far = Add<SphereCollider>(new Vector3(0, 0, 10));
        far.SceneObject.Layer = 8;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // By default triggers are ignored, so the ray passes the nearer sphere and hits the one
        // behind it. The default mask includes layer 8.
        Assert.True(PhysicsQueries.Raycast(ray, out RaycastHit hit));
        Assert.Same(far, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(ray, out hit, triggers: TriggerQuery.Collide));
        Assert.Same(trigger, hit.Collider);
        // The mask leaves out layer 8 alone, and the trigger is still ignored, so nothing remains
        // to hit.
        Assert.False(PhysicsQueries.Raycast(ray, out _, layerMask: ~(1 << 8)));

        far.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(ray, out _));
        far.Enabled = true;
        far.SceneObject.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(ray, out _));
        far.SceneObject.SetActive(true);
        Assert.True(PhysicsQueries.Raycast(ray, out _));
        // Layer 2 is not part of the default mask, so the same sphere vanishes from a query that
        // names no layers.
        far.SceneObject.Layer = 2;
        Assert.False(PhysicsQueries.Raycast(ray, out _));
    }

    [Fact]
    public void TheFixedArrayKeepsTheNearestHitsInOrder()
    {
        // Spheres are added farthest first, so a sorted result cannot come from creation order.
        for (int i = 5; i >= 1; i--)
        {
            Add<SphereCollider>(new Vector3(0, 0, i * 3), "s" + i);
        }
        var results = new RaycastHit[3];
        Assert.Equal(3, PhysicsQueries.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), results));
        Assert.Equal(["s1", "s2", "s3"], results.Select(h => h.Collider!.Name));
        var list = new List<RaycastHit>();
        // The list form returns its count and is not cut off at three. Radius 0.5 puts the hits at
        // 3i - 0.5, from 2.5 to 14.5.
        Assert.Equal(5, PhysicsQueries.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), list, 100f));
        Assert.Equal([2.5f, 5.5f, 8.5f, 11.5f, 14.5f], list.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            Add<BoxCollider>(new Vector3(random.Next(-50, 50), 0, random.Next(-50, 50)));
        }
        var results = new RaycastHit[8];
        // The capacity exceeds the 200 boxes, so the list never has to grow inside the measured
        // calls.
        var list = new List<RaycastHit>(256);
        // Boxes sit at whole z values, so a ray at z = 0.2 runs through those in the row z = 0.
        // From x = -60 its 200 units pass the last possible box at 49.
        var ray = new Ray(new Vector3(-60, 0, 0.2f), Vector3.UnitX);
        Allocations.AssertNone(() =>
        {
            PhysicsQueries.Raycast(ray, out _, 200f);
            PhysicsQueries.RaycastNonAlloc(ray, results, 200f);
            PhysicsQueries.RaycastAll(ray, list, 200f);
        });
    }
}
