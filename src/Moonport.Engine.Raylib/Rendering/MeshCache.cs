using System.Runtime.InteropServices;
using EngineMesh = Moonport.Engine.Rendering.Mesh;

namespace Moonport.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, kept in the mesh's backend handle and uploaded again when the mesh's version
/// changes. <see cref="ReleaseDestroyed"/> frees the copies of destroyed meshes. Needs an open window.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly List<EngineMesh> _uploaded = new();

    private sealed class Handle(Raylib_cs.Mesh gpu, int version)
    {
        public Raylib_cs.Mesh Gpu = gpu;
        public int Version = version;
    }

    /// <summary>The GPU mesh of <paramref name="mesh"/>, uploading it when new or changed.</summary>
    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (mesh.BackendHandle is Handle handle)
        {
            if (handle.Version == mesh.Version)
                return handle.Gpu;
            Raylib_cs.Raylib.UnloadMesh(handle.Gpu);
            handle.Gpu = Upload(mesh);
            handle.Version = mesh.Version;
            return handle.Gpu;
        }
        var created = new Handle(Upload(mesh), mesh.Version);
        mesh.BackendHandle = created;
        _uploaded.Add(mesh);
        return created.Gpu;
    }

    /// <summary>Frees the GPU copies of meshes that have been destroyed.</summary>
    public void ReleaseDestroyed()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            EngineMesh mesh = _uploaded[i];
            if (!mesh.IsDestroyed)
                continue;
            Release(mesh);
            _uploaded.RemoveAt(i);
        }
    }

    private static Raylib_cs.Mesh Upload(EngineMesh mesh) =>
        GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Uv, MemoryMarshal.AsBytes(mesh.Colors.AsSpan()), mesh.Triangles);

    private static void Release(EngineMesh mesh)
    {
        if (mesh.BackendHandle is Handle handle)
            Raylib_cs.Raylib.UnloadMesh(handle.Gpu);
        mesh.BackendHandle = null;
    }

    /// <summary>Frees every GPU copy.</summary>
    public void Dispose()
    {
        foreach (EngineMesh mesh in _uploaded)
            Release(mesh);
        _uploaded.Clear();
    }
}
