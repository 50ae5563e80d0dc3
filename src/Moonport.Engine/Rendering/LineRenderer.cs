using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;

namespace Moonport.Engine.Rendering;

/// <summary>
/// A line through a list of points, drawn as a strip of quads that face the main camera, with a width and a colour
/// that blend from the start to the end of the line; one mesh of the object's <see cref="MeshRenderer"/> (added with the
/// line), rebuilt in every late update without allocating (while the number of points stays). Points are world positions with
/// <see cref="UseWorldSpace"/>, otherwise the object's local positions.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = [];
    private MeshRenderer? _renderer;
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Color32[] _colors = [];

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions (true, the default) or local ones.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    /// <summary>The renderer that draws the line (created with it).</summary>
    public MeshRenderer? Renderer => _renderer;

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        _positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = (Vector3[])positions.Clone();
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        if (_renderer.MaterialCount == 0) _renderer.SharedMaterial = new Material("unlit") { Name = "line", RenderQueue = Material.TransparentQueue };
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        Transform? camera = Camera.Main?.Transform;
        Vector3 eye = camera?.Position ?? new Vector3(0f, 0f, -10f);
        Build(eye);
    }

    private void Build(Vector3 eye)
    {
        int n = _positions.Length;
        if (_mesh is null || _vertices.Length != Math.Max(0, n) * 2)
        {
            _vertices = new Vector3[n * 2];
            _colors = new Color32[n * 2];
            var triangles = new int[Math.Max(0, n - 1) * 6];
            for (int i = 0; i < n - 1; i++)
            {
                int v = i * 2, t = i * 6;
                triangles[t] = v;
                triangles[t + 1] = v + 1;
                triangles[t + 2] = v + 3;
                triangles[t + 3] = v;
                triangles[t + 4] = v + 3;
                triangles[t + 5] = v + 2;
            }
            _mesh = new Mesh("line");
            _mesh.Vertices = _vertices;
            _mesh.Triangles = triangles;
            if (_renderer is not null) _renderer.Mesh = _mesh;
        }
        if (n < 2)
        {
            _mesh.Vertices = _vertices;
            return;
        }
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix, toLocal = Transform.WorldToLocalMatrix;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], toWorld);
            Vector3 prev = UseWorldSpace ? _positions[Math.Max(0, i - 1)] : Vector3.Transform(_positions[Math.Max(0, i - 1)], toWorld);
            Vector3 next = UseWorldSpace ? _positions[Math.Min(n - 1, i + 1)] : Vector3.Transform(_positions[Math.Min(n - 1, i + 1)], toWorld);
            Vector3 along = next - prev;
            Vector3 side = Vector3.Cross(along, eye - p);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            float t = (float)i / (n - 1);
            float half = (StartWidth + (EndWidth - StartWidth) * t) * 0.5f;
            _vertices[2 * i] = Vector3.Transform(p - side * half, toLocal);
            _vertices[2 * i + 1] = Vector3.Transform(p + side * half, toLocal);
            _colors[2 * i] = _colors[2 * i + 1] = (Color32)Color.Lerp(StartColor, EndColor, t);
        }
        _mesh.Vertices = _vertices;
        _mesh.Colors = _colors;
    }
}
