using System.Numerics;
using Moonport.Engine.Assets;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex positions with optional normals, texture coordinates and byte colours, and a
/// triangle index list. Front faces wind clockwise seen from outside in the engine's left-handed, y-up world, so
/// <c>Vector3.Cross(b − a, c − a)</c> of a front triangle points out of the surface. Every change bumps
/// <see cref="Version"/> so that the backend knows when to upload the mesh again.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh() { }

    /// <summary>Creates an empty mesh with a name.</summary>
    public Mesh(string name) { Name = name; }

    /// <summary>
    /// Vertex positions in the mesh's local space. Setting them recomputes <see cref="Bounds"/>; throws
    /// <see cref="ArgumentException"/> when the current triangles refer past the new vertices (set the
    /// triangles first, or <see cref="Clear"/>).
    /// </summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            value ??= [];
            foreach (int i in _triangles)
                if (i >= value.Length) throw new ArgumentException($"The triangles refer to vertex {i}, past the {value.Length} new vertices.", nameof(value));
            _vertices = value;
            RecalculateBounds();
        }
    }

    /// <summary>Unit normals, one per vertex, or empty.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Touch(); } }

    /// <summary>Texture coordinates, one per vertex, or empty; (0, 0) is the bottom-left of a texture.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Touch(); } }

    /// <summary>Vertex colours as RGBA bytes, one per vertex, or empty (white).</summary>
    public Color32[] Colors { get => _colors; set { _colors = value ?? []; Touch(); } }

    /// <summary>
    /// Triangle list: three vertex indices per triangle. Throws <see cref="ArgumentException"/> when the count is
    /// not a multiple of three or an index lies outside the vertices.
    /// </summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("The triangle list must hold three indices per triangle.", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.", nameof(value));
            _triangles = value;
            Touch();
        }
    }

    /// <summary>The local-space box around the vertices.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Counter bumped by every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The backend's GPU-side object for this mesh (set and owned by the backend; null headless).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        Touch();
    }

    /// <summary>Recomputes smooth normals from the triangles (area-weighted face normals summed per vertex).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        Normals = n;
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _triangles = [];
        _normals = [];
        _uv = [];
        _colors = [];
        Vertices = [];
    }

    /// <summary>Changes of any mesh's geometry so far, process-wide (physics checks it before a query).</summary>
    internal static int ChangeCount { get; private set; }

    private void Touch()
    {
        Version++;
        ChangeCount++;
    }
}
