using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// A renderer of a mesh deformed by bones: its shared mesh, the bone transforms, the root bone and the local bounds
/// (in the root bone's space, or its own when there is no root bone) that culling and bounds queries use. The mesh is
/// not deformed or drawn by this engine's render list; the component carries what scripts and sorting read.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SavedField] private Mesh? _sharedMesh;
    [SavedField] private Bounds _localBounds;
    [SavedField] private Transform? _rootBone;
    private Transform[] _bones = [];
    private bool _boundsSet;

    /// <summary>The mesh, or null.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>The bone transforms, in the mesh's bone order.</summary>
    public Transform[] Bones
    {
        get => _bones;
        set => _bones = value ?? [];
    }

    /// <summary>The transform the local bounds follow (null: this object's own).</summary>
    public Transform? RootBone
    {
        get => _rootBone;
        set => _rootBone = value;
    }

    /// <summary>The box around the deformed mesh in the root bone's space: as set, else the mesh's bounds.</summary>
    public Bounds LocalBounds
    {
        get => _boundsSet || _sharedMesh is null ? _localBounds : _sharedMesh.Bounds;
        set
        {
            _localBounds = value;
            _boundsSet = true;
        }
    }

    /// <inheritdoc />
    public override bool HasGeometry => _sharedMesh is { IsDestroyed: false, VertexCount: > 0 };

    /// <inheritdoc />
    public override Bounds Bounds => LocalBounds.Transformed((_rootBone is { IsDestroyed: false } r ? r : Transform).LocalToWorldMatrix);
}
