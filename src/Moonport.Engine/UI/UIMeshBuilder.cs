namespace Moonport.Engine.UI;

/// <summary>
/// The vertex data of a UI graphic while its mesh is rebuilt: a vertex list and a triangle index list. The graphic
/// fills it (a text gives four vertices per character, k owning 4k to 4k + 3; an image four per quad), then every
/// mesh modifier on the graphic's object rewrites it in component order, then it is drawn. Modifiers either edit
/// vertices in place (<see cref="GetVertex"/>, <see cref="SetVertex"/>) or read the mesh as a flat triangle list
/// (three vertices per triangle, six per quad) and replace it with a rewritten list.
/// </summary>
public sealed class UIMeshBuilder
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Count;

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int IndexCount => _indices.Count;

    /// <summary>The vertices (read-only view; use <see cref="SetVertex"/> to change one).</summary>
    public IReadOnlyList<UIVertex> Vertices => _vertices;

    /// <summary>The triangle indices.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Removes all vertices and triangles.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Appends a vertex and returns its index.</summary>
    public int AddVertex(in UIVertex vertex)
    {
        _vertices.Add(vertex);
        return _vertices.Count - 1;
    }

    /// <summary>Appends a triangle of three existing vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Appends four vertices in the order top-left, top-right, bottom-right, bottom-left and the two triangles
    /// (0, 1, 2) and (2, 3, 0) of them.
    /// </summary>
    public void AddQuad(in UIVertex topLeft, in UIVertex topRight, in UIVertex bottomRight, in UIVertex bottomLeft)
    {
        int i = _vertices.Count;
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        _vertices.Add(bottomLeft);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        _indices.Add(i + 2); _indices.Add(i + 3); _indices.Add(i);
    }

    /// <summary>The vertex at an index.</summary>
    public UIVertex GetVertex(int index) => _vertices[index];

    /// <summary>Replaces the vertex at an index.</summary>
    public void SetVertex(int index, in UIVertex vertex) => _vertices[index] = vertex;

    /// <summary>Fills <paramref name="stream"/> (cleared first) with one vertex per triangle index: six per quad.</summary>
    public void ReadTriangleList(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        if (stream.Capacity < _indices.Count) stream.Capacity = _indices.Count;
        foreach (int i in _indices) stream.Add(_vertices[i]);
    }

    /// <summary>
    /// Replaces the mesh by a flat triangle list (three vertices per triangle; a trailing partial triangle is
    /// dropped). A list made wholly of quads as <see cref="ReadTriangleList"/> gives them (six vertices a, b, c,
    /// c, d, a per quad) becomes four vertices per quad again, so a text keeps four vertices per character
    /// after modifiers that rewrite or shorten its triangle list.
    /// </summary>
    public void ReplaceWithTriangleList(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Clear();
        int count = stream.Count - stream.Count % 3;
        if (IsQuadList(stream, count))
        {
            for (int i = 0; i < count; i += 6)
                AddQuad(stream[i], stream[i + 1], stream[i + 2], stream[i + 4]);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(i);
        }
    }

    private static bool IsQuadList(List<UIVertex> stream, int count)
    {
        if (count % 6 != 0) return false;
        for (int i = 0; i < count; i += 6)
            if (!Same(stream[i + 2], stream[i + 3]) || !Same(stream[i], stream[i + 5])) return false;
        return true;
    }

    private static bool Same(in UIVertex a, in UIVertex b) =>
        a.Position == b.Position && a.Color == b.Color && a.Uv == b.Uv && a.Glyph == b.Glyph && a.GlyphSize == b.GlyphSize && a.Style == b.Style;
}
