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

    /// <summary>Keywords enabled on the material.</summary>
    public string[] keywords = [];

    /// <summary>The material's render queue; 0 keeps the default (2000, opaque).</summary>
    public int renderQueue;

    /// <summary>Further material values: one number sets a float (an integer when <see cref="MaterialValue.integer"/>), four set a vector.</summary>
    public MaterialValue[] properties = [];

    /// <summary>One named material value of a scene file.</summary>
    [Serializable]
    public sealed class MaterialValue
    {
        /// <summary>The property name ("_WaveScale", "_MainTexScaleOffset").</summary>
        public string name = "";

        /// <summary>One number (a float or integer) or four (a vector).</summary>
        public float[] value = [];

        /// <summary>Set one number as an integer property.</summary>
        public bool integer;
    }

    /// <summary>The material made for this mesh (after the object was created).</summary>
    public Material? Material => _material;

    private Material? _material;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        MeshRenderer renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        renderer.Mesh = BuiltinMeshes.Get(mesh);
        _material = new Material(shader) { Color = color, Name = SceneObject.Name, MainTexture = texture };
        if (renderQueue > 0)
            _material.RenderQueue = renderQueue;
        foreach (string k in keywords ?? [])
            _material.EnableKeyword(k);
        foreach (MaterialValue p in properties ?? [])
        {
            if (p?.value is not { Length: > 0 } v || string.IsNullOrEmpty(p.name))
                continue;
            if (v.Length >= 4)
                _material.SetVector(p.name, new System.Numerics.Vector4(v[0], v[1], v[2], v[3]));
            else if (p.integer)
                _material.SetInt(p.name, (int)v[0]);
            else
                _material.SetFloat(p.name, v[0]);
        }
        renderer.SharedMaterial = _material;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (_material is not null && cameraTexture?.Camera?.TargetTexture is { } texture)
            _material.MainTexture = texture;
    }
}
