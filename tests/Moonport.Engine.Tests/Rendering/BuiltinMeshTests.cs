/*
 * Checks the generated built-in meshes for size, centring, unit normals and winding, then the
 * caching of shared meshes and the index checks of Mesh. The winding test treats each kind alike
 * apart from the flat ones, which need a fixed outward direction.
 */
using System.Numerics;
using Moonport.Engine.Rendering;

namespace Moonport.Engine.Tests.Rendering;

public class BuiltinMeshTests
{
    /// <summary>
    /// Full extents, not half extents; the plane has no height and the quad no depth, hence the
    /// zeros.
    /// </summary>
    public static TheoryData<BuiltinMeshKind, Vector3> Sizes => new()
    {
        { BuiltinMeshKind.Cube, new Vector3(1, 1, 1) },
        { BuiltinMeshKind.Sphere, new Vector3(1, 1, 1) },
        { BuiltinMeshKind.Plane, new Vector3(10, 0, 10) },
        { BuiltinMeshKind.Quad, new Vector3(1, 1, 0) },
        { BuiltinMeshKind.Capsule, new Vector3(1, 2, 1) },
        { BuiltinMeshKind.Cylinder, new Vector3(1, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void FrontFacesWindClockwiseFromOutsideAndAgreeWithNormals(BuiltinMeshKind kind, Vector3 size)
    {
        var mesh = BuiltinMeshes.Create(kind);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        Assert.All(n, x => Assert.Equal(1f, x.Length(), 3));
        AssertClose(size, mesh.Bounds.Size);
        AssertClose(Vector3.Zero, mesh.Bounds.Center);

        int faces = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = v[mesh.Triangles[t]], b = v[mesh.Triangles[t + 1]], c = v[mesh.Triangles[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // Normalising a zero cross product would give NaN, and the comparisons below would
            // then fail.
            if (cross.Length() < 1e-6f) continue; // pole triangles of a sphere are degenerate
            faces++;
            var face = Vector3.Normalize(cross);
            // Left unnormalised because only the sign of the dot product matters.
            var smooth = n[mesh.Triangles[t]] + n[mesh.Triangles[t + 1]] + n[mesh.Triangles[t + 2]];
            Assert.True(Vector3.Dot(face, smooth) > 0, $"{kind} triangle {t / 3} winds against its normals");
            var centroid = (a + b + c) / 3;
            bool flat = kind is BuiltinMeshKind.Plane or BuiltinMeshKind.Quad;
            // The solids are centred on the origin, so a triangle's centroid points outward. On a
            // flat mesh the centroid lies in the plane and its dot product with the face normal
            // would be 0, so a fixed axis is used.
            var outward = flat ? (kind == BuiltinMeshKind.Plane ? Vector3.UnitY : -Vector3.UnitZ) : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{kind} triangle {t / 3} faces inward");
        }
        // Keeps the test from passing when the loop skipped every triangle.
        Assert.True(faces > 0);
    }

    [Fact]
    public void SharedMeshesAreReusedAndCreatedOnesAreFresh()
    {
        Assert.Same(BuiltinMeshes.Get(BuiltinMeshKind.Cube), BuiltinMeshes.Get(BuiltinMeshKind.Cube));
        Assert.NotSame(BuiltinMeshes.Get(BuiltinMeshKind.Cube), BuiltinMeshes.Create(BuiltinMeshKind.Cube));
    }

    [Fact]
    public void TrianglesOutsideTheVerticesAreRejected()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // With three vertices the valid indices are 0 to 2, and the index count must be a multiple
        // of three.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        mesh.Triangles = [0, 2, 1];
        // Two vertices would leave index 2 of the current triangles out of range, so the order of
        // assignment matters when a mesh shrinks.
        Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero, Vector3.UnitX]);
        mesh.RecalculateNormals();
        // Triangle 0, 2, 1 has the edges Y and then X, and Y × X is −Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
