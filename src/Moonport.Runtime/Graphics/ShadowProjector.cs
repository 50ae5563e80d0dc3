using System.Numerics;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Runtime;

// Field names are the scene files' and scripts' contract: kept as given, exempt from the naming rules.
/// <summary>
/// A character's real-time shadow without shadow maps: an orthographic light camera on this object draws the
/// casters it sees (its culling mask, set in the scene) with the replacement shader <see cref="_shader"/> into a
/// small single-channel texture, and the projector on this object projects that texture (<c>_ShadowTex</c> of its
/// material; a projector with the built-in "projector-shadow" material is added when the object has none) onto
/// the ground below. After <see cref="UpdateTarget"/> the object follows its target at a fixed
/// offset without turning, so the shadow keeps its direction while following the character.
/// </summary>
public sealed class ShadowProjector : Component
{
    /// <summary>The projector on this object; its material receives the shadow texture.</summary>
    [NonSerialized] public Projector? _projector;

    /// <summary>The orthographic light camera on this object.</summary>
    [NonSerialized] public Camera? _lightCamera;

    /// <summary>The light camera's transform.</summary>
    [NonSerialized] public Transform? _tLightCamera;

    /// <summary>The shadow texture, owned by this component.</summary>
    [NonSerialized] public RenderTexture? _shadowTex;

    /// <summary>This object's transform.</summary>
    [NonSerialized] public Transform? _t;

    /// <summary>Replacement shader (a shader library name) with which the light camera draws the casters.</summary>
    public string? _shader;

    /// <summary>The object whose shadow is cast.</summary>
    [NonSerialized] public Transform? _tTarget;

    /// <summary>Position of the projector relative to the target.</summary>
    [NonSerialized] public Vector3 _vOffset;

    /// <summary>The name of the shadow texture.</summary>
    public const string ShadowTextureName = "shadow texture for projection";

    /// <summary>Sets up the light camera and a <paramref name="width"/> × <paramref name="height"/> shadow texture with <paramref name="antiAliasing"/> samples.</summary>
    public void Init(int width, int height, int antiAliasing)
    {
        _t = Transform;
        // Without a projector (or a material for it) the shadow could not show: add the built-in shadow receiver.
        _projector = SceneObject.GetOrAddComponent<Projector>();
        _projector.Material ??= new Material("projector-shadow") { Name = "projected shadow", Color = new Color(0, 0, 0, 0.6f) };
        _lightCamera = SceneObject.GetOrAddComponent<Camera>();
        _lightCamera.Orthographic = true;
        if (_shadowTex is { } old) EngineObject.Destroy(old);
        _shadowTex = new RenderTexture(Math.Max(1, width), Math.Max(1, height), 0, GraphicsCapabilities.SingleChannelFormat)
        {
            Name = ShadowTextureName,
            Bilinear = true,
            AntiAliasing = Math.Max(1, antiAliasing),
        };
        _lightCamera.TargetTexture = _shadowTex;
        _lightCamera.ClearMode = CameraClearMode.Color;
        _lightCamera.BackgroundColor = new Color(0, 0, 0, 0);
        _lightCamera.Depth = (Camera.Main is { } main && main != _lightCamera ? main.Depth : 0) - 1;
        if (!string.IsNullOrEmpty(_shader)) _lightCamera.SetReplacementShader(_shader, "RenderType");
        _projector.Material.SetTexture("_ShadowTex", _shadowTex);
        _tLightCamera = _lightCamera.Transform;
    }

    /// <summary>Follows <paramref name="target"/> at <paramref name="offset"/>, aimed at <paramref name="lookAtPos"/> with the world's up.</summary>
    public void UpdateTarget(Transform? target, Vector3 offset, Vector3 lookAtPos)
    {
        _tTarget = target;
        _vOffset = offset;
        if (target is null || target.IsDestroyed) return;
        Transform.Position = target.Position + offset;
        Transform.LookAt(lookAtPos, Vector3.UnitY);
    }

    /// <summary>Sets the aspect ratio of the light camera and the projector.</summary>
    public void UpdateAspectRatio(float aspectRatio)
    {
        if (_lightCamera is not null) _lightCamera.Aspect = aspectRatio;
        if (_projector is not null) _projector.AspectRatio = aspectRatio;
    }

    /// <summary>Sets the orthographic size of the light camera and the projector, so the shadow keeps its scale.</summary>
    public void UpdateOrthographicSize(float orthographicSize)
    {
        if (_lightCamera is not null) _lightCamera.OrthographicSize = orthographicSize;
        if (_projector is not null) _projector.OrthographicSize = orthographicSize;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (_tTarget is null || _tTarget.IsDestroyed) return;
        Transform.Position = _tTarget.Position + _vOffset;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_shadowTex is not null) EngineObject.Destroy(_shadowTex);
        _shadowTex = null;
    }
}
