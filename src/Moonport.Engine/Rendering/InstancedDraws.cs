using System.Numerics;
using Moonport.Engine.Timing;

namespace Moonport.Engine.Rendering;

/// <summary>One instanced draw of a frame: a mesh drawn once per matrix with one material, as one draw call.</summary>
public readonly struct InstancedDraw
{
    internal InstancedDraw(Mesh mesh, Material material, Matrix4x4[] matrices, int count, InstanceProperties? properties, int layer)
    {
        Mesh = mesh;
        Material = material;
        Matrices = matrices;
        Count = count;
        Properties = properties;
        Layer = layer;
    }

    /// <summary>The mesh drawn for every instance.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material of every instance.</summary>
    public Material Material { get; }

    /// <summary>Local-to-world matrices (row-vector), the first <see cref="Count"/> are drawn.</summary>
    public Matrix4x4[] Matrices { get; }

    /// <summary>Number of instances.</summary>
    public int Count { get; }

    /// <summary>Per-instance vectors, or null.</summary>
    public InstanceProperties? Properties { get; }

    /// <summary>The layer the instances are on (cameras that do not see it skip the draw).</summary>
    public int Layer { get; }
}

/// <summary>
/// Instanced draws asked for during a frame; every camera that sees their layer draws them after its own
/// renderers, each as one draw call. The list holds the draws of the current frame only (a draw asked for in
/// a new frame drops those of earlier frames). Main thread only; allocates nothing in the steady state.
/// </summary>
public static class InstancedDraws
{
    private static readonly List<InstancedDraw> _draws = new();
    private static int _frame = -1;

    /// <summary>The draws asked for in the current frame.</summary>
    public static IReadOnlyList<InstancedDraw> ThisFrame
    {
        get
        {
            if (_frame != Time.FrameCount) _draws.Clear();
            return _draws;
        }
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> with <paramref name="material"/> once for each of the first <paramref name="count"/>
    /// matrices in this frame, with per-instance <paramref name="properties"/>. Nothing is drawn for an empty mesh or count.
    /// </summary>
    public static void Draw(Mesh mesh, Material material, Matrix4x4[] matrices, int count, InstanceProperties? properties = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(matrices);
        if (_frame != Time.FrameCount)
        {
            _draws.Clear();
            _frame = Time.FrameCount;
        }
        count = Math.Min(count, matrices.Length);
        if (count <= 0 || mesh.IsDestroyed || mesh.VertexCount == 0) return;
        _draws.Add(new InstancedDraw(mesh, material, matrices, count, properties, layer));
    }
}
