using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Scenes;

namespace Moonport.Engine.Rendering;

/// <summary>
/// Projects its material along a frustum (orthographic or perspective, looking along its transform's +z) onto the
/// opaque renderers that the frustum reaches. The backend draws every such receiver once more with the material,
/// giving the shader the world-to-projector matrix as <c>_ProjectorMatrix</c> (clip coordinates of the projector:
/// x, y in [−1, 1] inside the frustum, z −1 at its near plane). Renderers on <see cref="IgnoreLayers"/> receive
/// nothing. Enabled projectors on active objects are listed in <see cref="AllProjectors"/>.
/// </summary>
public sealed class Projector : Component
{
    private static readonly List<Projector> _enabledProjectors = new();
    [SavedField] private bool _orthographic = true;
    [SavedField] private float _orthographicSize = 2f;
    [SavedField] private float _fieldOfView = 30f;
    [SavedField] private float _aspectRatio = 1f;
    [SavedField] private float _nearClip = 0.1f;
    [SavedField] private float _farClip = 100f;
    [SavedField] private int _ignoreLayers;
    [SavedField] private Material? _material;

    /// <summary>Enabled projectors on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Projector> AllProjectors => _enabledProjectors;

    /// <summary>Orthographic (true, the default) or perspective projection.</summary>
    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Half the frustum's height in world units (orthographic).</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    /// <summary>Vertical opening angle in degrees (perspective).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }

    /// <summary>Width over height of the frustum.</summary>
    public float AspectRatio { get => _aspectRatio; set => _aspectRatio = value; }

    /// <summary>Distance of the near plane.</summary>
    public float NearClip { get => _nearClip; set => _nearClip = value; }

    /// <summary>Distance of the far plane.</summary>
    public float FarClip { get => _farClip; set => _farClip = value; }

    /// <summary>Layers that receive nothing (bit n for layer n).</summary>
    public int IgnoreLayers { get => _ignoreLayers; set => _ignoreLayers = value; }

    /// <summary>The material projected (null projects nothing).</summary>
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>World to projector clip space.</summary>
    public Matrix4x4 WorldToProjector
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            if (!Matrix4x4.Invert(world, out var view)) view = Matrix4x4.Identity;
            float aspect = _aspectRatio > 0 ? _aspectRatio : 1f;
            var projection = _orthographic
                ? Projection.Orthographic(Math.Max(_orthographicSize, 1e-4f), aspect, _nearClip, _farClip)
                : Projection.Perspective(_fieldOfView, aspect, _nearClip, _farClip);
            return view * projection;
        }
    }

    /// <summary>True when a renderer on <paramref name="layer"/> receives this projection.</summary>
    public bool Reaches(int layer) => (uint)layer < 32 && (_ignoreLayers & (1 << layer)) == 0;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (!_enabledProjectors.Contains(this)) _enabledProjectors.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => _enabledProjectors.Remove(this);
}
