using System.Numerics;
using Raylib_cs;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// Builds raylib meshes (GPU vertex buffers) from engine mesh data. raylib indexes with 16-bit numbers, so a mesh
/// of more than 65535 vertices is expanded into unindexed triangles. Triangles keep the engine's winding (see
/// <see cref="GlConvention"/> for how it is culled). Needs an open window.
/// </summary>
public static class GpuMesh
{
    /// <summary>
    /// Uploads a mesh. <paramref name="normals"/>, <paramref name="uvs"/> and <paramref name="colors"/> (RGBA bytes,
    /// four per vertex) may be empty; otherwise they have one entry per vertex. Triangle indices outside the vertex
    /// range throw <see cref="ArgumentException"/>.
    /// </summary>
    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<byte> colors, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("triangle index count must be a multiple of 3", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"triangle index {index} is outside the {vertices.Length} vertices", nameof(triangles));
        bool hasNormals = normals.Length == vertices.Length && vertices.Length > 0;
        bool hasUvs = uvs.Length == vertices.Length && vertices.Length > 0;
        bool hasColors = colors.Length == vertices.Length * 4 && vertices.Length > 0;
        bool indexed = vertices.Length <= ushort.MaxValue;
        int count = indexed ? vertices.Length : triangles.Length;

        var mesh = new Mesh { VertexCount = count, TriangleCount = triangles.Length / 3 };
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        if (hasNormals)
            mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        if (hasUvs)
            mesh.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (hasColors)
            mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : triangles[i];
            Vector3 p = vertices[v];
            mesh.Vertices[3 * i] = p.X; mesh.Vertices[3 * i + 1] = p.Y; mesh.Vertices[3 * i + 2] = p.Z;
            if (hasNormals)
            {
                Vector3 n = normals[v];
                mesh.Normals[3 * i] = n.X; mesh.Normals[3 * i + 1] = n.Y; mesh.Normals[3 * i + 2] = n.Z;
            }
            if (hasUvs)
            {
                mesh.TexCoords[2 * i] = uvs[v].X; mesh.TexCoords[2 * i + 1] = uvs[v].Y;
            }
            if (hasColors)
                for (int c = 0; c < 4; c++)
                    mesh.Colors[4 * i + c] = colors[4 * v + c];
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++)
                mesh.Indices[i] = (ushort)triangles[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
