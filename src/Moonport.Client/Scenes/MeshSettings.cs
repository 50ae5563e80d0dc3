using Moonport.Engine.Assets;
using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes;

// Public field names here are the scene files' contract (a file's "fields" name them): do not correct them to the naming rules.
/// <summary>
/// Scene-file settings of a built-in mesh drawn with a material of the backend's shader library: when its object
/// is created it adds a <see cref="MeshRenderer"/> with that mesh and a new material of that shader, colour and
/// texture, textured instead (from its start on) with the render texture of <see cref="cameraTexture"/> when one is given.
/// </summary>
public sealed class MeshSettings : Component
{
    /// <summary>Which built-in mesh.</summary>
    public BuiltinMeshKind mesh = BuiltinMeshKind.Cube;

    /// <summary>Shader of the material ("Lit", "Unlit").</summary>
    public string shader = "Lit";

    /// <summary>Colour of the material.</summary>
    public Color color = Color.White;

    /// <summary>The material's main texture; null for none.</summary>
    public Texture? texture;

    /// <summary>A camera whose render texture becomes the material's main texture instead; null for none.</summary>
    public CameraSettings? cameraTexture;

    private Material? _material;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        MeshRenderer renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        renderer.Mesh = BuiltinMeshes.Get(mesh);
        _material = new Material(shader) { Color = color, Name = SceneObject.Name, MainTexture = texture };
        renderer.SharedMaterial = _material;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (_material is not null && cameraTexture?.Camera?.TargetTexture is { } texture)
            _material.MainTexture = texture;
    }
}
