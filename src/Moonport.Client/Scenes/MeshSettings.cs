using Moonport.Engine.Core;
using Moonport.Engine.Mathematics;
using Moonport.Engine.Rendering;

namespace Moonport.Client.Scenes;

/// <summary>
/// Scene-file settings of a built-in mesh drawn with a material of the backend's shader library: when its object
/// is created it adds a <see cref="MeshRenderer"/> with that mesh and a new material of that shader and colour.
/// </summary>
public sealed class MeshSettings : Component
{
    /// <summary>Which built-in mesh.</summary>
    public BuiltinMeshKind mesh = BuiltinMeshKind.Cube;

    /// <summary>Shader of the material ("Lit", "Unlit").</summary>
    public string shader = "Lit";

    /// <summary>Colour of the material.</summary>
    public Color color = Color.White;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        MeshRenderer renderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        renderer.Mesh = BuiltinMeshes.Get(mesh);
        renderer.SharedMaterial = new Material(shader) { Color = color, Name = SceneObject.Name };
    }
}
