using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its transform with its materials (each material slot draws the whole mesh).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SavedField] private Mesh? _mesh;

    /// <summary>The mesh drawn, or null for nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <inheritdoc />
    public override bool HasGeometry => Mesh is { IsDestroyed: false, VertexCount: > 0 };

    /// <inheritdoc />
    public override Bounds Bounds => Mesh is { } m
        ? m.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : new Bounds(Transform.Position, default);
}
